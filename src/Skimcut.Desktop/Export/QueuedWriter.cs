using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Skimcut.Desktop.Export;

/// <summary>
/// Hands frames to another writer on a thread of its own, a few frames behind, so encoding (PNG or the pipe
/// to ffmpeg) overlaps drawing the next frame. The frames keep their order; a failure of the writer comes
/// back at the next frame or at <see cref="Finish"/>.
/// </summary>
public sealed class QueuedWriter : IExportWriter
{
    private const int Depth = 3;

    private readonly IExportWriter _inner;
    private readonly BlockingCollection<byte[]> _queue = new(Depth);
    private readonly ConcurrentBag<byte[]> _spare = [];
    private readonly Thread _worker;
    private Exception? _failure;

    public QueuedWriter(IExportWriter inner)
    {
        _inner = inner;
        _worker = new Thread(Work) { IsBackground = true, Name = "export writer" };
        _worker.Start();
    }

    public void WriteFrame(ReadOnlySpan<byte> rgba)
    {
        ThrowIfFailed();
        var frame = _spare.TryTake(out var buffer) && buffer.Length == rgba.Length ? buffer : new byte[rgba.Length];
        rgba.CopyTo(frame);
        try
        {
            _queue.Add(frame);
        }
        catch (InvalidOperationException)
        {
            // The worker stopped taking frames: its failure says why.
            ThrowIfFailed();
            throw;
        }
    }

    public void Finish(ReadOnlySpan<short> stereo, int frequency)
    {
        Drain();
        ThrowIfFailed();
        _inner.Finish(stereo, frequency);
    }

    private void Work()
    {
        try
        {
            foreach (var frame in _queue.GetConsumingEnumerable())
            {
                _inner.WriteFrame(frame);
                _spare.Add(frame);
            }
        }
        catch (Exception e)
        {
            _failure = e;
            _queue.CompleteAdding();
            // Unblocks a producer waiting for room.
            while (_queue.TryTake(out _)) { }
        }
    }

    private void Drain()
    {
        if (!_queue.IsAddingCompleted) _queue.CompleteAdding();
        _worker.Join();
    }

    private void ThrowIfFailed()
    {
        if (_failure is not null) ExceptionDispatchInfo.Capture(_failure).Throw();
    }

    public void Dispose()
    {
        Drain();
        _queue.Dispose();
        _inner.Dispose();
    }
}
