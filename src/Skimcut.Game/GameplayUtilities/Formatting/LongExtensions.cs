using System.Globalization;

namespace Skimcut.Game.GameplayUtilities.Formatting;

public static class LongExtensions
{
    /// <summary>The integer with a unit as <see cref="FloatExtensions.ToFloatString"/> gives it (a long never reaches "ac"); below a thousand, in plain digits.</summary>
    public static string ToUnitString(this long num)
    {
        foreach (var (divisor, wholeDivisor, suffix) in NumberSuffixes.Rows)
        {
            // A long never reaches the first unit.
            if (wholeDivisor == 0) continue;
            if (num >= wholeDivisor)
                return string.Format(CultureInfo.InvariantCulture, "{0:0.##}" + suffix, num / divisor);
        }
        return string.Format(CultureInfo.InvariantCulture, "{0}", num);
    }
}
