using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;

namespace Skimcut.Engine.Rendering;

/// <summary>
/// What one frame draws, gathered in one walk over the active objects of the loaded scenes: cameras by depth,
/// the first light, the meshes, billboards, world-space texts and lines. A backend fills it once per frame and
/// reuses it, so the lists do not allocate after the first frames.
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
        foreach (var root in host.Scenes.ActiveScene.RootObjects) Walk(root);
        foreach (var root in host.Scenes.PersistentScene.RootObjects) Walk(root);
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

    private void Walk(SceneObject obj)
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
                case Camera { Enabled: true } c: Cameras.Add(c); break;
                case Light { Enabled: true } l: Light ??= l; break;
                case WorldTextLabel { Enabled: true } t: WorldTexts.Add(t); break;
                case LineRenderer { Enabled: true, PositionCount: > 1 } line: Lines.Add(line); break;
                case IBillboardSource source when components[i] is not Behaviour { Enabled: false }: source.CollectBillboards(Billboards); break;
            }
        }
        if (filter?.SharedMesh is { VertexCount: > 0 } mesh && renderer is { Enabled: true })
            Meshes.Add(new MeshDrawItem(mesh, renderer, obj.Transform.LocalToWorldMatrix));
        foreach (var child in obj.Transform.Children) Walk(child.SceneObject);
    }
}
