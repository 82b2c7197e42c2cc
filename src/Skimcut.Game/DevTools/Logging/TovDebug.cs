using System.Globalization;

namespace Skimcut.Game.DevTools.Logging;

/// <summary>
/// Log helpers that wrap messages in rich-text colour tags so categories stand out in the console (the
/// engine turns the tags into terminal colours). Messages are wrapped as they are; tags inside them are
/// not escaped.
/// </summary>
public static class TovDebug
{
    public enum Color
    {
        Black = 0,
        Blue = 1,
        Brown = 2,
        Cyan = 3,
        Darkblue = 4,
        Green = 5,
        Grey = 6,
        Lightblue = 7,
        Lime = 8,
        Magenta = 9,
        Maroon = 10,
        Navy = 11,
        Olive = 12,
        Orange = 13,
        Purple = 14,
        Red = 15,
        Teal = 16,
        Yellow = 17,
    }

    public static void Log(string msg, Color col) => Engine.Diagnostics.Log.Info(ColorText(msg, col));

    public static void LogError(string msg) => Engine.Diagnostics.Log.Error(ColorText(msg, Color.Red));

    public static void DBLog(string msg) => Engine.Diagnostics.Log.Info(ColorText(msg, Color.Maroon));

    public static void AdLog(string msg) => Engine.Diagnostics.Log.Info(ColorText("[AdService] " + msg, Color.Olive));

    /// <summary>Logs the arguments' texts joined with ", ".</summary>
    public static void Log(params object?[]? args)
    {
        var texts = (args ?? []).Select(a => Convert.ToString(a, CultureInfo.InvariantCulture));
        Engine.Diagnostics.Log.Info(string.Join(", ", texts));
    }

    internal static string ColorText(string msg, Color col) =>
        string.Format(CultureInfo.InvariantCulture, "<color={0}>{1}</color>", col.ToString().ToLowerInvariant(), msg);
}
