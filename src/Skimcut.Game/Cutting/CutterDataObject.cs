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
                Log.Warning($"The cross-section material '{crossSectionMaterial}' was not found; cuts get no separate cap material.");
            return crossSectionMaterialAsset;
        }
    }

    protected override void OnInitialize()
    {
    }

    protected override void OnSetup()
    {
    }
}
