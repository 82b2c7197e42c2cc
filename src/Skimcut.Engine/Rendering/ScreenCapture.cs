using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Rendering;

/// <summary>Writes the drawn frame to a PNG file through the backend.</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Warning("Screenshot: no file name given");
            return;
        }
        if (GameHost.Current?.Backend is IScreenCapture capture) capture.RequestScreenshot(path);
        else Log.Warning("Screenshot: this backend draws no frame: " + path);
    }
}
