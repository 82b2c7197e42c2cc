using Skimcut.Engine.Diagnostics;

namespace Skimcut.Game.DevTools.Logging;

/// <summary>
/// The game's forwarder to the engine log. Assertions are compiled in but do nothing, so a failed check
/// never stops a running game.
/// </summary>
public static class DebugLog
{
    public static void Log(object? Message) => Engine.Diagnostics.Log.Info(Message);

    public static void Log(object? Message, object? context) => Engine.Diagnostics.Log.Info(Message, context);

    public static void LogError(object? Message) => Engine.Diagnostics.Log.Error(Message);

    public static void LogError(object? Message, object? context) => Engine.Diagnostics.Log.Error(Message, context);

    public static void LogWarning(object? Message) => Engine.Diagnostics.Log.Warning(Message);

    public static void LogWarning(object? Message, object? context) => Engine.Diagnostics.Log.Warning(Message, context);

    public static void Assert(bool Condition, Engine.Scenes.SceneObject? context) { }

    public static void Assert(bool Condition, string? context) { }

    public static void Assert(bool Condition, object? context) { }

    public static void LogFormat(string format, params object?[] args) => Engine.Diagnostics.Log.Info(Format(format, args));

    // The context is typed so that a format string can never be taken for it.
    public static void LogFormat(Engine.Scenes.SceneObject? context, string format, params object?[] args) =>
        Engine.Diagnostics.Log.Info(Format(format, args), context);

    public static void LogException(Exception e) => Engine.Diagnostics.Log.Exception(e);

    /// <summary>The formatted text; a broken format is reported and its raw text logged instead.</summary>
    private static string Format(string format, object?[] args)
    {
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
        }
        catch (Exception e) when (e is FormatException or ArgumentNullException)
        {
            Engine.Diagnostics.Log.Error($"Log format '{format}' does not fit its {args?.Length ?? 0} argument(s): {e.Message}");
            return format ?? "";
        }
    }
}
