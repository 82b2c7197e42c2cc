using Skimcut.Engine.Core;

namespace Skimcut.Engine.Particles;

/// <summary>
/// Two values: a start value is drawn between them at random; an over-lifetime value blends from
/// <see cref="From"/> at birth to <see cref="To"/> at death.
/// </summary>
public readonly record struct FloatPair(float From, float To)
{
    public FloatPair(float both) : this(both, both) { }

    public float Lerp(float t) => From + (To - From) * Math.Clamp(t, 0f, 1f);

    public float Draw(GameRandom random) => From == To ? From : Lerp(random.Value);

    public static implicit operator FloatPair(float both) => new(both);
}
