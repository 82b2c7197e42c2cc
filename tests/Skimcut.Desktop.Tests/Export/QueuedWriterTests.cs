/*
 * Checks that QueuedWriter passes frames and sound on to the writer it wraps in order, and that a
 * failure in that writer reaches the caller. A recording writer takes the inner place and notes
 * what arrived, and each test reads it after the queue has been disposed.
 */
using Skimcut.Desktop.Export;
using Xunit;

namespace Skimcut.Desktop.Tests.Export;

public sealed class QueuedWriterTests
{
    private sealed class Recording(int failAt) : IExportWriter
    {
        public List<byte> Frames { get; } = [];

        /// <summary>
        /// Stays at -1 until Finish is called, which tells a skipped Finish from one given an empty
        /// track, length 0.
        /// </summary>
        public int SoundSamples { get; private set; } = -1;

        public bool Disposed { get; private set; }

        public void WriteFrame(ReadOnlySpan<byte> rgba)
        {
            // Tested before the add, so failAt 3 keeps three frames and throws on the fourth,
            // while -1 never equals a count.
            if (Frames.Count == failAt) throw new IOException("disk full");
            Frames.Add(rgba[0]);
        }

        public void Finish(ReadOnlySpan<short> stereo, int frequency) => SoundSamples = stereo.Length;

        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Frames_ArriveInOrder_ThenTheSound()
    {
        var inner = new Recording(failAt: -1);
        using (var queued = new QueuedWriter(inner))
        {
            for (var i = 0; i < 50; i++) queued.WriteFrame(Enumerable.Repeat((byte)i, 16).ToArray());
            queued.Finish(new short[6], 48000);
        }
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (byte)i), inner.Frames);
        Assert.Equal(6, inner.SoundSamples);
        Assert.True(inner.Disposed);
    }

    [Fact]
    public void AFailingWriter_IsReported_AndNothingIsFinished()
    {
        var inner = new Recording(failAt: 3);
        var queued = new QueuedWriter(inner);
        // Which call throws is left open: a later WriteFrame or Finish may report it, so both are
        // inside.
        var failure = Assert.Throws<IOException>(() =>
        {
            for (var i = 0; i < 50; i++) queued.WriteFrame(new byte[16]);
            queued.Finish([], 48000);
        });
        Assert.Equal("disk full", failure.Message);
        queued.Dispose();
        Assert.Equal(3, inner.Frames.Count);
        Assert.Equal(-1, inner.SoundSamples);
    }
}
