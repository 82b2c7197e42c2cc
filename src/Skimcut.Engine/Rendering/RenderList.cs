using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Physics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Engine.Rendering;

/// <summary>
/// What one frame draws, gathered in one walk over the active objects of the loaded scenes: cameras by depth,
/// the first light, the meshes, billboards, world-space texts and lines. A backend fills it once per frame and
/// reuses it, so the lists do not allocate after the first frames. A body with a move queued for the next
/// physics step is drawn where the move takes it, with everything under it: the blade follows the pointer in
/// the frame that read it, whether or not a 50 Hz step falls in that 60 Hz frame.
/// </summary>
public sealed class RenderList
{
    public List<Camera> Cameras { get; } = [];

    public Light? Light { get; private set; }

    public List<MeshDrawItem> Meshes { get; } = [];

    public List<BillboardDrawItem> Billboards { get; } = [];

    public List<WorldTextLabel> WorldTexts { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    public void Collect(GameHost host)
    {
        Cameras.Clear();
        Meshes.Clear();
        Billboards.Clear();
        WorldTexts.Clear();
        Lines.Clear();
        Light = null;
        foreach (var root in host.Scenes.ActiveScene.RootObjects) Walk(root, null);
        foreach (var root in host.Scenes.PersistentScene.RootObjects) Walk(root, null);
        SortCameras(Cameras);
    }

    /// <summary>The enabled cameras of the loaded scenes, by depth.</summary>
    public static void CollectCameras(GameHost host, List<Camera> into)
    {
        into.Clear();
        foreach (var root in host.Scenes.ActiveScene.RootObjects) into.AddRange(root.GetComponentsInChildren<Camera>().Where(c => c.Enabled));
        foreach (var root in host.Scenes.PersistentScene.RootObjects) into.AddRange(root.GetComponentsInChildren<Camera>().Where(c => c.Enabled));
        SortCameras(into);
    }

    private static void SortCameras(List<Camera> cameras)
    {
        // Stable: cameras of equal depth keep scene order.
        var ordered = cameras.OrderBy(c => c.Depth).ToList();
        cameras.Clear();
        cameras.AddRange(ordered);
    }

    private void Walk(SceneObject obj, Matrix4x4? correction)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        MeshFilter? filter = null;
        MeshRenderer? renderer = null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshFilter f: filter = f; break;
                case MeshRenderer r: renderer = r; break;
                case Rigidbody body when body.HasQueuedPose: correction = PendingPoseCorrection(body); break;
                case Camera { Enabled: true } c: Cameras.Add(c); break;
                case Light { Enabled: true } l: Light ??= l; break;
                case WorldTextLabel { Enabled: true } t: WorldTexts.Add(t); break;
                case LineRenderer { Enabled: true, PositionCount: > 1 } line: Lines.Add(line); break;
                case IBillboardSource source when components[i] is not Behaviour { Enabled: false }: source.CollectBillboards(Billboards); break;
            }
        }
        if (filter?.SharedMesh is { VertexCount: > 0 } mesh && renderer is { Enabled: true })
        {
            var world = obj.Transform.LocalToWorldMatrix;
            Meshes.Add(new MeshDrawItem(mesh, renderer, correction is { } c ? world * c : world));
        }
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject, correction);
    }

    /// <summary>Carries a point from where the body is to where its queued move and turn put it.</summary>
    private static Matrix4x4 PendingPoseCorrection(Rigidbody body)
    {
        var t = body.Transform;
        var (position, rotation) = (t.Position, t.Rotation);
        var (targetPosition, targetRotation) = body.DrawPose;
        var now = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var then = Matrix4x4.CreateFromQuaternion(targetRotation) * Matrix4x4.CreateTranslation(targetPosition);
        return Matrix4x4.Invert(now, out var inverse) ? inverse * then : Matrix4x4.Identity;
    }
}
