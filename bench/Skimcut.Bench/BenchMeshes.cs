using Skimcut.Engine.Graphics;
using Skimcut.Slicing.Tests.Fixtures;

namespace Skimcut.Bench;

/// <summary>Generated closed meshes of about a given triangle count.</summary>
internal static class BenchMeshes
{
    public static readonly string[] Shapes = ["sphere", "cylinder", "torus"];

    public static Mesh Make(string shape, int triangles) => shape switch
    {
        "sphere" => Sphere(triangles),
        "cylinder" => Cylinder(triangles),
        "torus" => Torus(triangles),
        _ => throw new ArgumentException($"unknown shape '{shape}' (sphere, cylinder, torus)"),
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

    /// <summary>A ring of radius 1 and tube 0.3, steps round the ring and the tube in that ratio: a horizontal cut has a hole.</summary>
    private static Mesh Torus(int triangles)
    {
        var segments = Math.Max(6, (int)Math.Round(Math.Sqrt(triangles * 1.5)));
        var sides = Math.Max(4, (int)Math.Round(triangles / (2.0 * segments)));
        return TestMeshes.Torus(1f, 0.3f, segments, sides, 0.5f);
    }
}
