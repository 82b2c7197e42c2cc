using System.Numerics;
using Raylib_cs;
using Skimcut.Engine.Core;
using Skimcut.Engine.Ui;
using EngineKey = Skimcut.Engine.Input.Key;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>Reads the keyboard and mouse once per frame and injects them into the host, y flipped to point up.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, EngineKey Engine)[] Keys =
    [
        (KeyboardKey.R, EngineKey.R),
        (KeyboardKey.Space, EngineKey.Space),
        (KeyboardKey.Up, EngineKey.Up),
        (KeyboardKey.Down, EngineKey.Down),
        (KeyboardKey.W, EngineKey.W),
        (KeyboardKey.S, EngineKey.S),
        (KeyboardKey.Escape, EngineKey.Escape),
        (KeyboardKey.Tab, EngineKey.Tab),
        (KeyboardKey.F1, EngineKey.F1),
        (KeyboardKey.F3, EngineKey.F3),
        (KeyboardKey.F9, EngineKey.F9),
        (KeyboardKey.F12, EngineKey.F12),
        (KeyboardKey.LeftShift, EngineKey.LeftShift),
        (KeyboardKey.RightShift, EngineKey.RightShift),
    ];

    public static void Poll(GameHost host)
    {
        var input = host.Input;
        // The queue of keys that went down since the last poll keeps a tap that was pressed and released
        // within one frame, which the key's down state no longer shows.
        // The text keys come from the same queue, so quick taps in a field are each counted.
        int backspaces = 0, submits = 0;
        for (var code = GetKeyPressed(); code != 0; code = GetKeyPressed())
        {
            switch ((KeyboardKey)code)
            {
                case KeyboardKey.Backspace: backspaces++; break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: submits++; break;
            }
            if (ToEngine((KeyboardKey)code) is { } key) input.InjectKeyDown(key);
        }
        // Held states pass on only their changes, so a state a test or replay injected stands until the key moves.
        foreach (var (rl, key) in Keys)
        {
            if (IsKeyPressed(rl)) input.InjectKeyHeld(key, true);
            else if (IsKeyReleased(rl)) input.InjectKeyHeld(key, false);
        }

        var mouse = GetMousePosition();
        var position = new Vector2(mouse.X, host.ScreenHeight - mouse.Y);
        var pressed = IsMouseButtonPressed(MouseButton.Left);
        var released = IsMouseButtonReleased(MouseButton.Left);
        // A click shorter than a frame still gives a press and a release.
        if (pressed && released)
        {
            input.InjectPointer(position, true);
            input.InjectPointer(position, false);
        }
        else input.InjectPointer(position, IsMouseButtonDown(MouseButton.Left));

        var ui = UiEventSystem.For(host);
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) ui.InjectScroll(wheel);
        // The queues do not say how typed characters and text keys interleave within one frame: the characters
        // go first, then the deletions, then a submit, which is the order of typing and correcting.
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed()) ui.InjectText(char.ConvertFromUtf32(c));
        if (IsKeyPressedRepeat(KeyboardKey.Backspace)) backspaces++;
        for (var i = 0; i < backspaces; i++) ui.InjectTextKey(TextKey.Backspace);
        for (var i = 0; i < submits; i++) ui.InjectTextKey(TextKey.Submit);
    }

    private static EngineKey? ToEngine(KeyboardKey key)
    {
        foreach (var (rl, engine) in Keys)
            if (rl == key) return engine;
        return null;
    }
}
