using System.Text.RegularExpressions;
using Skimcut.Engine.Audio;
using Skimcut.Engine.Rendering;

namespace Skimcut.Desktop.Export;

/// <summary>A folder of numbered frames (frame_00001.png, ...) and the sound as sound.wav; needs no outside tool.</summary>
public sealed partial class PngFolderWriter : IExportWriter
{
    public const string SoundFile = "sound.wav";

    private readonly string _folder;
    private readonly int _width;
    private readonly int _height;
    private int _frames;

    /// <exception cref="IOException">The folder cannot be made (a file stands there, or no permission).</exception>
    public PngFolderWriter(string folder, int width, int height)
    {
        _folder = folder;
        _width = width;
        _height = height;
        try
        {
            Directory.CreateDirectory(folder);
            // Frames of an earlier, longer export would read as part of this one.
            foreach (var old in Directory.EnumerateFiles(folder).Where(f => FrameName().IsMatch(Path.GetFileName(f)))) File.Delete(old);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public static string FrameFile(int number) => $"frame_{number:00000}.png";

    public void WriteFrame(ReadOnlySpan<byte> rgba)
    {
        _frames++;
        Write(FrameFile(_frames), PngEncoder.Encode(_width, _height, rgba, bottomRowFirst: false));
    }

    public void Finish(ReadOnlySpan<short> stereo, int frequency) => Write(SoundFile, WavEncoder.Encode(2, frequency, stereo));

    private void Write(string name, byte[] bytes)
    {
        try
        {
            File.WriteAllBytes(Path.Combine(_folder, name), bytes);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public void Dispose()
    {
    }

    [GeneratedRegex(@"^frame_\d{5,}\.png$")]
    private static partial Regex FrameName();
}
