using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Graphics;

/// <summary>
/// A polyline drawn in the 3D view as a flat band that faces the camera: its points (in world space, or in
/// the object's space when <see cref="UseWorldSpace"/> is off), a width that runs from
/// <see cref="StartWidth"/> to <see cref="EndWidth"/> along the line, a colour, and whether the last point
/// joins the first.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _positions = [];

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Sets both ends' width.</summary>
    public float Width
    {
        get => StartWidth;
        set => (StartWidth, EndWidth) = (value, value);
    }

    public Color Color { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    public bool Loop { get; set; }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces every point (the count follows the array).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    /// <summary>The points in world space, in order, into <paramref name="into"/> (cleared first).</summary>
    public void GetWorldPositions(List<Vector3> into)
    {
        into.Clear();
        if (UseWorldSpace)
        {
            into.AddRange(_positions);
            return;
        }
        var matrix = Transform.LocalToWorldMatrix;
        foreach (var p in _positions) into.Add(Vector3.Transform(p, matrix));
    }
}
