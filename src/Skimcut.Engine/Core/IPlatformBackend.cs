namespace Skimcut.Engine.Core;

/// <summary>
/// What a window (or a headless stand-in) does for the frame loop: feed this frame's input, draw the
/// frame, and say when the player closed the window.
/// </summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>Polls the device and injects this frame's input into the host's input state.</summary>
    void PollInput(GameHost host);

    /// <summary>Draws the loaded scenes.</summary>
    void Render(GameHost host);

    bool CloseRequested { get; }
}
