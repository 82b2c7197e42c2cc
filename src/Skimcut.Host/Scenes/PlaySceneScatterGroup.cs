using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Cutting;
using Skimcut.Game.Framework.Toggles;
using Skimcut.Game.GameplayUtilities.StageLayout;

namespace Skimcut.Host.Scenes;

/// <summary>
/// An extra group laid out from data by an <see cref="ObjectController"/>: a 3 × 3 grid of pillars, posts and fruit
/// picked, turned and jittered by the seeded random source, so each seed gives its own table and the same
/// seed the same one. It is hidden unless chosen (<see cref="Choose"/>); when shown, its controller places the
/// objects on creation and the group then counts the clones.
/// </summary>
public static class PlaySceneScatterGroup
{
    public const string Name = "Scatter";

    private static readonly Mesh Pillar = PlayMeshes.Box(new Vector3(0.42f, 0.95f, 0.42f), 6, "Pillar");
    private static readonly Mesh Post = PlayMeshes.Cylinder(0.22f, 0.9f, 48, 6, "Post");

    /// <summary>The groups with the scatter group appended, hidden and inactive in the toggle list.</summary>
    public static PlaySceneGroups.Result AddTo(PlaySceneGroups.Result groups, PlaySceneGroups.Shapes shapes)
    {
        var groupObject = SceneObject.Create(Name, groups.Root);
        var controller = groupObject.AddComponent<ObjectController>();
        controller.objectGenerateCount = new Vector2Int(3, 3);
        controller.objectGenerateRange = new Vector2(2.4f, 2.1f);
        controller.randomPosition = new RandomVector2 { Min = new Vector2(-0.1f), Max = new Vector2(0.1f) };
        controller.randomRotation = new RandomVector3 { Min = Vector3.Zero, Max = new Vector3(0f, 360f, 0f) };
        // Pillars come up twice as often as posts or fruit; both stand taller than the blade's starting plane.
        controller.randomObjectIndexArr = [0, 0, 1, 2];
        controller.templateDataArr =
        [
            new TemplateData { Template = Template("Pillar", Pillar, shapes.BlockMaterials[0], Pillar.Bounds.Size.Y / 2f), Size = 1f },
            new TemplateData { Template = Template("Post", Post, shapes.BlockMaterials[2], Post.Bounds.Size.Y / 2f), Size = 1f },
            new TemplateData { Template = Template("Apple", shapes.Fruit, shapes.FruitMaterials[1], 0.22f), Size = 1f },
        ];
        var group = groupObject.AddComponent<CutObjectGroup>();
        groupObject.AddComponent<PlacedGroupCounter>().group = group;
        groupObject.SetActive(false);

        var values = groups.Toggle.dataArr!.Select(d => d.Value).Append(group).ToArray();
        var toggle = new ToggleData<CutObjectGroup>(values, null);
        for (var i = 0; i < groups.Toggle.dataArr!.Length; i++)
            if (groups.Toggle.dataArr[i].IsActive) toggle.dataArr![i].SetActive(true);
        return new PlaySceneGroups.Result(groups.Root, toggle, [.. groups.Groups, group]);
    }

    /// <summary>Makes the named group the one played and hides the others; an unknown name is logged and changes nothing.</summary>
    public static void Choose(PlaySceneGroups.Result groups, string name)
    {
        var index = Array.FindIndex(groups.Groups, g => g.Name == name);
        if (index < 0)
        {
            Log.Error($"No play group is named '{name}'; the groups are {string.Join(", ", groups.Groups.Select(g => g.Name))}");
            return;
        }
        for (var i = 0; i < groups.Toggle.dataArr!.Length; i++)
        {
            groups.Toggle.dataArr[i].SetActive(i == index);
            groups.Groups[i].SetActive(i == index);
        }
    }

    /// <summary>A cuttable object standing on its base: the solid sits <paramref name="lift"/> above the template's origin.</summary>
    private static SceneObject Template(string name, Mesh mesh, Material material, float lift)
    {
        var root = SceneObject.CreateTemplate(name);
        var solid = SceneObject.Create(name, root.Transform);
        solid.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        solid.Tag = TagDefine.CutObject;
        solid.AddComponent<MeshFilter>().SharedMesh = mesh;
        solid.AddComponent<MeshRenderer>().SharedMaterials = [material];
        var box = solid.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        return root;
    }
}

/// <summary>Hands the group the objects its controller placed; it runs right after the controller's creation step.</summary>
public sealed class PlacedGroupCounter : Behaviour
{
    public CutObjectGroup group = null!;

    protected override void OnCreate() => group.meshFilterArr = [.. group.SceneObject.GetComponentsInChildren<MeshFilter>(includeInactive: true)];
}
