using System.Globalization;

namespace Skimcut.Game.GameplayUtilities.Formatting;

public static class LongExtensions
{
    /// <summary>The integer with a unit as <see cref="FloatExtensions.ToFloatString"/> gives it (a long never reaches "ac"); below a thousand, in plain digits.</summary>
    public static string ToUnitString(this long num)
    {
        foreach (var (power, suffix) in NumberSuffixes.Rows)
        {
            if (power > 18) continue;
            var threshold = (long)Math.Pow(10, power);
            if (num >= threshold)
                return string.Format(CultureInfo.InvariantCulture, "{0:0.##}" + suffix, (double)num / threshold);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}", num);
    }
}
