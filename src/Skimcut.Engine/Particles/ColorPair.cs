using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Particles;

/// <summary>
/// Two colours: a start colour is drawn between them at random; an over-lifetime tint blends from
/// <see cref="From"/> at birth to <see cref="To"/> at death.
/// </summary>
public readonly record struct ColorPair(Color From, Color To)
{
    public ColorPair(Color both) : this(both, both) { }

    public static readonly ColorPair White = new(Color.White);

    public Color Lerp(float t) => Color.Lerp(From, To, t);

    public Color Draw(GameRandom random) => From == To ? From : Lerp(random.Value);

    public static implicit operator ColorPair(Color both) => new(both);
}
