/*
 * Holds bare folder names with no slash at either end, so code that builds a resource path adds
 * the separator itself.
 */
namespace Skimcut.Game.AppShell.Constants;

/// <summary>Top-level folder names under the resources root.</summary>
public static class GlobalResourcesPath
{
    public static readonly string SE = "SE";
    public static readonly string BGM = "BGM";
    public static readonly string Prefabs = "Prefabs";
    public static readonly string Materials = "Materials";
    public static readonly string Sprites = "Sprites";
}
