using System.Numerics;

namespace Skimcut.Window.Raylib;

/// <summary>
/// The one place where the engine's left-handed world (z forward) meets OpenGL's right-handed one: z is
/// mirrored, in the model matrices and the camera alike, so the picture on screen is unchanged. Triangles keep
/// their on-screen winding through that, so the engine's clockwise front faces are reversed at upload
/// (<see cref="GpuMeshCache"/>) to be OpenGL's counter-clockwise ones.
/// </summary>
internal static class WorldToGl
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine local-to-world matrix (row vectors) as a raylib model matrix (column vectors, mirrored).</summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * Mirror);
}
