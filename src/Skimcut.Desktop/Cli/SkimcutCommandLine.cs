using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Skimcut.Desktop.Export;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Desktop.Cli;

/// <summary>
/// The command line: the root command plays (with <see cref="DesktopOptions"/>), <c>export</c> renders a take.
/// Help wins over every mistake, so <c>-h</c> always shows the usage; a mistake prints one line and the usage
/// and exits 64; a mistyped option or command gets the closest name as a suggestion.
/// </summary>
public sealed class SkimcutCommandLine
{
    public const int UsageError = 64;

    private readonly PlayCommandLine _play = new();
    private readonly ExportCommandLine _export = new();
    private readonly RootCommand _root;
    private readonly Command _exportCommand;
    private readonly HelpOption _help = new() { Description = "show this help and quit" };
    private readonly HelpOption _exportHelp = new() { Description = "show this help and quit" };
    private readonly VersionOption _version = new() { Description = "show the game's version and quit" };

    // Response files ("@FILE") are not expanded: a path given to an option is taken as written.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null };

    public SkimcutCommandLine()
    {
        _root = new RootCommand("Skimcut: drag the blade over the objects and cut them down.");
        // The root's own help and version options are replaced by ones this class answers itself.
        _root.Options.Clear();
        _root.Directives.Clear();
        _root.Options.Add(_help);
        _root.Options.Add(_version);
        foreach (var option in _play.All) _root.Options.Add(option);
        _exportCommand = _export.Build();
        _exportCommand.Options.Add(_exportHelp);
        _root.Subcommands.Add(_exportCommand);
        // The root plays: it needs no subcommand. The actions are never invoked; Run dispatches itself.
        _root.SetAction(_ => 0);
        _exportCommand.SetAction(_ => 0);
    }

    /// <summary>Parses and runs the command line; returns the exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        var commandLine = new SkimcutCommandLine();
        var result = commandLine._root.Parse(args, Configuration);
        var isExport = result.CommandResult.Command == commandLine._exportCommand;
        if (commandLine.AsksForHelp(result))
        {
            output.WriteLine(isExport ? commandLine.ExportHelp() : commandLine.PlayHelp());
            return 0;
        }
        if (commandLine.FirstError(result) is { } error) return UsageFailure(errors, error, isExport);
        if (result.GetResult(commandLine._version) is not null)
        {
            output.WriteLine(GameVersion.Text);
            return 0;
        }
        if (isExport)
        {
            var export = commandLine._export.Read(result, out var exportError);
            return export is null ? UsageFailure(errors, exportError!, isExport: true) : ExportCommand.Run(export);
        }
        var options = DesktopOptions.CheckCombination(commandLine._play.Read(result), out var playError);
        return options is null ? UsageFailure(errors, playError!, isExport: false) : DesktopApp.Run(options);
    }

    /// <summary>The play options of <paramref name="args"/> (no subcommand), or null with the line that says what is wrong.</summary>
    internal static DesktopOptions? ParsePlay(IReadOnlyList<string> args, out string? error)
    {
        var commandLine = new SkimcutCommandLine();
        var result = commandLine._root.Parse(args, Configuration);
        if (commandLine.AsksForHelp(result))
        {
            error = null;
            return new DesktopOptions { Help = true };
        }
        error = commandLine.FirstError(result);
        if (error is null && result.CommandResult.Command != commandLine._root) error = "the export command has options of its own; see export --help";
        return error is null ? DesktopOptions.CheckCombination(commandLine._play.Read(result), out error) : null;
    }

    private bool AsksForHelp(ParseResult result) => result.GetResult(_help) is not null || result.GetResult(_exportHelp) is not null;

    private static int UsageFailure(TextWriter errors, string error, bool isExport)
    {
        errors.WriteLine(error);
        errors.WriteLine(isExport ? ExportUsage : DesktopOptions.Usage);
        return UsageError;
    }

    public const string ExportUsage =
        "usage: Skimcut.Desktop export TAKE OUT [--size WxH] [--fps 30|60] [--from SECONDS] [--to SECONDS] [--verbose] [--help]";

    /// <summary>
    /// The first mistake in the order the words were typed: a word nobody takes (with a suggestion), else the
    /// first option's own error, else the parser's.
    /// </summary>
    private string? FirstError(ParseResult result)
    {
        if (result.UnmatchedTokens.Count > 0) return Unknown(result.UnmatchedTokens[0], result.CommandResult.Command);
        if (result.Errors.Count == 0) return null;
        var mine = result.Errors.FirstOrDefault(e => e.SymbolResult is ArgumentResult or OptionResult && IsOwnMessage(e.Message));
        return (mine ?? result.Errors[0]).Message;
    }

    // Messages of the parser itself end in a full stop; the options' own checks do not.
    private static bool IsOwnMessage(string message) => !message.EndsWith('.');

    private string Unknown(string token, Command command)
    {
        var names = command.Options.Select(o => o.Name).Concat(command.Options.SelectMany(o => o.Aliases));
        if (command == _root) names = names.Append(ExportCommandLine.Name);
        var suggestion = Suggestion.Closest(token, names.Where(n => n.StartsWith("--", StringComparison.Ordinal) || !n.StartsWith('-')));
        var what = token.StartsWith('-') ? "unknown option" : "unexpected word";
        return $"{what} {UntrustedText.Quote(token)}" + (suggestion is null ? "" : $" (did you mean {suggestion}?)");
    }

    private string PlayHelp() =>
        DesktopOptions.UsageLine + "\n" +
        "       Skimcut.Desktop export TAKE OUT [options]  (see export --help)\n" +
        "       Skimcut.Desktop --version\n\n" +
        DesktopOptions.RegisteredNames + "\n\n" +
        "options:\n" + OptionLines(_root) + "\n" +
        DesktopOptions.ExitCodes;

    private string ExportHelp() =>
        ExportUsage + "\n" +
        "  " + _exportCommand.Description + "\n\n" +
        "arguments:\n" +
        string.Concat(_exportCommand.Arguments.Select(a => Line(a.Name, a.Description))) + "\n" +
        "options:\n" + OptionLines(_exportCommand) + "\n" +
        "exit codes: 0 done, 2 no window (GL) could be opened, 64 wrong options, 65 the take or its model cannot be read, 69 ffmpeg is missing (MP4, GIF), 74 a file could not be written, 130 stopped by Ctrl+C (the frames done are written)";

    private static string OptionLines(Command command) =>
        string.Concat(command.Options.Where(o => !o.Hidden).Select(o => Line(o.HelpName is { } value ? $"{o.Name} {value}" : o.Name, o.Description)));

    private static string Line(string name, string? description) => $"  {name,-22} {description}\n";
}
