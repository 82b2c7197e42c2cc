using System.Globalization;

namespace Skimcut.Game.GameplayUtilities.Formatting;

public static class FloatExtensions
{
    /// <summary>
    /// A large number with a unit ("1.23M", "1K", "2.5ac"): the first unit whose threshold (the nearest float to
    /// its power of ten) is not above the number; the number widened to double is divided by the exact power and
    /// printed with at most two decimals. Below a thousand, negatives included, the float prints as itself, and
    /// so do infinities and NaN: no unit means anything glued to them.
    /// </summary>
    public static string ToFloatString(this float num)
    {
        if (!float.IsFinite(num)) return string.Format(CultureInfo.InvariantCulture, "{0}", num);
        foreach (var (divisor, _, suffix) in NumberSuffixes.Rows)
        {
            if (num >= (float)divisor)
                return string.Format(CultureInfo.InvariantCulture, "{0:0.##}" + suffix, num / divisor);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}", num);
    }
}
