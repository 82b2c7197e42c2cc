namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class LinqExtension
{
    /// <summary>The first element, in index order, that <paramref name="predicate"/> accepts; the default when none does or the array is absent.</summary>
    public static T? FirstOrDefault<T>(this T[]? source, Func<T, bool> predicate)
    {
        if (source is null) return default;
        foreach (var item in source)
            if (predicate(item)) return item;
        return default;
    }
}
