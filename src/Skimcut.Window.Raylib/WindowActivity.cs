namespace Skimcut.Window.Raylib;

/// <summary>How much of the player's attention the window has, as its focus events tell.</summary>
public enum WindowActivity
{
    /// <summary>Focused, or never focused yet (a window manager may never give focus).</summary>
    InFront,

    /// <summary>Lost the focus it had: another window is in front.</summary>
    Behind,

    Minimized,
}
