namespace Skimcut.Engine.Diagnostics;

/// <summary>Writes log lines to the console: errors to standard error, colours only on a terminal.</summary>
internal static class ConsoleLogWriter
{
    private static readonly bool UseColour = !Console.IsOutputRedirected && Environment.GetEnvironmentVariable("NO_COLOR") is null;

    public static void Write(LogEntry entry)
    {
        try
        {
            var (prefix, colour) = entry.Level switch
            {
                LogLevel.Warning => ("[warning] ", "\u001b[33m"),
                LogLevel.Error => ("[error] ", "\u001b[31m"),
                LogLevel.Exception => ("[exception] ", "\u001b[31m"),
                _ => ("", ""),
            };
            var text = prefix + TerminalColourTags.Convert(entry.Message, UseColour);
            if (entry.Exception is { StackTrace: { } trace }) text += Environment.NewLine + trace;
            var writer = entry.Level >= LogLevel.Error ? Console.Error : Console.Out;
            writer.WriteLine(UseColour && colour.Length > 0 ? colour + text + "\u001b[0m" : text);
        }
        catch (IOException)
        {
            // A closed console must not take the game down.
        }
    }
}
