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
        fit.designFieldOfView = camera.FieldOfView;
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

        BuildHint(run, safeArea, view);

        var trophy = view.trophyController.SceneObject;
        // It hangs in the air under the gauge; a shadow on the floor far behind would only puzzle.
        foreach (var renderer in trophy.GetComponentsInChildren<MeshRenderer>()) renderer.CastShadows = false;
        var anchor = trophy.AddComponent<ScreenAnchoredObject>();
        anchor.camera = camera;
        anchor.below = view.gaugeImage.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        anchor.canvas = safeArea.Parent!.SceneObject.GetComponent<Canvas>();
        anchor.distance = TrophyDistance;
        anchor.topExtent = TrophyTopAtFullSize;
        anchor.followers = [.. new[] { view.leftGettingTrophyParticle, view.rightGettingTrophyParticle }.OfType<ParticleSystem>().Select(p => p.Transform)];
    }

    private static void BuildHint(PlayRun run, Transform safeArea, MainView view)
    {
        var panel = SceneObject.Create("FirstRoundHint", safeArea).AddComponent<Image>();
        panel.Color = new Color(0.1f, 0.12f, 0.18f, 0.72f);
        panel.RaycastTarget = false;
        var rect = panel.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, 96f);
        rect.SizeDelta = new Vector2(600f, 112f);

        var label = SceneObject.Create("HintText", panel.Transform).AddComponent<TextLabel>();
        label.Text = FirstRoundHint.Text;
        label.FontSize = 30f;
        label.Color = Color.White;
        label.RaycastTarget = false;
        label.RectTransform.StretchToParent();

        var hint = panel.SceneObject.AddComponent<FirstRoundHint>();
        hint.view = view;
        hint.run = run;
        hint.graphics = [panel, label];
    }
}
