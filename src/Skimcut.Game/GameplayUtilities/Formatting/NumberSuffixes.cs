namespace Skimcut.Game.GameplayUtilities.Formatting;

/// <summary>The short units for large numbers, largest first: the power of ten each starts at (exact as a double and, up to 10^18, as a long) and its suffix.</summary>
internal static class NumberSuffixes
{
    public static readonly (double Divisor, long WholeDivisor, string Suffix)[] Rows =
    [
        (1e21, 0L, "ac"),
        (1e18, 1_000_000_000_000_000_000L, "ab"),
        (1e15, 1_000_000_000_000_000L, "aa"),
        (1e12, 1_000_000_000_000L, "T"),
        (1e9, 1_000_000_000L, "B"),
        (1e6, 1_000_000L, "M"),
        (1e3, 1_000L, "K"),
    ];
}
