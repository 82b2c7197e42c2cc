using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Skimcut.Engine.Rendering;
using Skimcut.Host.Tests;

namespace Skimcut.Desktop.Tests.Takes;

/// <summary>
/// Stands in for the window of a desktop run: before each frame it plays its script of keys and pointer
/// states into whichever host is running (the run may start a new one), and after each frame it keeps the
/// frame's hash with the host that drew it. It asks to close after <paramref name="frames"/> frames.
/// </summary>
internal sealed class ScriptedBackend(int frames, Action<int, InputState>? script = null) : IPlatformBackend
{
    private readonly HeadlessBackend _inner = new();
    private int _frame;

    public List<(GameHost Host, string Hash)> Drawn { get; } = [];

    public bool CloseRequested => _frame >= frames;

    public void PollInput(GameHost host)
    {
        _inner.PollInput(host);
        // The poll a session makes while it starts is not a frame.
        if (host.Time.FrameCount > 0) script?.Invoke(_frame, host.Input);
    }

    public void Render(GameHost host)
    {
        Drawn.Add((host, FrameHash.Of(host)));
        _frame++;
    }

    public void Dispose() => _inner.Dispose();

    /// <summary>Drags at <paramref name="x"/> from near the bottom up the screen over <paramref name="length"/> frames from <paramref name="start"/>.</summary>
    public static void Drag(int frame, InputState input, int start, float x, int length = 40)
    {
        var step = frame - start;
        if (step < 0 || step > length) return;
        input.InjectPointer(new Vector2(x, 30f + 700f * step / length), step < length);
    }
}
