using System.Globalization;
using System.Numerics;
using System.Text;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Persistence;
using Skimcut.Engine.Resources;

namespace Skimcut.Engine.Graphics;

/// <summary>A mesh read from a Wavefront OBJ file and the material name of each of its sub-meshes.</summary>
public sealed record ObjModel(Mesh Mesh, string[] MaterialNames);

/// <summary>
/// Reads the polygon part of a Wavefront OBJ file: positions, texture coordinates and normals, faces of three
/// or more corners (fanned into triangles, negative indices counted back from the end), and one sub-mesh per
/// material named by <c>usemtl</c> (a single one when there is none). Corners that name no normal get the
/// area-weighted normal of the faces around their position that turn less than 30° from their own face, so a
/// cube keeps flat sides and a sphere stays round; corners without texture coordinates get (0, 0).
/// Everything else the format allows (groups, smoothing, lines, material libraries) is skipped. The file is
/// outside input: it is read line by line, and a malformed or oversized one is refused with a message that
/// names the line, never with an exception.
/// </summary>
public static class ObjMeshReader
{
    /// <summary>More triangles than this are refused: beyond it a cut no longer fits a frame.</summary>
    public const int MaxTriangles = 4_000_000;

    /// <summary>Larger files are refused before reading: four million triangles fit well within it.</summary>
    public const long MaxFileBytes = 512L << 20;

    /// <summary>
    /// Reads the file at <paramref name="path"/>; on failure returns null and says why. Only a regular file is
    /// read (a folder, pipe or device is refused unread); one over <paramref name="maxBytes"/> is refused
    /// before reading when its length says so, and while reading when it grows past it.
    /// </summary>
    public static ObjModel? Load(string path, out string? error, long maxBytes = MaxFileBytes)
    {
        try
        {
            // Only a regular file: a pipe would block the start for ever, a device never end.
            var stream = BoundedFile.OpenRead(path, maxBytes, out var failure);
            if (stream is null)
            {
                error = failure!.Problem == FileReadProblem.TooLarge
                    ? $"the file is larger than {BoundedFile.DescribeSize(maxBytes)}"
                    : $"cannot read the model: {failure.Reason}";
                return null;
            }
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Read(reader, Path.GetFileNameWithoutExtension(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read the model: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads a model from <paramref name="reader"/>; on failure returns null and says why.</summary>
    public static ObjModel? Read(TextReader reader, string name, out string? error)
    {
        var parser = new Parser();
        var lineNumber = 0;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            var problem = parser.ParseLine(line.AsSpan());
            if (problem is null) continue;
            error = $"line {lineNumber}: {problem} ({UntrustedText.Quote(line)})";
            return null;
        }
        if (parser.TriangleCount == 0)
        {
            error = "the model has no faces";
            return null;
        }
        error = null;
        return parser.Build(name);
    }

    private sealed class Parser
    {
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<Vector3> _normals = [];
        private readonly Dictionary<(int P, int T, int N), int> _corners = [];
        private readonly List<(int P, int T, int N)> _vertices = [];
        private readonly List<List<int>> _subMeshes = [];
        private readonly List<string> _materialNames = [];
        private readonly List<int> _face = [];
        private List<int>? _current;

        public int TriangleCount { get; private set; }

        public string? ParseLine(ReadOnlySpan<char> line)
        {
            line = line.Trim();
            if (line.IsEmpty || line[0] == '#') return null;
            var split = line.IndexOfAny(' ', '\t');
            var keyword = split < 0 ? line : line[..split];
            var rest = split < 0 ? [] : line[(split + 1)..].Trim();
            return keyword switch
            {
                "v" => ReadVector(rest, 3, 3, out var p) ?? Add(_positions, new Vector3(p.X, p.Y, p.Z)),
                "vt" => ReadVector(rest, 1, 2, out var t) ?? Add(_uvs, new Vector2(t.X, t.Y)),
                "vn" => ReadVector(rest, 3, 3, out var n) ?? Add(_normals, new Vector3(n.X, n.Y, n.Z)),
                "f" => ReadFace(rest),
                "usemtl" => UseMaterial(rest.ToString()),
                _ => null, // groups, smoothing, lines, material libraries: not part of the mesh
            };
        }

        private static string? Add<T>(List<T> list, T value)
        {
            list.Add(value);
            return null;
        }

        /// <summary>Reads <paramref name="required"/> to <paramref name="used"/> numbers; further ones (a w, vertex colours) are ignored.</summary>
        private static string? ReadVector(ReadOnlySpan<char> text, int required, int used, out Vector3 value)
        {
            Span<float> numbers = stackalloc float[3];
            var count = 0;
            foreach (var range in text.SplitAny(' ', '\t'))
            {
                var token = text[range];
                if (token.IsEmpty) continue;
                if (count < used)
                {
                    if (!float.TryParse(token, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                    {
                        value = default;
                        return "a coordinate is not a number";
                    }
                    if (!float.IsFinite(number))
                    {
                        value = default;
                        return "a coordinate is not finite";
                    }
                    numbers[count] = number;
                }
                count++;
            }
            value = new Vector3(numbers[0], numbers[1], numbers[2]);
            return count < required ? $"needs {required} coordinates" : null;
        }

        private string? ReadFace(ReadOnlySpan<char> text)
        {
            _face.Clear();
            foreach (var range in text.SplitAny(' ', '\t'))
            {
                var token = text[range];
                if (token.IsEmpty) continue;
                var problem = ReadCorner(token, out var corner);
                if (problem is not null) return problem;
                if (!_corners.TryGetValue(corner, out var index))
                {
                    index = _vertices.Count;
                    _corners.Add(corner, index);
                    _vertices.Add(corner);
                }
                _face.Add(index);
            }
            if (_face.Count < 3) return "a face needs at least 3 corners";
            if ((long)TriangleCount + _face.Count - 2 > MaxTriangles) return $"the model has more than {MaxTriangles} triangles";
            _current ??= NewSubMesh("");
            for (var i = 1; i + 1 < _face.Count; i++)
            {
                _current.Add(_face[0]);
                _current.Add(_face[i]);
                _current.Add(_face[i + 1]);
            }
            TriangleCount += _face.Count - 2;
            return null;
        }

        /// <summary>One corner, "p", "p/t", "p//n" or "p/t/n"; absent parts are −1.</summary>
        private string? ReadCorner(ReadOnlySpan<char> token, out (int P, int T, int N) corner)
        {
            corner = (-1, -1, -1);
            Span<int> parts = [-1, -1, -1];
            var part = 0;
            foreach (var range in token.Split('/'))
            {
                if (part == 3) return "a corner has more than 3 parts";
                var piece = token[range];
                if (!piece.IsEmpty)
                {
                    var count = part switch { 0 => _positions.Count, 1 => _uvs.Count, _ => _normals.Count };
                    if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var raw)) return "a face index is not a whole number";
                    // 1 is the first element so far, −1 the last; 0 names nothing.
                    var index = raw > 0 ? raw - 1 : count + raw;
                    if (raw == 0 || index < 0 || index >= count) return $"a face index ({raw}) names no element defined before it";
                    parts[part] = index;
                }
                else if (part == 0)
                {
                    return "a corner has no position";
                }
                part++;
            }
            corner = (parts[0], parts[1], parts[2]);
            return null;
        }

        private string? UseMaterial(string name)
        {
            var existing = _materialNames.IndexOf(name);
            _current = existing >= 0 ? _subMeshes[existing] : NewSubMesh(name);
            return null;
        }

        private List<int> NewSubMesh(string name)
        {
            var indices = new List<int>();
            _subMeshes.Add(indices);
            _materialNames.Add(name);
            return indices;
        }

        public ObjModel Build(string name)
        {
            // Materials named but never given a face make no sub-mesh.
            var used = Enumerable.Range(0, _subMeshes.Count).Where(i => _subMeshes[i].Count > 0).ToArray();
            var normals = new CreaseNormals(_positions, _vertices, used.Select(i => _subMeshes[i]).ToArray());
            var finals = new Dictionary<(int P, int T, int N, Vector3 Normal), int>();
            var vertices = new List<Vector3>(_vertices.Count);
            var uv = new List<Vector2>(_vertices.Count);
            var meshNormals = new List<Vector3>(_vertices.Count);
            var triangles = new int[used.Length][];
            var firstFace = 0;
            for (var s = 0; s < used.Length; s++)
            {
                var indices = _subMeshes[used[s]];
                var output = triangles[s] = new int[indices.Count];
                for (var i = 0; i < indices.Count; i++)
                {
                    var (p, t, n) = _vertices[indices[i]];
                    // A corner without a normal takes its face's crease normal; corners that come out alike share a vertex.
                    var normal = n >= 0 ? SafeNormalize(_normals[n]) : normals.At(firstFace + i / 3, p);
                    var key = (p, t, n, n >= 0 ? Vector3.Zero : normal);
                    if (!finals.TryGetValue(key, out var index))
                    {
                        index = vertices.Count;
                        finals.Add(key, index);
                        vertices.Add(_positions[p]);
                        uv.Add(t >= 0 ? _uvs[t] : Vector2.Zero);
                        meshNormals.Add(normal);
                    }
                    output[i] = index;
                }
                firstFace += indices.Count / 3;
            }
            var mesh = new Mesh(name);
            mesh.SetVertices([.. vertices]);
            mesh.SetNormals([.. meshNormals]);
            mesh.SetUv([.. uv]);
            mesh.SetSubMeshCount(used.Length);
            for (var s = 0; s < used.Length; s++) mesh.SetTriangles(triangles[s], s);
            return new ObjModel(mesh, [.. used.Select(i => _materialNames[i])]);
        }

        private static Vector3 SafeNormalize(Vector3 v)
        {
            var length = v.Length();
            return length > 0f && float.IsFinite(length) ? v / length : Vector3.UnitY;
        }
    }
}
