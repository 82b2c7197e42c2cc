using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skimcut.Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Sends Raylib's own messages through the engine log at their level ("raylib: " before the text), so they
/// land in the log file and the console shows only its warnings and errors. Install before Raylib's first call.
/// </summary>
internal static unsafe class RaylibLog
{
    private static bool _installed;

    [ThreadStatic] private static string? _quietPrefix;

    // Raylib's own screenshots fail on purpose in the folder it was given; their failure is no news.
    private static readonly HashSet<string> LitterFolders = [];

    private static bool _startingPlatform;
    private static bool _glEverLoaded;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        SetTraceLogCallback(&OnMessage);
        SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>
    /// While the scope lasts, messages starting with <paramref name="prefix"/> go to the information channel:
    /// for a warning whose condition the caller checks itself, more precisely than Raylib can.
    /// </summary>
    public static Scope AsInfo(string prefix) => new(prefix);

    public readonly struct Scope : IDisposable
    {
        private readonly string? _previous;

        internal Scope(string prefix)
        {
            _previous = _quietPrefix;
            _quietPrefix = prefix;
        }

        public void Dispose() => _quietPrefix = _previous;
    }

    /// <summary>
    /// While the scope lasts, a window-system start that fails is caught as it is reported. Raylib goes on to
    /// use GL regardless; once a window has existed the pinned GL entry points make that harmless, but before the
    /// first one they are unset and the next call would crash the process, so the run ends here with its reason.
    /// </summary>
    public static PlatformStart DuringPlatformStart()
    {
        _startingPlatform = true;
        return new PlatformStart();
    }

    public readonly struct PlatformStart : IDisposable
    {
        public void Dispose()
        {
            _startingPlatform = false;
            if (IsWindowReady()) _glEverLoaded = true;
        }
    }

    /// <summary>Raylib's messages about files in <paramref name="folder"/> are information from now on.</summary>
    public static void QuietAbout(string folder)
    {
        lock (LitterFolders) LitterFolders.Add(folder);
    }

    private static bool IsAboutLitter(string text)
    {
        lock (LitterFolders) return LitterFolders.Any(folder => text.Contains(folder, StringComparison.Ordinal));
    }

    /// <summary>The process's exit code when the window system fails before GL was ever set up.</summary>
    public const int NoWindowExitCode = 2;

    private static void OnPlatformStartMessage(string text)
    {
        if (!_startingPlatform || _glEverLoaded || !text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) return;
        Log.Error("Could not open the window: the window system did not start (" + text + ")");
        Environment.Exit(NoWindowExitCode);
    }

    /// <summary>Maps a message to the engine's level; what is below a warning is information.</summary>
    internal static LogLevel LevelOf(TraceLogLevel level, string text) => level switch
    {
        >= TraceLogLevel.Error => LogLevel.Error,
        TraceLogLevel.Warning when _quietPrefix is { } quiet && text.StartsWith(quiet, StringComparison.Ordinal) => LogLevel.Info,
        TraceLogLevel.Warning when IsAboutLitter(text) => LogLevel.Info,
        TraceLogLevel.Warning => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage((nint)format, (nint)args);
            var message = "raylib: " + text;
            switch (LevelOf((TraceLogLevel)level, text))
            {
                case LogLevel.Error: Log.Error(message); break;
                case LogLevel.Warning: Log.Warning(message); break;
                default: Log.Info(message); break;
            }
            OnPlatformStartMessage(text);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }
}
