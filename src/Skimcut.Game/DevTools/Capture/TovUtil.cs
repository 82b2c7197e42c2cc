using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;

namespace Skimcut.Game.DevTools.Capture;

/// <summary>
/// The first touch's phase and position, and null-safe callbacks. On the desktop the mouse's left button
/// stands in for the first touch, as it does inside the development editor.
/// </summary>
public static class TovUtil
{
    public enum TouchInfo
    {
        NONE = 99,
        BEGAN = 0,
        MOVED = 1,
        STATIONARY = 2,
        ENDED = 3,
        CANCELED = 4,
    }

    /// <summary>The last device touch position (z 0); the mouse never sets it.</summary>
    public static readonly Vector3 TouchPosition;

    public static TouchInfo GetTouch()
    {
        if (GameHost.Current is not { } host) return TouchInfo.NONE;
        var input = host.Input;
        if (input.PointerPressedThisFrame) return TouchInfo.BEGAN;
        if (input.PointerHeld) return TouchInfo.MOVED;
        if (input.PointerReleasedThisFrame) return TouchInfo.ENDED;
        return TouchInfo.NONE;
    }

    /// <summary>The pointer in screen pixels (origin bottom left) while it touches; zero otherwise.</summary>
    public static Vector3 GetTouchPosition()
    {
        if (GetTouch() == TouchInfo.NONE || GameHost.Current is not { } host) return Vector3.Zero;
        return new Vector3(host.Input.PointerPosition, 0f);
    }

    public static Vector3 GetTouchWorldPosition(Camera camera) => camera.ScreenToWorldPoint(GetTouchPosition());

    public static void SafeCall(Action? callback) => callback?.Invoke();

    public static void SafeCall(UiEvent? callback) => callback?.Invoke();

    public static void SafeCall<T>(Action<T>? callback, T value) => callback?.Invoke(value);

    public static void SafeCall<T1, T2>(Action<T1, T2>? callback, T1 value1, T2 value2) => callback?.Invoke(value1, value2);
}
