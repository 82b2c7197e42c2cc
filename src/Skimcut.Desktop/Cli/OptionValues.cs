using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Desktop.Cli;

/// <summary>
/// Options whose values are checked as they are parsed, each failing with one line that says what it needs.
/// A missing value is read as a wrong one, so both give the same line rather than the parser's generic one.
/// </summary>
internal static class OptionValues
{
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    public static Option<int?> WholeNumber(string name, string helpName, string description, Func<int, bool> accepts, string needs) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => Single(result) is { } text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && accepts(value)
                ? value
                : Fail<int?>(result, needs),
        };

    public static Option<double?> Seconds(string name, string description) =>
        new(name)
        {
            Description = description,
            HelpName = "SECONDS",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => Single(result) is { } text && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) && value >= 0
                ? value
                : Fail<double?>(result, $"{name} needs a number of seconds, 0 or more" + Not(result)),
        };

    /// <summary>A path; a value that looks like another option (starts with "--") is not taken as a file name.</summary>
    public static Option<string?> FileName(string name, string helpName, string description) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => Single(result) is { } text && !string.IsNullOrWhiteSpace(text) && !text.StartsWith("--", StringComparison.Ordinal)
                ? text
                : Fail<string?>(result, $"{name} needs a file name"),
        };

    /// <summary>One of a fixed list of names (case as listed); the error lists them and quotes what was given.</summary>
    public static Option<string?> OneOf(string name, string description, Func<IReadOnlyList<string>> names) =>
        new(name)
        {
            Description = description,
            HelpName = "NAME",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => Single(result) is { } text && names().Contains(text, StringComparer.Ordinal)
                ? text
                : Fail<string?>(result, $"{name} needs one of: {string.Join(", ", names())}" + Not(result)),
        };

    public static Option<(int Width, int Height)?> WindowSize(string name, string description) =>
        new(name)
        {
            Description = description,
            HelpName = "WxH",
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = result => Single(result) is { } text && DesktopOptions.ParseWindowSize(text) is { } size
                ? size
                : Fail<(int, int)?>(result, $"{name} needs a size as WIDTHxHEIGHT, each {DesktopOptions.MinWindowSide} to {DesktopOptions.MaxWindowSide} pixels (as 1600x700)" + Not(result)),
        };

    private static string? Single(ArgumentResult result) => result.Tokens.Count == 1 ? result.Tokens[0].Value : null;

    /// <summary>" (not "VALUE")" after an error, quoted so no control character reaches the terminal.</summary>
    private static string Not(ArgumentResult result) => result.Tokens.Count == 1 ? $" (not {UntrustedText.Quote(result.Tokens[0].Value)})" : "";

    private static T? Fail<T>(ArgumentResult result, string message)
    {
        result.AddError(message);
        return default;
    }
}
