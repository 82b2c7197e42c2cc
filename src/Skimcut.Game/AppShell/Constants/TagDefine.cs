namespace Skimcut.Game.AppShell.Constants;

public static class TagDefine
{
    /// <summary>Marks the objects the blade can cut.</summary>
    public static readonly string CutObject = "CutObject";
}
