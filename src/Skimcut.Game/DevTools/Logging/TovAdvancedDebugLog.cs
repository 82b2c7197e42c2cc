/*
 * Passes messages unchanged to the engine log at info, warning or error level, keeping no state
 * and adding no colour tags, unlike TovDebug.
 */
namespace Skimcut.Game.DevTools.Logging;

/// <summary>Plain forwarders to the engine log, with named channels for database and ad messages.</summary>
public static class TovAdvancedDebugLog
{
    public static void Log(string Message) => Engine.Diagnostics.Log.Info(Message);

    /// <summary>
    /// Overload resolution comes here for arguments not typed as string, such as a number; a
    /// literal null binds to the string overload.
    /// </summary>
    public static void Log(object? Message) => Engine.Diagnostics.Log.Info(Message);

    public static void Log(string Message, object? context) => Engine.Diagnostics.Log.Info(Message, context);

    public static void LogWarning(string Message) => Engine.Diagnostics.Log.Warning(Message);

    public static void LogWarning(object? Message) => Engine.Diagnostics.Log.Warning(Message);

    public static void LogWarning(string Message, object? context) => Engine.Diagnostics.Log.Warning(Message, context);

    public static void LogError(string Message) => Engine.Diagnostics.Log.Error(Message);

    public static void LogError(object? Message) => Engine.Diagnostics.Log.Error(Message);

    public static void LogError(string Message, object? context) => Engine.Diagnostics.Log.Error(Message, context);

    /// <summary>
    /// Written at info level without tag or prefix, so its output matches that of Log;
    /// TovDebug.DBLog colours its text maroon.
    /// </summary>
    public static void DBLog(string Message) => Engine.Diagnostics.Log.Info(Message);

    public static void AdLog(string Message) => Engine.Diagnostics.Log.Info(Message);
}
