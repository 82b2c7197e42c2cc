namespace Skimcut.Slicing;

/// <summary>
/// A few background threads that share the chunks of one pass of a large cut with the calling thread. Started
/// on first use and kept; a pass allocates nothing. Each chunk writes only its own part of the results, so the
/// outcome does not depend on which thread ran which chunk. One caller at a time (the slicer is not reentrant).
/// </summary>
internal static class SlicerWorkers
{
    /// <summary>Threads that work a pass, the caller included.</summary>
    public static readonly int Count = Math.Clamp(Environment.ProcessorCount, 1, 8);

    private static readonly SemaphoreSlim Start = new(0);
    private static readonly ManualResetEventSlim Done = new(false);
    private static Action<int> _work = static _ => { };
    // The chunk count of the pass (high half) and the next chunk to take (low half), changed together so that a
    // thread waking late from an earlier pass can never take a chunk of the next one under the old count.
    private static long _state;
    private static int _pending;
    private static Exception? _failure;
    private static bool _started;

    /// <summary>Runs <paramref name="work"/> once for each chunk 0 … <paramref name="chunks"/> − 1 and returns when all are done.</summary>
    public static void Run(int chunks, Action<int> work)
    {
        if (chunks <= 0) return;
        if (Count == 1 || chunks == 1)
        {
            for (var c = 0; c < chunks; c++) work(c);
            return;
        }
        if (!_started) StartThreads();
        _work = work;
        _failure = null;
        Volatile.Write(ref _pending, chunks);
        Volatile.Write(ref _state, (long)chunks << 32);
        Start.Release(Math.Min(Count - 1, chunks - 1));
        TakeChunks();
        Done.Wait();
        Done.Reset();
        if (_failure is { } failure) throw new InvalidOperationException("a slicer pass failed on a worker thread", failure);
    }

    private static void StartThreads()
    {
        _started = true;
        for (var i = 1; i < Count; i++)
            new Thread(static () =>
            {
                while (true)
                {
                    Start.Wait();
                    TakeChunks();
                }
            }) { IsBackground = true, Name = "Slicer worker" }.Start();
    }

    private static void TakeChunks()
    {
        while (true)
        {
            var state = Volatile.Read(ref _state);
            var chunk = (int)state;
            if (chunk >= (int)(state >> 32)) return;
            if (Interlocked.CompareExchange(ref _state, state + 1, state) != state) continue;
            try
            {
                _work(chunk);
            }
            catch (Exception e)
            {
                _failure = e;
            }
            if (Interlocked.Decrement(ref _pending) == 0) Done.Set();
        }
    }
}
