namespace Skimcut.Desktop.Export;

/// <summary>Renders a take into a video, an animated picture or a folder of frames.</summary>
public static class ExportCommand
{
    /// <returns>The process's exit code.</returns>
    public static int Run(ExportOptions options)
    {
        Console.Error.WriteLine("export is not built yet");
        return 70;
    }
}
