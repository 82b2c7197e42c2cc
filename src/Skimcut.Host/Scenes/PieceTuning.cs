using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.DataObjects;

namespace Skimcut.Host.Scenes;

/// <summary>
/// Applies the parameter table's piece mass and drag to the piece template before any piece is rented, so
/// designers tune how slices fly without touching the scene. A value missing from the table (0) keeps the
/// template's own.
/// </summary>
public sealed class PieceTuning : Behaviour
{
    public const string MassKey = "PieceMass";
    public const string DragKey = "PieceDrag";

    /// <summary>What the table may set; a value outside is dropped when the table is read.</summary>
    public static readonly IReadOnlyDictionary<string, DataRange> Ranges = new Dictionary<string, DataRange>
    {
        [MassKey] = new(0f, 1000f, MinExclusive: true),
        [DragKey] = new(0f, 100f),
    };

    public Rigidbody? pieceBody;

    protected override void OnCreate()
    {
        var table = Parameter.I?.Param;
        if (table is null || pieceBody is null) return;
        var mass = table.GetFloat(MassKey);
        if (mass > 0f) pieceBody.Mass = mass;
        var drag = table.GetFloat(DragKey);
        if (drag > 0f) pieceBody.Drag = drag;
    }
}
