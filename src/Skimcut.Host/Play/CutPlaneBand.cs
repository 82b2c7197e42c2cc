using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;

namespace Skimcut.Host.Play;

/// <summary>
/// A thin translucent band at the cutting plane's height, under the blade and across the table's depth, so the
/// player sees what the next pass will take off. It follows the blade sideways and the height keys.
/// </summary>
public sealed class CutPlaneBand : Behaviour
{
    public CutterPresenter cutter = null!;

    /// <summary>The band's middle along z (the table's), since a pass sweeps the whole depth.</summary>
    public float centreZ;

    /// <summary>Where the band lies now: under the blade, at the height the next cut takes.</summary>
    public Vector3 PlanePosition =>
        CutPlane.Anchor(cutter.View.Position, cutter.Model.ResetPosition.Y) with { Z = centreZ };

    protected override void OnLateUpdate()
    {
        if (cutter.Model is null) return;
        Transform.Position = PlanePosition;
    }
}
