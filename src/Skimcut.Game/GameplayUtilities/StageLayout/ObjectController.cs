using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.StageLayout;

/// <summary>
/// Fills a rectangle centred on the object with a grid of clones picked at random from a designer list, each
/// with its own scale, rotation and position jitter, once, when it is created. The draws come from the
/// seeded source in a fixed order per cell (pick, rotation x, y, z, jitter x, z), so a seed gives one layout.
/// </summary>
public sealed class ObjectController : Behaviour
{
    public Vector2 objectGenerateRange;
    public Vector2Int objectGenerateCount;
    public RandomVector2 randomPosition = new();
    public RandomVector3 randomRotation = new();
    public int[] randomObjectIndexArr = [];
    public TemplateData?[] templateDataArr = [];
    public Transform? debugObject;

    protected override void OnCreate()
    {
        debugObject?.SceneObject.SetActive(false);
        CreateObj();
    }

    /// <summary>Fits the flat debug marker to the placement area, as after a designer's edit.</summary>
    public void OnValidate()
    {
        if (debugObject is not null) debugObject.LocalScale = new Vector3(objectGenerateRange.X, 0.01f, objectGenerateRange.Y);
    }

    private void CreateObj()
    {
        var (cx, cy) = (objectGenerateCount.X, objectGenerateCount.Y);
        var (rx, ry) = (objectGenerateRange.X, objectGenerateRange.Y);
        if (cx <= 0 || cy <= 0) return;
        // Checked before the first clone, so a bad set-up places nothing rather than half a grid.
        TemplateData?[]? templates = templateDataArr;
        RandomVector2? jitter = randomPosition;
        RandomVector3? rotation = randomRotation;
        var missing = templates is null ? nameof(templateDataArr)
            : jitter is null ? nameof(randomPosition)
            : rotation is null ? nameof(randomRotation)
            : null;
        if (templates is null || jitter is null || rotation is null)
        {
            Log.Error($"ObjectController {Name}: {missing} is not set; nothing is placed");
            return;
        }
        if (randomObjectIndexArr is not { Length: > 0 })
        {
            Log.Error($"ObjectController {Name}: randomObjectIndexArr is empty; nothing is placed");
            return;
        }
        var random = UtilityRandom.Source;
        for (var i = 0; i < cx; i++)
        {
            for (var j = 0; j < cy; j++)
            {
                var k = random.Range(0, randomObjectIndexArr.Length);
                var index = randomObjectIndexArr[k];
                var data = index >= 0 && index < templates.Length ? templates[index] : null;
                if (data?.Template is not { } template)
                {
                    Log.Error(data is null
                        ? $"ObjectController {Name}: index {index} is outside templateDataArr; cell ({i}, {j}) is left empty"
                        : $"ObjectController {Name}: templateDataArr[{index}] has no template; cell ({i}, {j}) is left empty");
                    continue;
                }
                var clone = SceneObject.Instantiate(template, Transform).Transform;
                clone.LocalScale = data.Size * Vector3.One;
                clone.LocalRotation = EulerAngles.ToQuaternion(rotation.X, rotation.Y, rotation.Z);
                var x = (i - (cx - 1) * 0.5f) * (rx / cx) + jitter.X;
                var z = (j - (cy - 1) * 0.5f) * (ry / cy) + jitter.Y;
                clone.LocalPosition = new Vector3(x, 0f, z);
            }
        }
    }
}
