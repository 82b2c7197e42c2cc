using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Particles;

/// <summary>One live particle, in world space: what a renderer draws as a camera-facing quad.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    public Vector3 Velocity { get; internal set; }

    /// <summary>Edge length of the quad in world units, after size over lifetime.</summary>
    public float Size { get; internal set; }

    /// <summary>Colour after the over-lifetime tint; alpha fades it.</summary>
    public Color Color { get; internal set; }

    /// <summary>Seconds since it was emitted, in scaled game time.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    internal float StartSize { get; set; }

    internal Color StartColor { get; set; }
}
