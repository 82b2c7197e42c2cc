using Skimcut.Engine.Graphics;
using Skimcut.Game.Tests.MeshSlicing.Fixtures;

namespace Skimcut.Bench;

/// <summary>Generated closed meshes of about a given triangle count, kept below 1002 segments around so a cap loop stays in range.</summary>
internal static class BenchMeshes
{
    public static Mesh Make(string shape, int triangles) => shape switch
    {
        "sphere" => Sphere(triangles),
        "cylinder" => Cylinder(triangles),
        _ => throw new ArgumentException($"unknown shape '{shape}' (sphere, cylinder)"),
    };

    private static Mesh Sphere(int triangles)
    {
        // 2 · r · (r − 1) triangles with as many segments as rings.
        var rings = Math.Max(3, (int)Math.Round(Math.Sqrt(triangles / 2.0) + 0.5));
        return TestMeshes.UvSphere(rings, rings);
    }

    private static Mesh Cylinder(int triangles)
    {
        var segments = Math.Max(3, (int)Math.Round(Math.Sqrt(triangles / 2.0)));
        var stacks = Math.Max(1, (int)Math.Round(triangles / (2.0 * segments)) - 1);
        return TestMeshes.CappedCylinder(segments, stacks);
    }
}
