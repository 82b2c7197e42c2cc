using Skimcut.Engine.Core;
using Skimcut.Engine.Input;

namespace Skimcut.Game.AppShell.PlayInput;

/// <summary>
/// Whether the player's play input (the play keys, the blade's drags, the scene switch) reaches the game.
/// Whatever covers the window and pauses the game, a full-screen ad, holds it shut until it is gone, so
/// nothing acts behind it. The capture keys, the frame-rate overlay and quitting are not play input and
/// never pass through here. One gate per host.
/// </summary>
public sealed class PlayInputGate
{
    private int _holds;

    private PlayInputGate()
    {
    }

    public static PlayInputGate For(GameHost host) => host.GetOrAdd(_ => new PlayInputGate());

    /// <summary>Open unless something holds it shut; a game without a host has no gate to shut.</summary>
    public static bool IsOpenOn(GameHost? host) => host is null || For(host).IsOpen;

    public bool IsOpen => _holds == 0;

    /// <summary>The play key went down this frame on the host, and its gate is open.</summary>
    public static bool KeyDown(GameHost? host, Key key) => host is not null && For(host).IsOpen && host.Input.GetKeyDown(key);

    /// <summary>Shuts the gate until the returned handle is disposed (once; later disposals do nothing).</summary>
    public IDisposable Hold()
    {
        _holds++;
        return new Holding(this);
    }

    private sealed class Holding(PlayInputGate gate) : IDisposable
    {
        private bool _released;

        public void Dispose()
        {
            if (_released) return;
            _released = true;
            gate._holds--;
        }
    }
}
