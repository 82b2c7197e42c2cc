using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// One playable group of cuttable objects and the measure of how much of it has been cut away. An object's
/// points are the diagonal of its mesh's local bounding box (the object's scale is not applied), so cutting
/// material off shrinks them and an emptied object scores 0. The progress is what the gauge shows.
/// </summary>
public sealed class CutObjectGroup : Behaviour
{
    /// <summary>The group's objects; entries may be missing.</summary>
    public MeshFilter?[] meshFilterArr = [];

    private float maxPoint;
    private float currentPoint;

    /// <summary>Records the full point total; called when the play cycle starts.</summary>
    public void Initialize() => maxPoint = GetPoint();

    /// <summary>Re-measures what is left; called after every cut.</summary>
    public void UpdatePoint() => currentPoint = GetPoint();

    /// <summary>
    /// The share cut away, (max − current) / max. A group without points has nothing to cut and reports 0
    /// rather than a value that is not a number.
    /// </summary>
    public float GetProgress() => maxPoint == 0f ? 0f : (maxPoint - currentPoint) / maxPoint;

    public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

    private float GetPoint()
    {
        var total = 0f;
        foreach (var filter in meshFilterArr)
        {
            if (!filter.IsAlive()) continue;
            // The shared mesh has the same bounds as the filter's own copy would; reading it avoids copying
            // every mesh of the group after each cut. No mesh counts as an empty one: zero bounds.
            total += (filter.SharedMesh?.Bounds ?? default).Size.Length();
        }
        return total;
    }
}
