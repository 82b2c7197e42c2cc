using System.Numerics;
using System.Text.Json.Serialization;
using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Game.AppShell.DataObjects;

namespace Skimcut.Game.Cutting;

/// <summary>
/// The cutter's designer-set values. The cross-section material is stored as the resource path of a
/// material and looked up when first read; an empty path means no material (no separate cap sub-mesh).
/// </summary>
public sealed class CutterDataObject : DataObjectBase
{
    [JsonInclude]
    private Vector3 startPosition;

    [JsonInclude]
    private float movingPositionY;

    [JsonInclude]
    private float cutObjectPieceLifeTime = 5f;

    [JsonInclude]
    private float returnMovingTime = 0.5f;

    [JsonInclude]
    private string crossSectionMaterial = "";

    private Material? crossSectionMaterialAsset;
    private bool crossSectionMaterialLoaded;

    public CutterDataObject()
    {
    }

    /// <summary>Values set by code (tests, tools) instead of a data file.</summary>
    public CutterDataObject(Vector3 startPosition, float movingPositionY, float cutObjectPieceLifeTime = 5f,
        float returnMovingTime = 0.5f, Material? crossSectionMaterial = null)
    {
        this.startPosition = startPosition;
        this.movingPositionY = movingPositionY;
        this.cutObjectPieceLifeTime = cutObjectPieceLifeTime;
        this.returnMovingTime = returnMovingTime;
        crossSectionMaterialAsset = crossSectionMaterial;
        crossSectionMaterialLoaded = true;
    }

    /// <summary>Where the cutter starts: y is the first cutting height, x and z the rest position.</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>The height step of one move up or down.</summary>
    public float MovingPositionY => movingPositionY;

    /// <summary>Seconds a cut-off piece stays out before it goes back to the pool.</summary>
    public float CutObjectPieceLifeTime => cutObjectPieceLifeTime;

    /// <summary>Seconds of the glide back to the rest position after the pointer is released.</summary>
    public float ReturnMovingTime => returnMovingTime;

    public Material? CrossSectionMaterial
    {
        get
        {
            if (crossSectionMaterialLoaded) return crossSectionMaterialAsset;
            crossSectionMaterialLoaded = true;
            // A data file may leave the path null; like an empty one, it means no material.
            if (string.IsNullOrEmpty(crossSectionMaterial)) return null;
            crossSectionMaterialAsset = GameHost.Current?.Resources.Load<Material>(crossSectionMaterial);
            if (crossSectionMaterialAsset is null)
                Log.Warning($"The cross-section material {UntrustedText.Quote(crossSectionMaterial)} was not found; cuts get no separate cap material.");
            return crossSectionMaterialAsset;
        }
    }

    /// <summary>Where the cutter may start, on each axis.</summary>
    public static readonly DataRange StartPositionRange = new(-100f, 100f);

    /// <summary>One height step: none at all up to a large one; a negative step would swap the keys.</summary>
    public static readonly DataRange MovingPositionYRange = new(0f, 10f);

    /// <summary>A piece must stay out for some time; none would give it back on the next frame.</summary>
    public static readonly DataRange CutObjectPieceLifeTimeRange = new(0f, 3600f, MinExclusive: true);

    public static readonly DataRange ReturnMovingTimeRange = new(0f, 60f);

    /// <summary>
    /// Puts every number read from <paramref name="file"/> in its range: a value outside (not a number,
    /// infinite, or beyond what the game can play) is reported once and its default used.
    /// </summary>
    public void CheckRanges(string file)
    {
        var defaults = new CutterDataObject();
        startPosition = StartPositionRange.Check(file, nameof(startPosition), startPosition, defaults.startPosition);
        movingPositionY = MovingPositionYRange.Check(file, nameof(movingPositionY), movingPositionY, defaults.movingPositionY);
        cutObjectPieceLifeTime = CutObjectPieceLifeTimeRange.Check(file, nameof(cutObjectPieceLifeTime), cutObjectPieceLifeTime, defaults.cutObjectPieceLifeTime);
        returnMovingTime = ReturnMovingTimeRange.Check(file, nameof(returnMovingTime), returnMovingTime, defaults.returnMovingTime);
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnSetup()
    {
    }
}
