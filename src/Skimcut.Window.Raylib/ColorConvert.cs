/*
 * Converts the engine's float colours to Raylib's byte colours and to plain vectors.
 */
using RlColor = Raylib_cs.Color;
using EngineColor = Skimcut.Engine.Graphics.Color;

namespace Skimcut.Window.Raylib;

internal static class ColorConvert
{
    public static RlColor ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static System.Numerics.Vector3 Rgb(this EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Clamps before the cast, so 0.5 gives 128 and 1.2 gives 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);
}
