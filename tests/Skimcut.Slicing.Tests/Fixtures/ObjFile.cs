using System.Globalization;
using System.Numerics;
using System.Text;
using Skimcut.Engine.Graphics;

namespace Skimcut.Slicing.Tests.Fixtures;

/// <summary>
/// Writes Wavefront OBJ with positions, normals and texture coordinates, one index per vertex for all three
/// (v/vt/vn with equal numbers); each sub-mesh is a group with a material of its own ("submesh{i}"), so the
/// engine's <see cref="ObjMeshReader"/> reads the sub-meshes back.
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
            writer.WriteLine($"usemtl submesh{s}");
            var tri = mesh.GetTriangles(s);
            for (var k = 0; k + 2 < tri.Length; k += 3)
                writer.WriteLine($"f {Ref(tri[k])} {Ref(tri[k + 1])} {Ref(tri[k + 2])}");
        }
    }

    private static string Ref(int index) => $"{index + 1}/{index + 1}/{index + 1}";
}
