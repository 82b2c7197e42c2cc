using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Game.AppShell.DataObjects;
using Skimcut.Game.Cutting;

namespace Skimcut.Host.Scenes;

/// <summary>
/// The play scene's designer data: meshes, materials and the two data assets. Built once per host and
/// shared by every load of the scene, as assets outlive scenes; cuts replace meshes and copy materials, so
/// nothing here is changed by play.
/// </summary>
public sealed class PlaySceneAssets
{
    public const string CutterDataPath = "Assets/Resources/Data/CutterDataObject.json";
    public const string ParamDataPath = "Assets/Resources/Data/ParamMasterData.json";
    public const string CrossSectionMaterialPath = "Materials/CrossSection";

    private PlaySceneAssets(CutterDataObject cutterData, ParamMasterData paramData)
    {
        CutterData = cutterData;
        ParamData = paramData;
    }

    public CutterDataObject CutterData { get; }

    public ParamMasterData ParamData { get; }

    public Material CrossSection { get; } = new("CrossSection") { Color = new Color(1f, 0.93f, 0.72f) };

    public Material Floor { get; } = new("Floor")
    {
        MainTexture = PlayMeshes.Checker(128, 16, new Color(0.8f, 0.8f, 0.78f), new Color(0.66f, 0.7f, 0.68f), "FloorChecker"),
        MainTextureScale = new Vector2(10, 10),
    };

    public Material Table { get; } = new("Table")
    {
        MainTexture = PlayMeshes.Checker(64, 2, new Color(0.8f, 0.62f, 0.42f), new Color(0.74f, 0.56f, 0.37f), "TablePlanks"),
        MainTextureScale = new Vector2(3, 1),
    };

    public Material Blade { get; } = new("Blade") { Color = new Color(0.78f, 0.8f, 0.86f) };

    public Material BladeHandle { get; } = new("BladeHandle") { Color = new Color(0.2f, 0.2f, 0.25f) };

    public Material Trophy { get; } = new("Trophy") { Color = new Color(1f, 0.8f, 0.15f) };

    /// <summary>Placeholder in the piece template's first slot; every rent sets the cut object's own material.</summary>
    public Material PieceDefault { get; } = new("Piece") { Color = Color.Gray };

    public PlaySceneGroups.Shapes GroupShapes { get; } = new();

    /// <summary>Wide enough that a wide window shows floor, not its end, beside the table.</summary>
    public Mesh FloorMesh { get; } = PlayMeshes.Box(new Vector3(20f, 0.2f, 20f), 1, "Floor");

    /// <summary>The board the objects stand on; its top is at <see cref="PlaySceneGroups.TableTop"/>.</summary>
    public Mesh TableMesh { get; } = PlayMeshes.Box(new Vector3(3.1f, 0.12f, 2.6f), 1, "Table");

    public static readonly Vector3 TableCentre = new(0f, PlaySceneGroups.TableTop - 0.06f, 0.05f);

    /// <summary>
    /// The band at the cutting plane: the blade's width, the table's depth, one face up. A single quad, as a flat
    /// box's coplanar faces and edge-on sides blend over each other into seams.
    /// </summary>
    public Mesh BandMesh { get; } = FlatQuad(1.6f, 2.6f, "CutPlaneBand");

    public Material Band { get; } = new("CutPlaneBand")
    {
        Color = new Color(1f, 0.25f, 0.15f, 0.26f),
        Blend = BlendMode.Alpha,
        DepthWrite = false,
        RenderQueue = 3000,
    };

    /// <summary>The band while the height is at a bound: amber and stronger, so a refused key has a visible reason.</summary>
    public Material BandAtBound { get; } = new("CutPlaneBandAtBound")
    {
        Color = new Color(1f, 0.75f, 0.05f, 0.5f),
        Blend = BlendMode.Alpha,
        DepthWrite = false,
        RenderQueue = 3000,
    };

    public Mesh BladeMesh { get; } = PlayMeshes.Box(new Vector3(1.6f, 0.03f, 0.32f), 2, "Blade");

    public Mesh HandleMesh { get; } = PlayMeshes.Box(new Vector3(0.5f, 0.08f, 0.12f), 1, "Handle");

    public Mesh CupMesh { get; } = PlayMeshes.Cylinder(0.22f, 0.35f, 32, 2, "TrophyCup");

    public Mesh StemMesh { get; } = PlayMeshes.Cylinder(0.05f, 0.25f, 16, 1, "TrophyStem");

    public Mesh BaseMesh { get; } = PlayMeshes.Box(new Vector3(0.3f, 0.08f, 0.3f), 1, "TrophyBase");

    private static Mesh FlatQuad(float width, float depth, string name)
    {
        var (x, z) = (width * 0.5f, depth * 0.5f);
        var mesh = new Mesh(name);
        mesh.SetVertices([new(-x, 0f, -z), new(x, 0f, -z), new(x, 0f, z), new(-x, 0f, z)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetUv([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        // Wound like every other solid's outward faces, so the side facing up is the one drawn.
        mesh.SetTriangles([0, 2, 1, 0, 3, 2], 0);
        return mesh;
    }

    /// <summary>The assets for <paramref name="host"/>; the cross-section material is registered in its resources.</summary>
    public static PlaySceneAssets Load(GameHost host)
    {
        var cutterData = JsonUtilityExtension.Import<CutterDataObject>(CutterDataPath, false);
        if (cutterData is null)
        {
            Log.Error("The cutter's data asset could not be read; the cutter runs with default values.");
            cutterData = new CutterDataObject(new Vector3(0f, 0.35f, -1.6f), 0.15f);
        }
        cutterData.CheckRanges(CutterDataPath);
        var paramData = JsonUtilityExtension.Import<ParamMasterData>(ParamDataPath, false) ?? new ParamMasterData();
        paramData.CheckRanges(ParamDataPath, PieceTuning.Ranges);
        var assets = new PlaySceneAssets(cutterData, paramData);
        host.Resources.Register(CrossSectionMaterialPath, () => assets.CrossSection);
        return assets;
    }
}
