using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Window.Raylib.Audio;

/// <summary>
/// The Linux sound library prints its own complaints straight to standard error (dozens of lines when a
/// machine has no sound card); this sends them to the engine log's information channel instead, so they
/// reach the log file and the console stays quiet. The audio device's own warning still says what failed.
/// </summary>
internal static unsafe partial class AlsaLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try
        {
            SetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No sound library: nothing will print.
        }
    }

    /// <summary>The library's handler is variadic; the arguments after the format are not read, so it is logged unfilled.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            var where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
            var text = Marshal.PtrToStringUTF8((nint)format) ?? "";
            Log.Info($"ALSA: {where}: {text}" + (error != 0 ? $" (error {error})" : ""));
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
