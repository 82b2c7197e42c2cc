namespace Skimcut.Window.Raylib;

/// <summary>How the window opens: portrait by default, scaled down from the 640 x 1136 reference.</summary>
public sealed record RaylibWindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Skimcut";

    /// <summary>The frame rate used while the game leaves <c>TargetFrameRate</c> at -1.</summary>
    public int DefaultFrameRate { get; init; } = 60;

    /// <summary>
    /// Spares the machine while the player looks elsewhere: behind another window the frames come at
    /// <see cref="IdleFrameRate"/>, and a minimised window draws none (its events are still read). Off, every
    /// frame is drawn at the full rate whatever the focus, as runs that capture their frames need.
    /// </summary>
    public bool ThrottleWhenIdle { get; init; }

    /// <summary>Frames per second while idle, with <see cref="ThrottleWhenIdle"/> on.</summary>
    public int IdleFrameRate { get; init; } = 10;

    /// <summary>Shadow maps for lights that cast shadows; off draws those lights without them.</summary>
    public bool Shadows { get; init; } = true;

    /// <summary>Four samples per pixel, for smooth edges.</summary>
    public bool Multisampling { get; init; } = true;
}
