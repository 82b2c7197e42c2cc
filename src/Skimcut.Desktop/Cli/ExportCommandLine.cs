/*
 * Defines the export subcommand and turns a parse of it into ExportOptions. Build registers the
 * argument and option fields on a new command, and Read looks values up by those same objects, so
 * the parse must come from a command built by this instance. Single values are checked while
 * parsing; Read adds the checks that need several values, and refuses with null and one line in
 * error.
 */
using System.CommandLine;
using Skimcut.Desktop.Export;

namespace Skimcut.Desktop.Cli;

/// <summary>The <c>export TAKE OUT</c> subcommand: its arguments and options, read into <see cref="ExportOptions"/>.</summary>
internal sealed class ExportCommandLine
{
    public const string Name = "export";

    /// <summary>
    /// Zero is allowed so that a missing word gets past the parser and Read can answer with its own
    /// message.
    /// </summary>
    public readonly Argument<string> Take = new("TAKE") { Arity = ArgumentArity.ZeroOrOne, Description = "the take file to render" };
    public readonly Argument<string> Out = new("OUT") { Arity = ArgumentArity.ZeroOrOne, Description = "the file to write (.mp4, .gif) or a folder (no extension) for PNG frames and a WAV" };
    public readonly Option<(int Width, int Height)?> Size = OptionValues.WindowSize("--size", "the frame size in pixels (the take's window size unless given)");
    public readonly Option<int?> Fps = OptionValues.WholeNumber("--fps", "30|60", "frames per second of the output (60 unless given; a GIF 30, its most)", n => n is 30 or 60, "--fps needs 30 or 60");
    public readonly Option<double?> From = OptionValues.Seconds("--from", "seconds into the take where the output starts");
    public readonly Option<double?> To = OptionValues.Seconds("--to", "seconds into the take where the output ends");
    public readonly Option<bool> Verbose = OptionValues.Flag("--verbose", "information lines on the console too");

    public Command Build()
    {
        var command = new Command(Name, "render a take to a video, an animated picture or a folder of frames");
        command.Add(Take);
        command.Add(Out);
        foreach (var option in new Option[] { Size, Fps, From, To, Verbose }) command.Add(option);
        return command;
    }

    /// <summary>The options asked for, or null with the line that says what is wrong.</summary>
    public ExportOptions? Read(ParseResult result, out string? error)
    {
        error = null;
        var take = result.GetValue(Take);
        var output = result.GetValue(Out);
        if (string.IsNullOrWhiteSpace(take) || string.IsNullOrWhiteSpace(output))
        {
            error = "export needs the take to render and the file or folder to write";
            return null;
        }
        var options = new ExportOptions
        {
            TakePath = take,
            OutPath = output,
            Size = result.GetValue(Size),
            FramesPerSecond = result.GetValue(Fps),
            FromSeconds = result.GetValue(From),
            ToSeconds = result.GetValue(To),
            Verbose = result.GetValue(Verbose),
        };
        // Matches only when both ends are given; one alone is not compared. Equal ends are refused
        // too: --from 2 --to 2 fails because 2 >= 2.
        if (options is { FromSeconds: { } from, ToSeconds: { } to } && from >= to)
        {
            error = $"--from must come before --to (here {from:0.###} s is not before {to:0.###} s)";
            return null;
        }
        // Runs last, when both paths are known not to be blank; a null answer means the options
        // are accepted.
        error = ExportCommand.OutputProblem(options);
        return error is null ? options : null;
    }
}
