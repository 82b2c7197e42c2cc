/*
 * Builds the sets of objects the player can cut and wraps them in a ToggleData with the first set
 * switched on. Build lays out the two standard sets from Shapes, while BuildImported makes a
 * single set from one supplied model; both return the same Result, so a caller can treat them
 * alike. Each object is created by CutObject at its world position and then moved under its group
 * by Group. The coordinates in Build rely on the mesh sizes in Shapes, so the two must change
 * together.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.Cutting;
using Skimcut.Game.Framework.Toggles;

namespace Skimcut.Game.Scenes;

/// <summary>
/// The groups of cuttable objects. The first, a cake, a tower of blocks and a cluster of fruit, is marked
/// active and played; the second, a grid of blocks, is kept for variety and hidden. Objects of one kind share
/// a name, as clones of one template do.
/// </summary>
public static class PlaySceneGroups
{
    /// <summary>
    /// Groups holds the same groups, in the same order, as the array given to Toggle.
    /// </summary>
    public sealed record Result(Transform Root, ToggleData<CutObjectGroup> Toggle, CutObjectGroup[] Groups);

    public static Result Build(Shapes shapes)
    {
        var root = SceneObject.Create("CutObjectGroupController").Transform;
        // Heights are centres, chosen so that everything rests on y = 0 or on the piece below. The
        // blocks are 0.5, 0.45 and 0.4 high, so they fill 0 to 0.5, 0.5 to 0.95 and 0.95 to 1.35.
        // Resizing one means moving those above it.
        var bakery = Group(root, "Bakery",
        [
            CutObject(shapes.Cake, shapes.CakeMaterial, "Cake", new Vector3(-0.72f, 0.4f, 0.15f)),
            CutObject(shapes.BlockLarge, shapes.BlockMaterials[0], "Block", new Vector3(0.72f, 0.25f, 0.2f)),
            CutObject(shapes.BlockMedium, shapes.BlockMaterials[1], "Block", new Vector3(0.72f, 0.725f, 0.2f)),
            CutObject(shapes.BlockSmall, shapes.BlockMaterials[2], "Block", new Vector3(0.72f, 1.15f, 0.2f)),
            CutObject(shapes.Fruit, shapes.FruitMaterials[0], "Apple", new Vector3(-0.05f, 0.22f, -0.45f)),
            CutObject(shapes.Fruit, shapes.FruitMaterials[1], "Apple", new Vector3(0.05f, 0.22f, 0.05f)),
            CutObject(shapes.Fruit, shapes.FruitMaterials[2], "Apple", new Vector3(-0.12f, 0.22f, 0.55f)),
        ]);
        var grid = new List<SceneObject>();
        for (var i = 0; i < 9; i++)
        {
            // The remainder picks the column and the quotient the row, both shifted to centre the
            // grid: i = 5 gives column 2 and row 1, so x = 0.75 and z = 0. Blocks 0.5 wide leave
            // gaps of 0.25 and 0.2.
            var position = new Vector3((i % 3 - 1) * 0.75f, 0.25f, (i / 3 - 1) * 0.7f);
            grid.Add(CutObject(shapes.BlockLarge, shapes.BlockMaterials[i % 3], "Block", position));
        }
        var blocks = Group(root, "Blocks", [.. grid]);
        blocks.SceneObject.SetActive(false);

        var toggle = new ToggleData<CutObjectGroup>([bakery, blocks], null);
        // Index 0 is the bakery by the array order above. Putting another group first means
        // changing which one is hidden too.
        toggle.dataArr![0].SetActive(true);
        return new Result(root, toggle, [bakery, blocks]);
    }

    /// <summary>A player's own model as the only group, with nothing else on the table.</summary>
    public static Result BuildImported(ImportedModel model)
    {
        var root = SceneObject.Create("CutObjectGroupController").Transform;
        // The object takes its name from the mesh and its place from the model, so no layout
        // numbers apply here.
        var obj = CutObject(model.Mesh, model.Material, model.Mesh.Name, model.Position);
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
            // The objects were placed in world space before they had a parent, so the world
            // position is kept when they move under the group.
            objects[i].Transform.SetParent(groupObject.Transform, worldPositionStays: true);
            // Keeps the order of the objects; an object without a MeshFilter leaves a null in its
            // slot.
            filters[i] = objects[i].GetComponent<MeshFilter>();
        }
        var group = groupObject.AddComponent<CutObjectGroup>();
        group.meshFilterArr = filters;
        return group;
    }

    /// <summary>A static cuttable object: its mesh and own material, and a box collider tagged "CutObject".</summary>
    private static SceneObject CutObject(Mesh mesh, Material material, string name, Vector3 position)
    {
        var obj = PlayScene.Solid(name, mesh, position, material);
        obj.Tag = TagDefine.CutObject;
        var box = obj.AddComponent<BoxCollider>();
        // Taking the centre from the bounds keeps the box on the mesh even when its vertices are
        // not centred on the origin, as may happen with an imported model. The box also covers
        // space a round shape leaves empty: the cake, of radius 0.42, gets one 0.84 wide and deep,
        // corners included.
        box.Center = mesh.Bounds.Center;
        box.Size = mesh.Bounds.Size;
        return obj;
    }

    /// <summary>Meshes and materials made once and shared by every load.</summary>
    public sealed class Shapes
    {
        /// <summary>
        /// Build places the cake's centre at half this height, 0.4, to stand it on y = 0.
        /// </summary>
        public readonly Mesh Cake = PlayMeshes.Cylinder(0.42f, 0.8f, 64, 6, "Cake");
        public readonly Mesh BlockLarge = PlayMeshes.Box(new Vector3(0.5f), 6, "BlockLarge");
        public readonly Mesh BlockMedium = PlayMeshes.Box(new Vector3(0.45f), 6, "BlockMedium");
        public readonly Mesh BlockSmall = PlayMeshes.Box(new Vector3(0.4f), 6, "BlockSmall");
        /// <summary>
        /// The radius is also the height at which Build places the fruit, and their 0.5 spacing
        /// along z leaves room for the 0.44 diameter.
        /// </summary>
        public readonly Mesh Fruit = PlayMeshes.Sphere(0.22f, 32, 20, "Fruit");

        public readonly Material CakeMaterial = new("Cake")
        {
            MainTexture = PlayMeshes.Stripes(64,
            [
                new Color(0.55f, 0.32f, 0.18f), new Color(1f, 0.96f, 0.88f), new Color(0.95f, 0.5f, 0.6f),
                new Color(1f, 0.96f, 0.88f), new Color(0.55f, 0.32f, 0.18f), new Color(1f, 0.98f, 0.95f),
            ], "CakeLayers"),
        };

        /// <summary>
        /// Build reads entries 0 to 2 directly and by i % 3, so there must be at least three. Each
        /// box face spans the whole texture and so shows 4 × 4 cells.
        /// </summary>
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
