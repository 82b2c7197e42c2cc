/*
 * Shows three generated arrangements and the controls that rebuild them. StageLayout, a component
 * added to the page's world, holds the root objects of the grid, the pyramid and the circle;
 * Place, Pyramid and Circle each destroy their old root and store a new one, so the arrangements
 * change independently. The page sets the component's world and host before calling Build, which
 * makes the first set, and then adds controls and readings. The readings look at the stored roots
 * and line when evaluated, so they follow a rebuild without being told.
 */
using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameplayUtilities;
using Skimcut.Game.GameplayUtilities.StageLayout;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// A random grid placed by an <see cref="ObjectController"/> (reseed it, or place again with the same seed to
/// see the layout repeat), a stepped pyramid, and points on a circle joined by a line.
/// </summary>
public sealed class StageLayoutPage : IShowcasePage
{
    public string Name => "Stage";

    public string Title => "Stage layout";

    public void Build(ShowcasePageContext page)
    {
        var world = page.World;
        var host = page.Host;
        var layout = world.SceneObject.AddComponent<StageLayout>();
        // World and host must both be set before Build, since Place reseeds the host's random
        // source and all three methods parent their roots to the world.
        layout.world = world;
        layout.host = host;
        layout.Build();

        var ui = page.Ui;
        // Seed is read at the press, so repeated reseeds step from 1 to 2 to 3, while the second
        // button passes back the stored value.
        ui.Buttons(("Reseed", () => layout.Place(layout.Seed + 1)), ("Same seed", () => layout.Place(layout.Seed)));
        ui.Value("Grid", () => $"seed {layout.Seed}, {layout.Placed} objects");
        // The starting value 3 matches the pyramid Build has made, as 8 does for the circle below.
        // The callback rounds before the cast because a cast alone truncates, turning 2.9999 into
        // 2.
        ui.Slider("Pyramid base", 1f, 4f, 3f, v => layout.Pyramid((int)MathF.Round(v))).WholeNumbers = true;
        ui.Value("Pyramid", () => $"{layout.PyramidCount} blocks");
        ui.Slider("Circle points", 1f, 16f, 8f, v => layout.Circle((int)MathF.Round(v))).WholeNumbers = true;
        // Line is set by the time this is added, because layout.Build has already drawn a circle.
        ui.Value("Circle", () => $"{layout.Line!.PositionCount} points, one line");
    }

    /// <summary>The page's three arrangements in its world; each is rebuilt from nothing when its setting changes.</summary>
    private sealed class StageLayout : Behaviour
    {
        private static readonly Mesh Block = PlayMeshes.Box(new Vector3(0.12f), 1, "StageBlock");
        private static readonly Mesh Dot = PlayMeshes.Sphere(0.04f, 12, 8, "StageDot");
        /// <summary>
        /// Shared by the three arrangements: the grid pairs them with piece sizes, the pyramid
        /// picks by height and the circle's dots use orange.
        /// </summary>
        private static readonly Material[] Colours =
        [
            new("StageBlue") { Color = new Color(0.3f, 0.5f, 0.95f) },
            new("StageOrange") { Color = new Color(1f, 0.55f, 0.12f) },
            new("StageGreen") { Color = new Color(0.35f, 0.8f, 0.4f) },
        ];

        public Transform world = null!;
        public GameHost host = null!;
        private SceneObject? _grid;
        private SceneObject? _pyramid;
        private SceneObject? _circle;

        public int Seed { get; private set; } = 1;

        public int Placed => _grid is null ? 0 : _grid.Transform.ChildCount;

        public int PyramidCount => _pyramid is null ? 0 : _pyramid.Transform.ChildCount;

        public LineRenderer? Line { get; private set; }

        public void Build()
        {
            Place(Seed);
            Pyramid(3);
            Circle(8);
        }

        /// <summary>Places the grid again from <paramref name="seed"/>: the controller lays it out when it is created.</summary>
        public void Place(int seed)
        {
            Seed = seed;
            // Without this the previous grid would stay in the world beside the new one, since the
            // field keeps track of just one root.
            if (_grid is not null) SceneObject.Destroy(_grid);
            var template = SceneObject.CreateTemplate("Grid");
            var controller = template.AddComponent<ObjectController>();
            controller.objectGenerateCount = new Vector2Int(4, 3);
            controller.objectGenerateRange = new Vector2(1.2f, 0.8f);
            controller.randomPosition = new RandomVector2 { Min = new Vector2(-0.06f), Max = new Vector2(0.06f) };
            controller.randomRotation = new RandomVector3 { Max = new Vector3(0f, 90f, 0f) };
            // Index 0 takes two of the four entries, so half of them point to the first template,
            // the blue piece.
            controller.randomObjectIndexArr = [0, 0, 1, 2];
            // Sizes grow with the index: 1 for blue, 1.3 for orange and 1.6 for green.
            controller.templateDataArr = [.. Colours.Select((m, i) => new TemplateData { Template = Piece(m), Size = 1f + 0.3f * i })];
            // The draws are the host's; the page's seed makes them repeatable here.
            host.Random.Reseed(seed);
            // Has to follow the reseed directly, as a draw in between would shift the sequence and
            // the same seed would no longer repeat its layout.
            _grid = SceneObject.Instantiate(template, new Vector3(-0.05f, 0.06f, 0.9f), Quaternion.Identity, world);
        }

        public void Pyramid(int size)
        {
            if (_pyramid is not null) SceneObject.Destroy(_pyramid);
            _pyramid = SceneObject.Create("Pyramid", world);
            _pyramid.Transform.LocalPosition = new Vector3(0.8f, 0.06f, 0.2f);
            // Blocks are placed in the root's own coordinates, so scaling the root shrinks them
            // and their spacing together.
            _pyramid.Transform.LocalScale = new Vector3(0.13f);
            // The colour follows the height: a block at Y 1 is orange, and Y 3 wraps to blue. The
            // index needs heights above -1, as a negative remainder would fall outside the array.
            foreach (var p in Utility.GetPyramidPositionArr(new Vector2Int(size, size)))
                PlayScene.Solid("Block", PlayMeshes.Box(Vector3.One, 1), p, Colours[(int)p.Y % Colours.Length], _pyramid.Transform);
        }

        public void Circle(int count)
        {
            if (_circle is not null) SceneObject.Destroy(_circle);
            _circle = SceneObject.Create("Circle", world);
            _circle.Transform.LocalPosition = new Vector3(0.05f, -0.1f, -0.6f);
            var points = new List<Vector3>();
            // One callback feeds both the dots and the list, so the line passes through the dots
            // in the order they were made.
            Utility.SetupCirclePosition((p, i) =>
            {
                points.Add(p);
                PlayScene.Solid("Point " + i, Dot, p, Colours[1], _circle.Transform);
            }, count, 0.4f, 360f);
            Line = _circle.AddComponent<LineRenderer>();
            // The points are local to the circle's root, so the line must read them in that space
            // too, or it would be drawn away from the dots.
            Line.UseWorldSpace = false;
            // Joins the last point back to the first without adding it to the list again.
            Line.Loop = true;
            Line.Width = 0.025f;
            Line.Color = new Color(1f, 0.95f, 0.3f);
            Line.SetPositions(points.ToArray());
        }

        private static SceneObject Piece(Material material)
        {
            // Pieces are built anew on each Place, while the mesh and material they refer to are
            // the shared static ones.
            var piece = SceneObject.CreateTemplate(material.Name);
            piece.AddComponent<MeshFilter>().SharedMesh = Block;
            piece.AddComponent<MeshRenderer>().SharedMaterials = [material];
            return piece;
        }
    }
}
