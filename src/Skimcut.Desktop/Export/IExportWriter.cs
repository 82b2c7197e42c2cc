namespace Skimcut.Desktop.Export;

/// <summary>Where the exported frames and sound go. Disposing without <see cref="Finish"/> abandons the output.</summary>
public interface IExportWriter : IDisposable
{
    /// <summary>One frame: RGBA, top row first, at the export size.</summary>
    /// <exception cref="IOException">The output cannot be written.</exception>
    void WriteFrame(ReadOnlySpan<byte> rgba);

    /// <summary>Writes the sound (interleaved 16-bit stereo) and completes the output.</summary>
    /// <exception cref="IOException">The output cannot be written.</exception>
    void Finish(ReadOnlySpan<short> stereo, int frequency);
}
