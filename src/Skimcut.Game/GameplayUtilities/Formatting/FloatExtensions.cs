using System.Globalization;

namespace Skimcut.Game.GameplayUtilities.Formatting;

public static class FloatExtensions
{
    /// <summary>
    /// A large number with a unit ("1.23M", "1K", "2.5ac"): the first unit whose threshold (the nearest float to
    /// its power of ten) is not above the number; the number widened to double is divided by the exact power and
    /// printed with at most two decimals. Below a thousand, negatives included, the float prints as itself.
    /// </summary>
    public static string ToFloatString(this float num)
    {
        foreach (var (power, suffix) in NumberSuffixes.Rows)
        {
            var threshold = Math.Pow(10, power);
            if (num >= (float)threshold)
                return string.Format(CultureInfo.InvariantCulture, "{0:0.##}" + suffix, num / threshold);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}", num);
    }
}
