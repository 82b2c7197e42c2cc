using System.Numerics;
using Raylib_cs;
using Skimcut.Engine.Graphics;
using static Raylib_cs.Raylib;
using EngineCamera = Skimcut.Engine.Rendering.Camera;

namespace Skimcut.Window.Raylib;

/// <summary>
/// Draws line renderers as flat bands turned towards the camera, one quad per segment, blended over the scene
/// and depth-tested without writing depth, so a line behind a solid is hidden and lines do not hide each other.
/// </summary>
internal sealed class LineDrawer(Blending blending)
{
    private readonly List<Vector3> _points = [];

    public void Draw(List<LineRenderer> lines, EngineCamera camera)
    {
        if (lines.Count == 0) return;
        var eye = camera.Transform.Position;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        blending.Begin(Raylib_cs.BlendMode.Alpha);
        foreach (var line in lines)
        {
            line.GetWorldPositions(_points);
            if (line.Loop && _points.Count > 2) _points.Add(_points[0]);
            var segments = _points.Count - 1;
            if (segments < 1) continue;
            var c = line.Color.ToRaylib();
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var i = 0; i < segments; i++)
            {
                Vector3 a = _points[i], b = _points[i + 1];
                var wa = Width(line, (float)i / segments);
                var wb = Width(line, (float)(i + 1) / segments);
                var side = Side(a, b, eye);
                Vertex(a - side * wa);
                Vertex(b - side * wb);
                Vertex(b + side * wb);
                Vertex(a + side * wa);
            }
            Rlgl.End();
        }
        blending.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static float Width(LineRenderer line, float along) => 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * along);

    /// <summary>The unit vector across the segment, in the plane facing the eye.</summary>
    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 eye)
    {
        var direction = b - a;
        var side = Vector3.Cross(direction, eye - (a + b) * 0.5f);
        var length = side.Length();
        return length < 1e-6f ? Vector3.UnitY : side / length;
    }

    private static void Vertex(Vector3 world)
    {
        var p = WorldToGl.Point(world);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
