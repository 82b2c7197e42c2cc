using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>
/// The values a number of a data file may take: finite, between <see cref="Min"/> and <see cref="Max"/>
/// (the minimum itself excluded when <see cref="MinExclusive"/>). A value outside is reported once, naming the
/// file and the field, and the field's default is used instead.
/// </summary>
public readonly record struct DataRange(float Min, float Max, bool MinExclusive = false)
{
    public bool Contains(float value) =>
        float.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    /// <summary><paramref name="value"/> when it is in range; else <paramref name="fallback"/>, with one error.</summary>
    public float Check(string file, string field, float value, float fallback)
    {
        if (Contains(value)) return value;
        Report(file, field, Format(value), $"the default {Format(fallback)} is used");
        return fallback;
    }

    /// <summary>True when <paramref name="value"/> is in range; else false, with one error saying what happens instead.</summary>
    public bool Accepts(string file, string field, float value, string instead)
    {
        if (Contains(value)) return true;
        Report(file, field, Format(value), instead);
        return false;
    }

    /// <summary>A vector whose every component is in range, else <paramref name="fallback"/>, with one error.</summary>
    public Vector3 Check(string file, string field, Vector3 value, Vector3 fallback)
    {
        if (Contains(value.X) && Contains(value.Y) && Contains(value.Z)) return value;
        Report(file, field, $"({Format(value.X)}, {Format(value.Y)}, {Format(value.Z)})", $"the default ({Format(fallback.X)}, {Format(fallback.Y)}, {Format(fallback.Z)}) is used");
        return fallback;
    }

    public override string ToString() =>
        $"{(MinExclusive ? "(" : "[")}{Format(Min)}, {Format(Max)}]";

    private void Report(string file, string field, string value, string instead) =>
        Log.Error($"The data file '{file}' sets {field} to {value}, outside {this}; {instead}.");

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
