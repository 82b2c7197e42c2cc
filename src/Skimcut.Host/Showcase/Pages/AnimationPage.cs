using System.Globalization;
using System.Numerics;
using Skimcut.Engine.Animation;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.GameplayUtilities.Gauges;
using Skimcut.Host.Scenes;

namespace Skimcut.Host.Showcase.Pages;

/// <summary>
/// A jointed figure of boxes with idle, walk and wave states: play or cross-fade each, scale the walk's speed
/// through a float parameter, raise the waving upper layer's weight, and let the walk move the figure.
/// </summary>
public sealed class AnimationPage : IShowcasePage
{
    public const float FadeDuration = 0.3f;

    /// <summary>
    /// Where the figure stands (the left of the panel's empty lower part, as the Showcase camera sees it), and
    /// how far it may walk before it is brought back: far enough to cross that part, never out of the panel.
    /// </summary>
    private static readonly Vector3 Start = new(-0.2f, -0.2f, -0.75f);
    private const float WalkLimit = 0.95f;

    public string Name => "Animation";

    public string Title => "Animation";

    public void Build(ShowcasePageContext page)
    {
        var figure = Figure(page.World);
        var character = figure.SceneObject.AddComponent<CharacterAnimator>();
        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = Controller();
        character.SetupAnimator(animator);
        var keeper = figure.SceneObject.AddComponent<WalkKeeper>();
        keeper.start = Start;

        var ui = page.Ui;
        ui.Buttons(("Idle", () => character.Play("Idle")), ("Walk", () => character.Play("Walk")), ("Wave", () => character.Play("Wave")));
        ui.Buttons(("Fade idle", () => character.CrossFade("Idle", FadeDuration)), ("Fade walk", () => character.CrossFade("Walk", FadeDuration)),
            ("Fade wave", () => character.CrossFade("Wave", FadeDuration)));
        ui.Slider("Speed", 0f, 3f, 1f, v => character.SetFloat("Speed", v));
        ui.Slider("Upper layer", 0f, 1f, 0f, character.SetUpperLayerWeight);
        var rootMotion = false;
        ui.Buttons(("Root motion", () => character.SetApplyMotion(rootMotion = !rootMotion)), ("Back to start", keeper.Reset));
        ui.Value("Clip", () => character.CurrentClip(0)?.Name ?? "none");
        ui.Value("State length", () => character.GetPlayTime().ToString("0.00 s", CultureInfo.InvariantCulture));
        ui.Value("Root motion", () => rootMotion ? "on" : "off");
    }

    private static Quaternion X(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, float.DegreesToRadians(degrees));

    private static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(degrees));

    /// <summary>A swing of a joint between two rotations over a looping clip of <paramref name="length"/> seconds.</summary>
    private static TransformTrack Swing(string path, Vector3 position, Quaternion a, Quaternion b, float length) =>
        new(path,
        [
            TransformKey.At(0f, position, a),
            TransformKey.At(length * 0.5f, position, b),
            TransformKey.At(length, position, a),
        ]);

    private static AnimatorController Controller()
    {
        var idle = new AnimationClip("Idle", 2f, true,
        [
            Swing("Body", new Vector3(0, 0.55f, 0), Quaternion.Identity, X(4f), 2f),
            Swing("Body/ArmL", ArmL, Z(-4f), Z(4f), 2f),
            Swing("Body/ArmR", ArmR, Z(4f), Z(-4f), 2f),
            Swing("LegL", LegL, Quaternion.Identity, Quaternion.Identity, 2f),
            Swing("LegR", LegR, Quaternion.Identity, Quaternion.Identity, 2f),
        ]);
        var walk = new AnimationClip("Walk", 1f, true,
        [
            Swing("Body", new Vector3(0, 0.55f, 0), X(3f), X(3f), 1f),
            Swing("LegL", LegL, X(30f), X(-30f), 1f),
            Swing("LegR", LegR, X(-30f), X(30f), 1f),
            Swing("Body/ArmL", ArmL, X(-25f), X(25f), 1f),
            Swing("Body/ArmR", ArmR, X(25f), X(-25f), 1f),
            new TransformTrack("", [TransformKey.At(0f, Vector3.Zero, Quaternion.Identity), TransformKey.At(1f, new Vector3(0f, 0f, 0.8f), Quaternion.Identity)]),
        ]);
        var wave = new AnimationClip("Wave", 1f, true,
        [
            Swing("Body/ArmR", ArmR, Z(140f), Z(170f), 1f),
            Swing("Body/Head", Head, Z(-6f), Z(6f), 1f),
        ]);
        return new AnimatorController("Figure",
        [
            new AnimatorLayer("Base",
                [new AnimatorState("Idle", idle), new AnimatorState("Walk", walk, 1f, "Speed"), new AnimatorState("Wave", wave)],
                DefaultState: "Idle"),
            new AnimatorLayer("Upper", [new AnimatorState("Wave", wave)], 0f, ["Body"], "Wave"),
        ],
        [new AnimatorParameter("Speed", 1f)]);
    }

    private static readonly Vector3 ArmL = new(-0.2f, 0.32f, 0f);
    private static readonly Vector3 ArmR = new(0.2f, 0.32f, 0f);
    private static readonly Vector3 LegL = new(-0.08f, 0.55f, 0f);
    private static readonly Vector3 LegR = new(0.08f, 0.55f, 0f);
    private static readonly Vector3 Head = new(0f, 0.42f, 0f);

    /// <summary>Joints are empty objects at their pivots; each hangs a box below (or, for the head, above) it.</summary>
    private static Transform Figure(Transform world)
    {
        var root = SceneObject.Create("Figure", world).Transform;
        root.LocalPosition = Start;
        // Turned to the right and a little towards the camera, so a walk crosses the panel below the widgets.
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(115f));
        root.LocalScale = new Vector3(0.7f);
        var skin = new Material("FigureSkin") { Color = new Color(1f, 0.78f, 0.6f) };
        var shirt = new Material("FigureShirt") { Color = new Color(0.25f, 0.55f, 0.95f) };
        var trousers = new Material("FigureTrousers") { Color = new Color(0.2f, 0.22f, 0.3f) };
        var body = Joint(root, "Body", new Vector3(0, 0.55f, 0));
        Part(body, PlayMeshes.Box(new Vector3(0.32f, 0.38f, 0.18f), 1), new Vector3(0, 0.19f, 0), shirt);
        Part(Joint(body, "Head", Head), PlayMeshes.Box(new Vector3(0.2f, 0.2f, 0.2f), 1), new Vector3(0, 0.1f, 0), skin);
        Part(Joint(body, "ArmL", ArmL), PlayMeshes.Box(new Vector3(0.08f, 0.34f, 0.08f), 1), new Vector3(0, -0.17f, 0), skin);
        Part(Joint(body, "ArmR", ArmR), PlayMeshes.Box(new Vector3(0.08f, 0.34f, 0.08f), 1), new Vector3(0, -0.17f, 0), skin);
        Part(Joint(root, "LegL", LegL), PlayMeshes.Box(new Vector3(0.11f, 0.52f, 0.11f), 1), new Vector3(0, -0.27f, 0), trousers);
        Part(Joint(root, "LegR", LegR), PlayMeshes.Box(new Vector3(0.11f, 0.52f, 0.11f), 1), new Vector3(0, -0.27f, 0), trousers);
        return root;
    }

    private static Transform Joint(Transform parent, string name, Vector3 position)
    {
        var joint = SceneObject.Create(name, parent).Transform;
        joint.LocalPosition = position;
        return joint;
    }

    private static void Part(Transform joint, Mesh mesh, Vector3 offset, Material material) =>
        PlayScene.Solid(joint.Name + "Mesh", mesh, offset, material, joint);

    /// <summary>Brings a figure that walked too far back to its start, so root motion can run for ever on the page.</summary>
    private sealed class WalkKeeper : Behaviour
    {
        public Vector3 start;

        public void Reset() => Transform.LocalPosition = start;

        protected override void OnLateUpdate()
        {
            if (Vector3.Distance(Transform.LocalPosition, start) > WalkLimit) Reset();
        }
    }
}
