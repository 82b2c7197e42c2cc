using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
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

    /// <summary>
    /// Call on the thread that opens the sound device. The library hands that thread's handler its printf-style
    /// arguments as a list, which the Raylib log's formatter fills in; a library without that handler gets the
    /// process-wide one, whose arguments cannot be read, so its lines keep their placeholders.
    /// </summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try
        {
            SetLocalHandler(&OnLocalError);
            return;
        }
        catch (Exception e) when (e is DllNotFoundException)
        {
            // No sound library: nothing will print.
            return;
        }
        catch (EntryPointNotFoundException)
        {
        }
        try
        {
            SetErrorHandler(&OnError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLocalError(sbyte* file, int line, sbyte* function, int error, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Logging.GetLogMessage((nint)format, (nint)args);
            Write(function, text, error);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    /// <summary>The process-wide handler is variadic; the arguments after the format are not read, so it is logged unfilled.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Write(function, Marshal.PtrToStringUTF8((nint)format) ?? "", error);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    private static void Write(sbyte* function, string text, int error)
    {
        var where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
        Log.Info($"ALSA: {where}: {text}" + (error != 0 ? $" (error {error})" : ""));
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // Returns the thread's previous handler, which is none: the library's default one prints to standard error.
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_local")]
    private static partial nint SetLocalHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, sbyte*, void> handler);
}
