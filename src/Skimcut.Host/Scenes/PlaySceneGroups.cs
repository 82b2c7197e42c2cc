using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Cutting;
using Skimcut.Game.Framework.Toggles;

namespace Skimcut.Host.Scenes;

/// <summary>
/// The groups of cuttable objects. The first, a bakery of cakes, a cookie, blocks and fruit, is marked active
/// and played; the second, a grid of blocks, is kept for variety and hidden. Every object stands on the table
/// on its own: cut objects are static, so one resting on another would hang in the air once the lower one is
/// cut. Objects of one kind share a name, as clones of one template do.
/// </summary>
public static class PlaySceneGroups
{
    /// <summary>The height of the table's top, where every object stands.</summary>
    public const float TableTop = 0f;

    public const string BakeryName = "Bakery";
    public const string BlocksName = "Blocks";

    /// <summary>Every group a run can play, the first played unless another is chosen.</summary>
    public static IReadOnlyList<string> Names { get; } = [BakeryName, BlocksName, PlaySceneScatterGroup.Name];

    public sealed record Result(Transform Root, ToggleData<CutObjectGroup> Toggle, CutObjectGroup[] Groups);

    public static Result Build(Shapes shapes)
    {
        var root = SceneObject.Create("CutObjectGroupController").Transform;
        // Three rows of three: the back row tall, the front row low, so the camera sees past each row.
        var bakery = Group(root, BakeryName,
        [
            Standing(shapes.Cake, shapes.CakeMaterial, "Cake", -0.9f, 0.7f),
            Standing(shapes.RingCake, shapes.CakeMaterial, "RingCake", 0f, 0.7f),
            Standing(shapes.BlockTall, shapes.BlockMaterials[2], "Block", 0.9f, 0.7f),
            Standing(shapes.Fruit, shapes.FruitMaterials[0], "Apple", -0.9f, 0.05f),
            Standing(shapes.BlockMedium, shapes.BlockMaterials[1], "Block", 0f, 0.05f),
            Standing(shapes.Fruit, shapes.FruitMaterials[1], "Apple", 0.9f, 0.05f),
            Standing(shapes.StarCookie, shapes.CookieMaterial, "StarCookie", -0.9f, -0.6f),
            Standing(shapes.Fruit, shapes.FruitMaterials[2], "Apple", 0f, -0.6f),
            Standing(shapes.BlockLarge, shapes.BlockMaterials[0], "Block", 0.9f, -0.6f),
        ]);
        var grid = new List<SceneObject>();
        for (var i = 0; i < 9; i++)
        {
            grid.Add(Standing(shapes.BlockLarge, shapes.BlockMaterials[i % 3], "Block", (i % 3 - 1) * 0.75f, (i / 3 - 1) * 0.7f));
        }
        var blocks = Group(root, BlocksName, [.. grid]);
        blocks.SceneObject.SetActive(false);

        var toggle = new ToggleData<CutObjectGroup>([bakery, blocks], null);
        toggle.dataArr![0].SetActive(true);
        return new Result(root, toggle, [bakery, blocks]);
    }

    /// <summary>A player's own model as the only group, with nothing else on the table.</summary>
    public static Result BuildImported(ImportedModel model)
    {
        var root = SceneObject.Create("CutObjectGroupController").Transform;
        var obj = CutObject(model.Mesh, model.Material, model.Mesh.Name, model.Position);
        if (!model.IsClosed) obj.AddComponent<OpenSurface>();
        var group = Group(root, "Imported", [obj]);
        var toggle = new ToggleData<CutObjectGroup>([group], null);
        toggle.dataArr![0].SetActive(true);
        return new Result(root, toggle, [group]);
    }

    private static CutObjectGroup Group(Transform root, string name, SceneObject[] objects)
    {
        var groupObject = SceneObject.Create(name, root);
        var filters = new MeshFilter?[objects.Length];
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].Transform.SetParent(groupObject.Transform, worldPositionStays: true);
            filters[i] = objects[i].GetComponent<MeshFilter>();
        }
        var group = groupObject.AddComponent<CutObjectGroup>();
        group.meshFilterArr = filters;
        return group;
    }

    /// <summary>A cut object at (x, z) with its mesh's lowest point on the table.</summary>
    private static SceneObject Standing(Mesh mesh, Material material, string name, float x, float z) =>
        CutObject(mesh, material, name, new Vector3(x, TableTop - mesh.Bounds.Min.Y, z));

    /// <summary>A static cuttable object: its mesh and own material, and a box collider tagged "CutObject".</summary>
    private static SceneObject CutObject(Mesh mesh, Material material, string name, Vector3 position)
    {
        var obj = PlayScene.Solid(name, mesh, position, material);
        obj.Tag = TagDefine.CutObject;
        var box = obj.AddComponent<BoxCollider>();
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        return obj;
    }

    /// <summary>Meshes and materials made once and shared by every load.</summary>
    public sealed class Shapes
    {
        public readonly Mesh Cake = PlayMeshes.Cylinder(0.42f, 0.8f, 64, 6, "Cake", UvRegion.LowerHalf, UvRegion.UpperHalf);
        public readonly Mesh RingCake = PlayMeshes.Ring(0.36f, 0.14f, 0.5f, 64, 4, "RingCake", UvRegion.LowerHalf, UvRegion.UpperHalf);
        public readonly Mesh StarCookie = PlayMeshes.Star(5, 0.34f, 0.17f, 0.3f, "StarCookie");
        public readonly Mesh BlockTall = PlayMeshes.Box(new Vector3(0.4f, 1.1f, 0.4f), 6, "BlockTall");
        public readonly Mesh BlockLarge = PlayMeshes.Box(new Vector3(0.5f), 6, "BlockLarge");
        public readonly Mesh BlockMedium = PlayMeshes.Box(new Vector3(0.45f), 6, "BlockMedium");
        public readonly Mesh Fruit = PlayMeshes.Sphere(0.22f, 32, 20, "Fruit");

        /// <summary>Layers on the side, icing on the top: one atlas, so a cut keeps one material per surface.</summary>
        public readonly Material CakeMaterial = new("Cake")
        {
            MainTexture = PlayMeshes.CakeAtlas(128,
            [
                new Color(0.55f, 0.32f, 0.18f), new Color(1f, 0.96f, 0.88f), new Color(0.95f, 0.5f, 0.6f),
                new Color(1f, 0.96f, 0.88f), new Color(0.55f, 0.32f, 0.18f), new Color(1f, 0.98f, 0.95f),
            ], new Color(1f, 0.97f, 0.93f), new Color(0.95f, 0.5f, 0.6f), new Color(0.8f, 0.12f, 0.2f), "CakeAtlas"),
        };

        public readonly Material CookieMaterial = new("Cookie")
        {
            MainTexture = PlayMeshes.Speckled(64, new Color(0.86f, 0.64f, 0.36f), new Color(0.35f, 0.2f, 0.1f), 40, "CookieDough"),
        };

        public readonly Material[] BlockMaterials =
        [
            new("BlockBlue") { MainTexture = PlayMeshes.Checker(64, 4, new Color(0.3f, 0.5f, 0.95f), new Color(0.85f, 0.9f, 1f), "BlueChecker") },
            new("BlockGreen") { MainTexture = PlayMeshes.Checker(64, 4, new Color(0.3f, 0.75f, 0.4f), new Color(0.9f, 1f, 0.9f), "GreenChecker") },
            new("BlockPurple") { MainTexture = PlayMeshes.Checker(64, 4, new Color(0.65f, 0.4f, 0.85f), new Color(0.95f, 0.9f, 1f), "PurpleChecker") },
        ];

        public readonly Material[] FruitMaterials =
        [
            new("AppleRed") { Color = new Color(0.9f, 0.18f, 0.15f) },
            new("AppleGreen") { Color = new Color(0.5f, 0.85f, 0.25f) },
            new("Orange") { Color = new Color(1f, 0.6f, 0.1f) },
        ];
    }
}
