using System.Numerics;

namespace Skimcut.Engine.Graphics;

/// <summary>
/// Normals for a model that gives none: at each corner, the area-weighted normals of the faces around its
/// position that turn less than <see cref="CreaseDegrees"/> from the corner's own face. Edges sharper than that
/// stay hard (a cube's sides stay flat); gentler ones are smoothed over (a sphere stays round). Faces are taken
/// three indices at a time over the sub-meshes in order, and numbered so.
/// </summary>
internal sealed class CreaseNormals
{
    public const float CreaseDegrees = 30f;

    private static readonly float CreaseCosine = MathF.Cos(float.DegreesToRadians(CreaseDegrees));

    private readonly Vector3[] _weighted;
    private readonly Vector3[] _unit;
    private readonly int[] _start;
    private readonly int[] _faces;
    private readonly List<Vector3> _positions;

    public CreaseNormals(List<Vector3> positions, List<(int P, int T, int N)> vertices, List<int>[] subMeshes)
    {
        _positions = positions;
        var faceCount = subMeshes.Sum(s => s.Count / 3);
        _weighted = new Vector3[faceCount];
        _unit = new Vector3[faceCount];
        // The faces around each position, as one array cut into runs: _faces[_start[p] .. _start[p + 1]).
        _start = new int[positions.Count + 1];
        var face = 0;
        foreach (var indices in subMeshes)
        for (var i = 0; i + 2 < indices.Count; i += 3, face++)
        {
            int a = vertices[indices[i]].P, b = vertices[indices[i + 1]].P, c = vertices[indices[i + 2]].P;
            _weighted[face] = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var length = _weighted[face].Length();
            _unit[face] = length > 0f && float.IsFinite(length) ? _weighted[face] / length : Vector3.Zero;
            _start[a + 1]++;
            _start[b + 1]++;
            _start[c + 1]++;
        }
        for (var p = 0; p < positions.Count; p++) _start[p + 1] += _start[p];
        _faces = new int[_start[^1]];
        var fill = (int[])_start.Clone();
        face = 0;
        foreach (var indices in subMeshes)
        for (var i = 0; i + 2 < indices.Count; i += 3, face++)
            for (var k = 0; k < 3; k++)
                _faces[fill[vertices[indices[i + k]].P]++] = face;
    }

    /// <summary>The normal of <paramref name="face"/>'s corner at <paramref name="position"/>.</summary>
    public Vector3 At(int face, int position)
    {
        var own = _unit[face];
        var sum = Vector3.Zero;
        // A face with no area has no direction of its own: it takes the smooth normal of everything around it.
        var smoothAll = own == Vector3.Zero;
        // Summed in face order, so corners whose faces agree get the same normal, bit for bit, and share a vertex.
        for (var i = _start[position]; i < _start[position + 1]; i++)
        {
            var other = _faces[i];
            if (smoothAll || Vector3.Dot(own, _unit[other]) >= CreaseCosine) sum += _weighted[other];
        }
        return SafeNormalize(sum);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector3.UnitY;
    }
}
