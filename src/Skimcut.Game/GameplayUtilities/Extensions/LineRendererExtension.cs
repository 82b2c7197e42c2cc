/*
 * Copies a line's points one by one into a new array sized from its position count, so a line
 * without points gives an empty array.
 */
using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class LineRendererExtension
{
    /// <summary>The line's points, one per index, in order.</summary>
    public static Vector3[] GetPositionArr(this LineRenderer lineRenderer)
    {
        var positions = new Vector3[lineRenderer.PositionCount];
        for (var i = 0; i < positions.Length; i++) positions[i] = lineRenderer.GetPosition(i);
        return positions;
    }
}
