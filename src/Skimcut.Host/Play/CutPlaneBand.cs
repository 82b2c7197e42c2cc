using System.Numerics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;

namespace Skimcut.Host.Play;

/// <summary>
/// A thin translucent band at the cutting plane's height, under the blade and across the table's depth, so the
/// player sees what the next pass will take off. It follows the blade sideways and the height keys, and wears
/// its bound look while a further key that way would be refused.
/// </summary>
public sealed class CutPlaneBand : Behaviour
{
    /// <summary>How far above the table's top the band is drawn when the plane lies inside the table.</summary>
    public const float AboveTableTop = 0.004f;

    public CutterPresenter cutter = null!;

    /// <summary>The band's middle along z (the table's), since a pass sweeps the whole depth.</summary>
    public float centreZ;

    /// <summary>
    /// The table's top: a plane below it (under every base, where everything is taken whole) would be hidden in
    /// the board, so the band is drawn on the top instead.
    /// </summary>
    public float tableTop = float.NegativeInfinity;

    public MeshRenderer? bandRenderer;

    /// <summary>The band's usual look, and its look at either bound.</summary>
    public Material? normalMaterial;
    public Material? atBoundMaterial;

    /// <summary>Where the cutting plane lies now: under the blade, at the height the next cut takes.</summary>
    public Vector3 PlanePosition =>
        CutPlane.Anchor(cutter.View.Position, cutter.Model.ResetPosition.Y) with { Z = centreZ };

    /// <summary>True while the plane is at its lowest or highest allowed height.</summary>
    public bool AtBound => cutter.Model is { } model && (model.IsAtLowest || model.IsAtHighest);

    protected override void OnLateUpdate()
    {
        if (cutter.Model is null) return;
        var plane = PlanePosition;
        Transform.Position = plane with { Y = MathF.Max(plane.Y, tableTop + AboveTableTop) };
        if (bandRenderer is not null && normalMaterial is not null && atBoundMaterial is not null)
        {
            var wanted = AtBound ? atBoundMaterial : normalMaterial;
            if (bandRenderer.SharedMaterials.Length != 1 || bandRenderer.SharedMaterials[0] != wanted) bandRenderer.SharedMaterials = [wanted];
        }
    }
}
