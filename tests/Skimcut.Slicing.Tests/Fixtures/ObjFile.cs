using System.Globalization;
using System.Numerics;
using System.Text;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing.Tests.Fixtures;

/// <summary>
/// Reads and writes Wavefront OBJ with positions, normals and texture coordinates, one index per vertex for
/// all three (v/vt/vn with equal numbers); each sub-mesh is a group "g submesh{i}". Reading accepts any
/// v/vt/vn combination and splits vertices as needed; polygons are fanned.
/// </summary>
public static class ObjFile
{
    public static void Write(Mesh mesh, string path)
    {
        using var writer = new StreamWriter(path, false, new UTF8Encoding(false), 1 << 20);
        var c = CultureInfo.InvariantCulture;
        writer.WriteLine($"# {mesh.Name}");
        foreach (var v in mesh.Vertices) writer.WriteLine(string.Create(c, $"v {v.X:R} {v.Y:R} {v.Z:R}"));
        foreach (var t in mesh.Uv) writer.WriteLine(string.Create(c, $"vt {t.X:R} {t.Y:R}"));
        foreach (var n in mesh.Normals) writer.WriteLine(string.Create(c, $"vn {n.X:R} {n.Y:R} {n.Z:R}"));
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            writer.WriteLine($"g submesh{s}");
            var tri = mesh.GetTriangles(s);
            for (var k = 0; k + 2 < tri.Length; k += 3)
                writer.WriteLine($"f {Ref(tri[k])} {Ref(tri[k + 1])} {Ref(tri[k + 2])}");
        }
    }

    public static Mesh Read(string path)
    {
        var positions = new List<Vector3>();
        var uvs = new List<Vector2>();
        var normals = new List<Vector3>();
        var b = new MeshBuilder();
        var vertexOf = new Dictionary<(int, int, int), int>();
        var subMesh = -1;
        var c = CultureInfo.InvariantCulture;
        foreach (var raw in File.ReadLines(path))
        {
            var parts = raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            switch (parts[0])
            {
                case "v": positions.Add(new Vector3(float.Parse(parts[1], c), float.Parse(parts[2], c), float.Parse(parts[3], c))); break;
                case "vt": uvs.Add(new Vector2(float.Parse(parts[1], c), parts.Length > 2 ? float.Parse(parts[2], c) : 0)); break;
                case "vn": normals.Add(new Vector3(float.Parse(parts[1], c), float.Parse(parts[2], c), float.Parse(parts[3], c))); break;
                case "g": subMesh++; break;
                case "f":
                    var corners = parts.Skip(1).Select(corner =>
                    {
                        var f = corner.Split('/');
                        var key = (Index(f[0], positions.Count), f.Length > 1 && f[1] != "" ? Index(f[1], uvs.Count) : -1,
                            f.Length > 2 ? Index(f[2], normals.Count) : -1);
                        if (!vertexOf.TryGetValue(key, out var index))
                            vertexOf[key] = index = b.Vertex(positions[key.Item1], key.Item3 >= 0 ? normals[key.Item3] : Vector3.UnitY,
                                key.Item2 >= 0 ? uvs[key.Item2] : Vector2.Zero);
                        return index;
                    }).ToArray();
                    for (var k = 1; k + 1 < corners.Length; k++) b.Triangle(corners[0], corners[k], corners[k + 1], Math.Max(subMesh, 0));
                    break;
            }
        }
        return b.ToMesh(Path.GetFileNameWithoutExtension(path));
    }

    private static string Ref(int index) => $"{index + 1}/{index + 1}/{index + 1}";

    private static int Index(string text, int count)
    {
        var i = int.Parse(text, CultureInfo.InvariantCulture);
        return i < 0 ? count + i : i - 1;
    }
}
