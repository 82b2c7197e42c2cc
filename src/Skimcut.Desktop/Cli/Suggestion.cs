namespace Skimcut.Desktop.Cli;

/// <summary>The name a mistyped word most likely meant: the closest by edits, if it is close enough to be a typo.</summary>
internal static class Suggestion
{
    public static string? Closest(string typed, IEnumerable<string> names)
    {
        var word = typed.TrimStart('-').ToLowerInvariant();
        if (word.Length == 0) return null;
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var name in names)
        {
            var distance = Distance(word, name.TrimStart('-'));
            if (distance < bestDistance)
            {
                best = name;
                bestDistance = distance;
            }
        }
        // A third of the word may be wrong (at least one letter); past that it is another word, not a typo.
        return bestDistance <= Math.Max(1, word.Length / 3) ? best : null;
    }

    /// <summary>Edits (insert, delete, replace, swap two neighbours) between two words.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        for (var j = 1; j <= b.Length; j++)
        {
            var cost = a[i - 1] == b[j - 1] ? 0 : 1;
            d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
            if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
        }
        return d[a.Length, b.Length];
    }
}
