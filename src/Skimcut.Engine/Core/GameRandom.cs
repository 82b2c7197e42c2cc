using System.Numerics;

namespace Skimcut.Engine.Core;

/// <summary>The one seedable uniform random source. The same seed gives the same draws in the same order.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => (_random, Seed) = (new Random(seed), seed);

    public int Seed { get; private set; }

    public void Reseed(int seed) => (_random, Seed) = (new Random(seed), seed);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(_random.Next(0, 0x1000001) / (double)0x1000000);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, max): the upper bound is excluded; min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    public Quaternion RotationUniform
    {
        get
        {
            // Shoemake's method: three uniforms give a uniform unit quaternion.
            var u1 = _random.NextDouble();
            var u2 = _random.NextDouble() * 2 * Math.PI;
            var u3 = _random.NextDouble() * 2 * Math.PI;
            var a = Math.Sqrt(1 - u1);
            var b = Math.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(
                (float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
        }
    }
}
