namespace Skimcut.Engine.Rendering;

/// <summary>A backend that can write the frame it draws to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Asks for this frame (or, outside drawing, the next frame drawn) to be written to <paramref name="path"/>.</summary>
    void RequestScreenshot(string path);

    /// <summary>Asks for this frame (or the next frame drawn) as PNG bytes, handed to <paramref name="onEncoded"/> once drawn; null when no frame can be had.</summary>
    void RequestScreenshotPng(Action<byte[]?> onEncoded);

    /// <summary>How many requested screenshots could not be written (each is logged), so a caller can report failure.</summary>
    int FailedScreenshots { get; }
}
