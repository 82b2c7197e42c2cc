using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Particles;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Constants;
using Skimcut.Game.AppShell.DataObjects;
using Skimcut.Game.AppShell.ScreenFitting;
using Skimcut.Game.Cutting;
using Skimcut.Game.DevTools.Capture;
using Skimcut.Game.Framework.Toggles;
using Skimcut.Game.GameFlow;
using Skimcut.Host.Play;

namespace Skimcut.Host.Scenes;

/// <summary>
/// The play scene as the designer laid it out: a portrait camera over a floor, the cutter with its blade
/// and drag surface, the groups of cuttable objects (the first active one is played), the gauge at the top,
/// the trophy with its two bursts, the piece template and pool parent, and the presenter objects.
/// </summary>
public static class PlayScene
{
    public static readonly string Name = GlobalSceneName.INGAME;

    /// <summary>
    /// Registers the scene (and its assets, once) with the host; with <paramref name="imported"/> that model
    /// is the only object on the table. <paramref name="touchMarker"/> is the pointer marker drawn for
    /// recorded footage, and <paramref name="playGroup"/> names the group played instead of the first.
    /// </summary>
    public static PlaySceneAssets Register(GameHost host, ImportedModel? imported = null,
        TovCreativeManager.TouchUI touchMarker = TovCreativeManager.TouchUI.None, string? playGroup = null)
    {
        var assets = PlaySceneAssets.Load(host);
        var run = new PlayRun();
        host.Scenes.Register(Name, _ => Build(assets, run, imported, touchMarker, playGroup));
        return assets;
    }

    private static void Build(PlaySceneAssets assets, PlayRun run, ImportedModel? imported, TovCreativeManager.TouchUI touchMarker, string? playGroup)
    {
        var camera = BuildCameraAndLight();
        var floor = Solid("Floor", assets.FloorMesh, new Vector3(0, PlaySceneGroups.TableTop - assets.TableMesh.Bounds.Size.Y - 0.1f, 0), assets.Floor);
        floor.AddComponent<BoxCollider>().Size = assets.FloorMesh.Bounds.Size;
        // Nothing lies under the floor to be shadowed; leaving it out of the light's depth pass saves most of it.
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
        Solid("Table", assets.TableMesh, PlaySceneAssets.TableCentre, assets.Table).AddComponent<BoxCollider>().Size = assets.TableMesh.Bounds.Size;

        var groups = imported is null ? PlaySceneGroups.Build(assets.GroupShapes) : PlaySceneGroups.BuildImported(imported);
        if (imported is null) groups = PlaySceneScatterGroup.AddTo(groups, assets.GroupShapes);
        if (playGroup is not null) PlaySceneScatterGroup.Choose(groups, playGroup);
        CaptureTools.Build(touchMarker);
        var (pieceTemplate, pieceParent) = BuildPieces(assets);
        var (canvas, safeArea, gauge) = BuildUi();
        var cutter = BuildCutter(assets, canvas, pieceTemplate, pieceParent);
        var (trophy, left, right) = BuildTrophy(assets);

        var data = SceneObject.Create("DataObjectManager");
        var manager = data.AddComponent<DataObjectManager>();
        manager.IsDontDestroy = false;
        manager.cutterDataObject = assets.CutterData;
        var parameter = data.AddComponent<Parameter>();
        parameter.IsDontDestroy = false;
        parameter._param = assets.ParamData;
        data.AddComponent<PieceTuning>().pieceBody = pieceTemplate.rigidbody;

        var viewObject = SceneObject.Create("MainView");
        var view = viewObject.AddComponent<MainView>();
        view.gaugeImage = gauge;
        view.cutter = cutter;
        view.cutObjectGroupController = groups.Root;
        view.trophyController = trophy;
        view.leftGettingTrophyParticle = left;
        view.rightGettingTrophyParticle = right;
        view.cutObjectGroupToggleData = groups.Toggle;
        view.trophyToggleData = new ToggleData<Transform>([trophy.root], null);
        view.cutterModelToggleData = new ToggleData<Transform>([cutter.View.ModelRoot], null);
        PlaySceneEffects.Build(cutter, view);

        PlayScenePresentation.Build(assets, run, camera, safeArea, view, groups);

        // The presenter is made last and must not be kept across loads: every load runs a fresh one.
        var presenter = SceneObject.Create("MainPresenter").AddComponent<MainPresenter>();
        presenter.IsDontDestroy = false;
        presenter.view = view;

        PlaySceneShell.Build(canvas, safeArea, view);
        AppShellObjects.Build();
    }

    private static Camera BuildCameraAndLight()
    {
        var camera = SceneLighting.CreateMainCamera(new Vector3(0f, 4.6f, -4.4f), new Vector3(42f, 0f, 0f), 52f, new Color(0.86f, 0.93f, 0.98f, 1f));
        SceneLighting.CreateDirectionalLight(new Vector3(50f, -70f, 0f), 1.05f).Shadows = LightShadows.Soft;
        return camera;
    }

    private static (CutObjectPiece Template, Transform Parent) BuildPieces(PlaySceneAssets assets)
    {
        var template = SceneObject.CreateTemplate("CutObjectPiece");
        var piece = template.AddComponent<CutObjectPiece>();
        piece.meshFilter = template.AddComponent<MeshFilter>();
        piece.meshRenderer = template.AddComponent<MeshRenderer>();
        // The second slot draws the cap of a flying slice; the first is set from the cut object on every rent.
        piece.meshRenderer.SharedMaterials = [assets.PieceDefault, assets.CrossSection];
        piece.rigidbody = template.AddComponent<Rigidbody>();
        piece.rigidbody.Mass = 0.6f;
        piece.rigidbody.Drag = 0.4f;
        // A slice starts inside what is left of its object: it rises out of it rather than being squeezed aside.
        piece.rigidbody.PassThroughWherePlaced = true;
        piece.boxCollider = template.AddComponent<BoxCollider>();
        piece.trans = template.Transform;
        var parent = SceneObject.Create("CutObjectPieces").Transform;
        return (piece, parent);
    }

    private static (Transform Canvas, Transform SafeArea, Image Gauge) BuildUi()
    {
        var canvasObject = SceneObject.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.Transform;

        var surface = UiImage(canvas, "CutterInputSurface", Color.Clear);
        surface.RectTransform.StretchToParent();

        // The gauge, the stage number and the hint keep to the safe area.
        var safeArea = SceneObject.Create("SafeArea", canvas);
        safeArea.AddComponent<RectTransform>().StretchToParent();
        safeArea.AddComponent<SafeAreaBounds>();

        var back = UiImage(safeArea.Transform, "GaugeBack", new Color(0.12f, 0.14f, 0.2f, 0.85f));
        Place(back.RectTransform, new Vector2(0, -70), new Vector2(520, 48));
        back.RaycastTarget = false;
        var gauge = UiImage(back.Transform, "Gauge", new Color(1f, 0.55f, 0.12f));
        gauge.RectTransform.AnchorMin = Vector2.Zero;
        gauge.RectTransform.AnchorMax = Vector2.One;
        gauge.RectTransform.SizeDelta = new Vector2(-8, -8);
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Horizontal;
        gauge.RaycastTarget = false;
        return (canvas, safeArea.Transform, gauge);
    }

    private static CutterPresenter BuildCutter(PlaySceneAssets assets, Transform canvas, CutObjectPiece pieceTemplate, Transform pieceParent)
    {
        var cutterObject = SceneObject.Create("Cutter");
        var body = cutterObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var trigger = cutterObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // From a little above the blade down to the cutting plane: anything the box touches is cut (or removed
        // whole) when the box leaves it, so an object is met only when part of it lies above the plane.
        const float aboveBlade = 0.05f;
        var belowBlade = CuttingCutterState.PlaneOffsetBelowHeight;
        trigger.Center = new Vector3(0f, (aboveBlade - belowBlade) * 0.5f, 0f);
        trigger.Size = new Vector3(1.6f, aboveBlade + belowBlade, 0.32f);

        var model = SceneObject.Create("BladeModel", cutterObject.Transform);
        Solid("Blade", assets.BladeMesh, Vector3.Zero, assets.Blade, model.Transform);
        Solid("Handle", assets.HandleMesh, new Vector3(0f, 0.05f, -0.2f), assets.BladeHandle, model.Transform);

        var handler = canvas.Find("CutterInputSurface")!.SceneObject.AddComponent<CutterMovingHandler>();

        var view = cutterObject.AddComponent<CutterView>();
        view.rigidbody = body;
        view.cutterMovingHandler = handler;
        view.modelRoot = model.Transform;
        view.cutObjectPiece = pieceTemplate;
        view.cutObjectPieceParent = pieceParent;
        var presenter = cutterObject.AddComponent<CutterPresenter>();
        presenter.view = view;
        return presenter;
    }

    private static (TrophyController Trophy, ParticleSystem Left, ParticleSystem Right) BuildTrophy(PlaySceneAssets assets)
    {
        var trophyObject = SceneObject.Create("Trophy");
        trophyObject.Transform.Position = new Vector3(0f, 1.6f, 2.2f);
        var root = SceneObject.Create("TrophyRoot", trophyObject.Transform);
        Solid("Cup", assets.CupMesh, new Vector3(0f, 0.33f, 0f), assets.Trophy, root.Transform);
        Solid("Stem", assets.StemMesh, new Vector3(0f, 0.08f, 0f), assets.Trophy, root.Transform);
        Solid("Base", assets.BaseMesh, new Vector3(0f, -0.06f, 0f), assets.Trophy, root.Transform);
        var trophy = trophyObject.AddComponent<TrophyController>();
        trophy.root = root.Transform;
        trophy.content = trophyObject.Transform;
        return (trophy, Burst("LeftGettingTrophyParticle", new Vector3(-1.1f, 1.4f, 2.0f)), Burst("RightGettingTrophyParticle", new Vector3(1.1f, 1.4f, 2.0f)));
    }

    private static ParticleSystem Burst(string name, Vector3 position)
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Duration = 0.6f;
        particles.BurstCount = 40;
        particles.StartLifetime = 1.2f;
        particles.StartSpeed = 3.5f;
        particles.StartSize = 0.07f;
        particles.SpreadAngle = 35f;
        particles.GravityModifier = 0.6f;
        particles.StartColor = new ColorPair(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.4f, 0.6f));
        return particles;
    }

    internal static SceneObject Solid(string name, Mesh mesh, Vector3 localPosition, Material material, Transform? parent = null)
    {
        var obj = SceneObject.Create(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterials = [material];
        return obj;
    }

    private static Image UiImage(Transform parent, string name, Color color)
    {
        var image = SceneObject.Create(name, parent).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>Anchors an element to the top centre of its parent.</summary>
    private static void Place(RectTransform rect, Vector2 offset, Vector2 size)
    {
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
    }
}
