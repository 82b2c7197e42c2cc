namespace Skimcut.Game.GameplayUtilities.Formatting;

/// <summary>The short units for large numbers, largest first: the power of ten each starts at and its suffix.</summary>
internal static class NumberSuffixes
{
    public static readonly (int Power, string Suffix)[] Rows =
    [
        (21, "ac"),
        (18, "ab"),
        (15, "aa"),
        (12, "T"),
        (9, "B"),
        (6, "M"),
        (3, "K"),
    ];
}
