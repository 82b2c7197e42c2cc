namespace Skimcut.Game.AppShell.Constants;

/// <summary>Scene constants beyond <see cref="GlobalSceneName"/>; none yet.</summary>
public static class SceneDefine
{
}
