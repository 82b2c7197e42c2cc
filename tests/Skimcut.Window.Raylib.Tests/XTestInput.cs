using System.Runtime.InteropServices;

namespace Skimcut.Window.Raylib.Tests;

/// <summary>
/// Real input events through the X server's test extension: what a person's keyboard and mouse would send,
/// arriving at the window between two frames the way hardware events do.
/// </summary>
internal sealed partial class XTestInput : IDisposable
{
    private readonly nint _display;

    private XTestInput(nint display) => _display = display;

    /// <summary>A connection to <paramref name="displayName"/>, or null when it or the extension cannot be had.</summary>
    public static XTestInput? Open(string displayName)
    {
        try
        {
            var display = XOpenDisplay(displayName);
            return display == 0 ? null : new XTestInput(display);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves the pointer to screen pixel (x, y), from the top left.</summary>
    public void MoveTo(int x, int y) => Send(() => XTestFakeMotionEvent(_display, -1, x, y, 0));

    public void Button(bool down) => Send(() => XTestFakeButtonEvent(_display, 1, down ? 1 : 0, 0));

    /// <summary>
    /// Presses and releases the key of the X keysym (for a letter, its lower-case character code). A press can
    /// wait <paramref name="afterMilliseconds"/> of server time: taps of one key closer than the window system's
    /// repeat window (about 20 ms) are taken for the key held and repeating.
    /// </summary>
    public void Tap(ulong keysym, uint afterMilliseconds = 0)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        Send(() =>
        {
            XTestFakeKeyEvent(_display, code, 1, afterMilliseconds);
            return XTestFakeKeyEvent(_display, code, 0, 0);
        });
    }

    /// <summary>Presses (or releases) the key of the X keysym and leaves it so.</summary>
    public void Key(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        Send(() => XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0));
    }

    /// <summary>Sends and waits until the server has handled it, so the next poll of the window sees it.</summary>
    private void Send(Func<int> request)
    {
        request();
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial uint XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
