/*
 * Adds components to objects the scene has already made and creates a few of its own, then wires
 * them together through public fields; the behaviour over time lives in those components. Build is
 * the single entry: it fits the camera first, then makes the band, the slice push, the hint and
 * the key legend, and lastly anchors the trophy and the gauge burst. It therefore needs a finished
 * view, with its cutter, trophy controller and gauge image set, and the groups already placed. The
 * anchored objects share the camera, the gauge's rectangle and the canvas above the safe area,
 * while hint and legend both hold the run.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.Cutting;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;

namespace Skimcut.Host.Scenes;

/// <summary>
/// What the play scene shows beyond the play itself: the first-round hint, the band at the cutting plane,
/// the camera's fit to the window, and the trophy hung under the gauge.
/// </summary>
internal static class PlayScenePresentation
{
    /// <summary>
    /// How far the trophy hangs from the camera, and how far from its origin it reaches at twice its size in any
    /// of the shake's rotations (the cup's rim at twice its size).
    /// </summary>
    private const float TrophyDistance = 7.2f;
    private const float TrophyTopAtFullSize = 1.25f;

    public static void Build(PlaySceneAssets assets, PlayRun run, Camera camera, Transform safeArea, MainView view, PlaySceneGroups.Result groups)
    {
        var fit = camera.SceneObject.AddComponent<TableCameraFit>();
        fit.camera = camera;
        // Takes the camera's field of view as set at this moment as the design value, so any
        // change to the camera's own angle has to come before this call.
        fit.designFieldOfView = camera.FieldOfView;
        // Gathers bounding-box corners through each object's world matrix. Groups that are hidden
        // count too, so the view need not change with the group chosen; empty filter slots and
        // filters without a mesh are skipped.
        var points = TableCameraFit.Corners(assets.TableMesh.Bounds, Matrix4x4.CreateTranslation(PlaySceneAssets.TableCentre)).ToList();
        foreach (var group in groups.Groups)
        foreach (var filter in group.meshFilterArr)
            if (filter?.SharedMesh is { } mesh) points.AddRange(TableCameraFit.Corners(mesh.Bounds, filter.Transform.LocalToWorldMatrix));
        fit.keepInView = [.. points];

        var band = PlayScene.Solid("CutPlaneBand", assets.BandMesh, Vector3.Zero, assets.Band);
        var follow = band.AddComponent<CutPlaneBand>();
        follow.cutter = view.cutter;
        follow.centreZ = PlaySceneAssets.TableCentre.Z;
        follow.tableTop = PlaySceneGroups.TableTop;
        follow.bandRenderer = band.GetComponent<MeshRenderer>();
        follow.normalMaterial = assets.Band;
        follow.atBoundMaterial = assets.BandAtBound;

        SceneObject.Create("SlicePush").AddComponent<SlicePush>().cutterView = view.cutter.View;

        BuildHint(run, safeArea);
        BuildKeyLegend(run, safeArea);

        var trophy = view.trophyController.SceneObject;
        // It hangs in the air under the gauge; a shadow on the floor far behind would only puzzle.
        foreach (var renderer in trophy.GetComponentsInChildren<MeshRenderer>()) renderer.CastShadows = false;
        var anchor = trophy.AddComponent<ScreenAnchoredObject>();
        anchor.camera = camera;
        // The gauge image's parent is the rectangle to hang below, so the image must keep a parent
        // that has a RectTransform.
        anchor.below = view.gaugeImage.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        anchor.canvas = safeArea.Parent!.SceneObject.GetComponent<Canvas>();
        anchor.distance = TrophyDistance;
        anchor.topExtent = TrophyTopAtFullSize;
        // Reuses the rectangle and canvas just stored on the trophy's anchor, so it must follow
        // those assignments.
        BuildGaugeBurst(camera, anchor.below, anchor.canvas);
        // OfType drops null entries, so a view lacking either particle system just gives a shorter
        // list.
        anchor.followers = [.. new[] { view.leftGettingTrophyParticle, view.rightGettingTrophyParticle }.OfType<ParticleSystem>().Select(p => p.Transform)];
    }

    private static void BuildGaugeBurst(Camera camera, RectTransform gauge, Canvas? canvas)
    {
        var obj = SceneObject.Create("GaugeBurst");
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Duration = 0.4f;
        particles.BurstCount = 90;
        particles.StartLifetime = 1.1f;
        particles.StartSpeed = 3.2f;
        particles.StartSize = 0.09f;
        particles.SpreadAngle = 75f;
        particles.GravityModifier = 0.8f;
        particles.StartColor = new ColorPair(new Color(1f, 0.82f, 0.15f), new Color(1f, 0.35f, 0.55f));
        obj.AddComponent<GaugeBurst>().particles = particles;
        var anchor = obj.AddComponent<ScreenAnchoredObject>();
        anchor.camera = camera;
        anchor.below = gauge;
        anchor.canvas = canvas;
        anchor.distance = 6f;
        // Zero extent and gap, unlike the trophy's 1.25 extent, reserve no room between the gauge
        // and the burst's origin.
        anchor.topExtent = 0f;
        anchor.gap = 0f;
    }

    private static void BuildHint(PlayRun run, Transform safeArea)
    {
        // Opaque and large: it is the first thing a newcomer reads, over a bright table.
        var panel = SceneObject.Create("FirstRoundHint", safeArea).AddComponent<Image>();
        panel.Color = new Color(0.07f, 0.08f, 0.13f, 0.94f);
        panel.RaycastTarget = false;
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // Low enough to leave the blade's rest position in view, just above the corner button.
        rect.AnchoredPosition = new Vector2(0f, 70f);
        rect.SizeDelta = new Vector2(620f, 180f);

        // Offsets run up from the panel's bottom: keys fill 8 to 48, goal 50 to 126 and title 126
        // to 178, inside the height of 180. A taller line needs the ones above it moved.
        var title = HintLine(panel, "HintTitle", FirstRoundHint.Title, 36f, new Color(1f, 0.85f, 0.3f), 126f, 52f);
        var goal = HintLine(panel, "HintText", FirstRoundHint.Goal, 25f, Color.White, 50f, 76f);
        var keys = HintLine(panel, "HintKeys", FirstRoundHint.Keys, 21f, new Color(0.72f, 0.8f, 0.95f), 8f, 40f);

        var hint = panel.SceneObject.AddComponent<FirstRoundHint>();
        hint.run = run;
        hint.graphics = [panel, title, goal, keys];
    }

    private static TextLabel HintLine(Image panel, string name, string text, float size, Color color, float bottom, float height)
    {
        var label = UiBuilder.Text(panel, name, text, size, color: color);
        label.RaycastTarget = false;
        var rect = label.RectTransform;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, bottom);
        // The anchors span the panel's width, so x is a difference: 620 - 16 leaves 604.
        // Vertically they coincide, so y is the height itself.
        rect.SizeDelta = new Vector2(-16f, height);
        return label;
    }

    private static void BuildKeyLegend(PlayRun run, Transform safeArea)
    {
        var safe = safeArea.SceneObject.GetComponent<RectTransform>()!;
        var panel = UiBuilder.Box(safe, "KeyLegend", new Color(0.07f, 0.08f, 0.13f, 0.9f), new Vector2(0f, 1f), new Vector2(14f, -150f), new Vector2(330f, 190f));
        panel.RaycastTarget = false;
        // Pivot and anchor are both the top-left corner, so the offset places that corner 14 in
        // and 150 down.
        panel.RectTransform.Pivot = new Vector2(0f, 1f);
        var text = UiBuilder.Text(panel, "Text", KeyLegend.Text, 20f, TextAnchor.MiddleLeft, UiBuilder.LightText);
        text.RaycastTarget = false;
        text.RectTransform.StretchToParent();
        // Set after stretching, since it shrinks the stretched rectangle: 330 by 190 becomes 310
        // by 182.
        text.RectTransform.SizeDelta = new Vector2(-20f, -8f);
        // The component sits on its own object, so hiding the panel does not deactivate the
        // component that controls it.
        var legend = SceneObject.Create("KeyLegendToggle", safeArea).AddComponent<KeyLegend>();
        legend.run = run;
        legend.panel = panel.SceneObject;
    }
}
