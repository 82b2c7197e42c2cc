/*
 * Builds a sample 3D world and a UI canvas entirely in code, to exercise the engine's rendering,
 * physics, particles and widgets. Register hands Build to the scene manager as the builder for the
 * scene's name; Build then makes the world first and the canvas second. World objects with a mesh
 * go through Solid, and UI boxes that need explicit placement go through Anchor. No state is kept
 * in static fields: later movement comes from the components attached here, such as Spinner,
 * GaugeSweep, Rigidbody and ParticleSystem.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Host.Scenes;

namespace Skimcut.Desktop.Demo;

/// <summary>
/// A stand-in scene until the play scene lands: lit solids (opaque, textured, transparent), a world-space
/// label, and a canvas with a title, gauges in each fill method, a button, a toggle, a slider and a scroll list.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// The scene argument is not passed on: objects are made by SceneObject.Create, which is told
    /// no scene, so the scene they land in is decided outside these methods.
    /// </summary>
    private static void Build(Scene scene)
    {
        BuildWorld();
        BuildUi();
    }

    private static void BuildWorld()
    {
        // From 4.2 up and 7.5 back, a pitch of 25 degrees down meets the ground about 9 units
        // ahead (4.2 / tan 25°), near z = 1.5, in the middle of the objects.
        SceneLighting.CreateMainCamera(new Vector3(0, 4.2f, -7.5f), new Vector3(25, 0, 0), 60, new Color(0.55f, 0.75f, 0.95f, 0f));
        SceneLighting.CreateDirectionalLight(new Vector3(50, -30, 0));

        var checker = PlayMeshes.Checker(64, 8, new Color(0.92f, 0.92f, 0.88f), new Color(0.55f, 0.6f, 0.55f));
        // The slab is 0.2 thick and centred at y = -0.1, so its top face lies at y = 0. The
        // heights below count on that: unit cubes sit at 0.5 and each sphere at its own radius.
        var ground = Solid("Ground", PlayMeshes.Box(new Vector3(10, 0.2f, 10), 1), new Vector3(0, -0.1f, 0), new Material("Ground") { MainTexture = checker });
        ground.Transform.LocalScale = Vector3.One;
        // Must match the mesh size above, or the falling pieces would come to rest above or below
        // the visible surface.
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 0.2f, 10);

        var colours = new[] { new Color(0.9f, 0.3f, 0.25f), new Color(0.25f, 0.7f, 0.35f), new Color(0.25f, 0.45f, 0.9f), new Color(0.95f, 0.8f, 0.2f) };
        for (var i = 0; i < colours.Length; i++)
        {
            // Gives x = -2.4, -0.8, 0.8 and 2.4, a row centred on 0; a fifth colour would need a
            // new start value to stay centred.
            var x = -2.4f + i * 1.6f;
            var cube = Solid($"Cube {i}", PlayMeshes.Box(Vector3.One, 1), new Vector3(x, 0.5f, 0.5f), new Material($"Cube {i}") { Color = colours[i] });
            cube.AddComponent<Spinner>().DegreesPerSecond = 30 + 15 * i;
            // Spinner multiplies its turn onto the current rotation, so this starting angle (0,
            // 20, 40, 60) is kept as an offset.
            cube.Transform.LocalEulerAngles = new Vector3(0, 20 * i, 0);
        }
        Solid("Sphere", PlayMeshes.Sphere(0.7f, 24, 16), new Vector3(-1.2f, 0.7f, 2.6f), new Material("Sphere") { Color = new Color(0.8f, 0.4f, 0.9f) });
        // With depth writing off, the glass does not hide surfaces behind it that happen to be
        // drawn later.
        var glass = new Material("Glass") { Color = new Color(0.3f, 0.85f, 1f, 0.45f), Blend = BlendMode.Alpha, DepthWrite = false, RenderQueue = 3000 };
        Solid("Glass", PlayMeshes.Sphere(0.8f, 24, 16), new Vector3(1.4f, 0.8f, 2.4f), glass);

        BuildFallingPieces();
        BuildFountain();

        var label = SceneObject.Create("World Label");
        label.Transform.Position = new Vector3(0, 2.1f, 1.2f);
        var text = label.AddComponent<WorldTextLabel>();
        text.Text = "Cut here";
        text.FontSize = 0.45f;
        text.Color = new Color(0.15f, 0.15f, 0.2f);
    }

    /// <summary>Small boxes dropped from above, tumbling onto the ground.</summary>
    private static void BuildFallingPieces()
    {
        // One mesh serves all eight pieces; only the materials differ. Its side of 0.35 is
        // repeated in the collider size below, and the two must change together.
        var box = PlayMeshes.Box(new Vector3(0.35f, 0.35f, 0.35f), 1);
        for (var i = 0; i < 8; i++)
        {
            // x runs from -2.1 to 2.1 in steps of 0.6, wider than a box, while i % 3 staggers the
            // heights as 2.5, 2.9, 3.3, so the pieces do not land all at once.
            var piece = Solid($"Piece {i}", box, new Vector3(-2.1f + i * 0.6f, 2.5f + 0.4f * (i % 3), -1.2f), new Material($"Piece {i}") { Color = new Color(1f, 0.6f + 0.05f * i, 0.2f) });
            piece.Transform.LocalEulerAngles = new Vector3(25 * i, 40 * i, 10 * i);
            piece.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 0.35f, 0.35f);
            piece.AddComponent<Rigidbody>().AngularVelocity = new Vector3(0.5f * i, 1f, 0);
        }
    }

    /// <summary>A looping burst of particles, as the celebration plays them.</summary>
    private static void BuildFountain()
    {
        var fountain = SceneObject.Create("Fountain");
        fountain.Transform.Position = new Vector3(1.2f, 0.3f, -2.6f);
        // Turning -90 degrees about x points the object's local z axis straight up.
        fountain.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var particles = fountain.AddComponent<ParticleSystem>();
        particles.Duration = 0.5f;
        particles.Loop = true;
        particles.PlayOnAwake = true;
        particles.BurstCount = 40;
        // Particles outlive the 0.5 s loop, so bursts overlap: one living 1.4 s is still there
        // when the next two bursts start.
        particles.StartLifetime = new FloatPair(0.8f, 1.4f);
        particles.StartSpeed = new FloatPair(2.5f, 4.5f);
        particles.StartSize = new FloatPair(0.08f, 0.18f);
        particles.StartColor = new ColorPair(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.3f, 0.6f));
        particles.SpreadAngle = 30f;
        particles.GravityModifier = 0.6f;
        // Only alpha changes, from 1 to 0, so particles fade out instead of vanishing at the end
        // of their life.
        particles.ColorOverLifetime = new ColorPair(Color.White, Color.White.WithAlpha(0f));
    }

    /// <summary>
    /// Gives the object a mesh and one material but no collider or body; callers add those to the
    /// returned object where physics is wanted.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterials = [material];
        return obj;
    }

    private static void BuildUi()
    {
        var canvasObject = SceneObject.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.Transform;

        var bar = UiBuilder.Box(canvas, "Top Bar", new Color(0.1f, 0.12f, 0.2f, 0.85f));
        // The anchors span the full top edge, so a width of 0 means exactly as wide as the canvas,
        // and the top pivot hangs the 150 height down from it.
        Anchor(bar, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 150));
        var title = UiBuilder.Text(bar.Transform, "Title", "Skimcut デモ 切る", 54, color: new Color(1f, 0.95f, 0.7f));
        title.RectTransform.StretchToParent();

        var gaugeBack = UiBuilder.Box(canvas, "Gauge Back", new Color(0.15f, 0.15f, 0.15f, 0.9f));
        // An offset of -180 leaves a gap of 30 under the 150 high top bar.
        Anchor(gaugeBack, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(520, 44));
        var gauge = UiBuilder.Box(gaugeBack.Transform, "Gauge", new Color(1f, 0.55f, 0.1f));
        gauge.RectTransform.StretchToParent();
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        canvasObject.AddComponent<GaugeSweep>().Target = gauge;

        var radial = UiBuilder.Box(canvas, "Radial", new Color(0.2f, 0.85f, 0.5f));
        Anchor(radial, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-30, -250), new Vector2(120, 120));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        var sweep = radial.SceneObject.AddComponent<GaugeSweep>();
        sweep.Target = radial;
        // The other gauge keeps the default phase of 0.6; with the default period of 4 s this one
        // reaches the same fill 1.2 s later.
        sweep.Phase = 0.3f;

        var button = UiBuilder.Box(canvas, "Button", new Color(0.2f, 0.5f, 0.95f));
        Anchor(button, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(360, 100));
        // The click handler captures this local, so the count lives as long as the handler and
        // starts from 0 with each build.
        var clicks = 0;
        var buttonLabel = UiBuilder.Text(button.Transform, "Label", "Tap: 0", 42, color: Color.White);
        buttonLabel.RectTransform.StretchToParent();
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => buttonLabel.Text = $"Tap: {++clicks}");

        var toggleBox = UiBuilder.Box(canvas, "Toggle", new Color(0.95f, 0.95f, 0.95f));
        Anchor(toggleBox, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40, 200), new Vector2(60, 60));
        var check = UiBuilder.Box(toggleBox.Transform, "Check", new Color(0.1f, 0.6f, 0.2f));
        Anchor(check, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));
        var toggle = toggleBox.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        // Sets the starting state without raising the change event.
        toggle.SetIsOnWithoutNotify(true);

        var sliderBack = UiBuilder.Box(canvas, "Slider", new Color(0.3f, 0.3f, 0.35f, 0.9f));
        Anchor(sliderBack, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(130, 210), new Vector2(300, 40));
        var sliderFill = UiBuilder.Box(sliderBack.Transform, "Fill", new Color(0.95f, 0.3f, 0.5f));
        sliderFill.RectTransform.StretchToParent();
        sliderFill.Type = ImageType.Filled;
        var slider = sliderBack.SceneObject.AddComponent<Slider>();
        slider.FillImage = sliderFill;
        slider.Value = 0.35f;

        BuildList(canvas);
    }

    private static void BuildList(Transform canvas)
    {
        var viewport = UiBuilder.Box(canvas, "Scroll View", new Color(0f, 0f, 0f, 0.35f));
        Anchor(viewport, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -250), new Vector2(240, 300));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = SceneObject.Create("Content", viewport.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Twelve rows of 60 make 720, against a viewport of 300, which leaves 420 to scroll. The
        // row count and pitch are repeated in the loop below and must stay in step.
        content.SizeDelta = new Vector2(0, 12 * 60);
        for (var i = 0; i < 12; i++)
        {
            var row = UiBuilder.Box(content.Transform, $"Row {i}", i % 2 == 0 ? new Color(0.98f, 0.98f, 1f, 0.9f) : new Color(0.85f, 0.9f, 1f, 0.9f));
            // Each row is 52 high and starts 4 below its 60 slot, leaving 8 between rows: row 0
            // covers 4 to 56, row 1 covers 64 to 116. The width of -8 insets it by 4 on each side.
            Anchor(row, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -i * 60 - 4), new Vector2(-8, 52));
            var label = UiBuilder.Text(row.Transform, "Label", $"Stage {i + 1}", 30, color: new Color(0.1f, 0.1f, 0.2f));
            label.RectTransform.StretchToParent();
            // Keeps the text from catching the pointer, so hits go to the row behind it.
            label.RaycastTarget = false;
        }
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.ScrollSensitivity = 30;
        // A normalized position of 1 is the top, so the list opens at "Stage 1".
        scroll.VerticalNormalizedPosition = 1;
    }

    /// <summary>
    /// The size is relative to the anchors: where min equals max it is the real size, and where
    /// they differ it is added to the span between them, so 0 fills it and a negative value shrinks
    /// it.
    /// </summary>
    private static void Anchor(Graphic graphic, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = graphic.RectTransform;
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
