namespace Skimcut.Game.AppShell.Constants;

/// <summary>Physics layer names; the game uses none yet.</summary>
public static class LayerDefine
{
}
