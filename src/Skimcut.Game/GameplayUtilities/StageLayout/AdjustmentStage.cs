using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.StageLayout;

/// <summary>The settings of a stage-layout arrangement (children spaced along an axis, or set on a circle); it does nothing at run time.</summary>
public sealed class AdjustmentStage : Behaviour
{
    public Transform? _root;

    [DesignerHeader("子オブジェクトのAdjustmentStageを実行するか")]
    public bool _executeChildObjectAdjustmentStage;

    [DesignerHeader("Position")]
    public float _space;
    public Vector3 _axis;
    public bool _isCenter;

    [DesignerHeader("円状に並べる")]
    public float _radius;

    [DesignerHeader("キャッシュ用")]
    public ExecutionType _executionType;
}

public enum ExecutionType
{
    None = 0,
    Normal = 1,
    Circle = 2,
}

/// <summary>The label shown to the designer above a field; it heads the fields that follow it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DesignerHeaderAttribute(string label) : Attribute
{
    public string Label { get; } = label;
}
