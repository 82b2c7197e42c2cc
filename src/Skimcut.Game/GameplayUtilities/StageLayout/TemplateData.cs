using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.StageLayout;

/// <summary>An object that can be placed, and the uniform scale of each clone.</summary>
public sealed class TemplateData
{
    public SceneObject? Template { get; init; }

    public float Size { get; init; } = 1f;
}
