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
    private readonly bool _made;
    private int _frames;
    private bool _finished;

    /// <exception cref="IOException">The folder cannot be made (a file stands there, or no permission).</exception>
    public PngFolderWriter(string folder, int width, int height)
    {
        _folder = folder;
        _width = width;
        _height = height;
        try
        {
            _made = !Directory.Exists(folder);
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

    public void Finish(ReadOnlySpan<short> stereo, int frequency)
    {
        Write(SoundFile, WavEncoder.Encode(2, frequency, stereo));
        _finished = true;
    }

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

    /// <summary>A folder made for an export that never drew a frame (no GL, say) is taken away again.</summary>
    public void Dispose()
    {
        if (_finished || !_made || _frames > 0) return;
        try
        {
            if (!Directory.EnumerateFileSystemEntries(_folder).Any()) Directory.Delete(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An empty folder left behind is harmless.
        }
    }

    [GeneratedRegex(@"^frame_\d{5,}\.png$")]
    private static partial Regex FrameName();
}
