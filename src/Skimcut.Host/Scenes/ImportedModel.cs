using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Host.Scenes;

/// <summary>
/// A player's own model as the play scene's only cut object: its mesh moved and scaled to stand on the table
/// in the blade's reach. The mesh is baked rather than the object scaled, so the cut, the collider and the
/// score see the same sizes as for the built-in objects. A cut object wears one material and its cap takes
/// the second sub-mesh, so the model's sub-meshes are joined into one, in the first material's name.
/// </summary>
public sealed class ImportedModel
{
    /// <summary>The widest the model stands on the table (the blade is 1.6 wide).</summary>
    public const float MaxWidth = 1.5f;

    /// <summary>The tallest it stands: the blade reaches a little above the built-in tower.</summary>
    public const float MaxHeight = 1.3f;

    private ImportedModel(Mesh mesh, Material material, bool isClosed)
    {
        Mesh = mesh;
        Material = material;
        IsClosed = isClosed;
    }

    /// <summary>
    /// Whether the model encloses a volume. An open one (a sheet, a single face) is drawn from both sides, as
    /// there is no inside to hide its back, and its cuts have no outline to cap.
    /// </summary>
    public bool IsClosed { get; }

    /// <summary>The fitted mesh, centred on its object's origin.</summary>
    public Mesh Mesh { get; }

    public Material Material { get; }

    /// <summary>Where the object stands: its bottom on the table.</summary>
    public Vector3 Position => new(0f, Mesh.Bounds.Extents.Y, 0.1f);

    /// <summary>Fits <paramref name="model"/> to the table; null with a reason when it has no extent to scale.</summary>
    public static ImportedModel? Create(ObjModel model, out string? error)
    {
        var source = model.Mesh;
        var bounds = source.Bounds;
        var size = bounds.Size;
        var width = MathF.Max(size.X, size.Z);
        var scale = MathF.Min(width > 0f ? MaxWidth / width : float.PositiveInfinity, size.Y > 0f ? MaxHeight / size.Y : float.PositiveInfinity);
        if (!float.IsFinite(scale))
        {
            error = "the model has no size: all its points are in one place";
            return null;
        }
        var closed = ClosedSolid.Is(source);
        var count = source.VertexCount;
        var triangles = source.GetAllTriangles();
        var sides = closed ? 1 : 2;
        var vertices = new Vector3[count * sides];
        var normals = new Vector3[count * sides];
        var uv = new Vector2[count * sides];
        for (var i = 0; i < count; i++)
        {
            vertices[i] = (source.Vertices[i] - bounds.Center) * scale;
            // A uniform scale keeps every normal's direction.
            normals[i] = source.Normals[i];
            uv[i] = source.Uv[i];
        }
        var indices = new int[triangles.Length * sides];
        triangles.CopyTo(indices, 0);
        if (!closed)
        {
            // The back side: the same corners facing the other way, wound the other way round.
            for (var i = 0; i < count; i++) (vertices[count + i], normals[count + i], uv[count + i]) = (vertices[i], -normals[i], uv[i]);
            for (var i = 0; i < triangles.Length; i += 3)
                (indices[triangles.Length + i], indices[triangles.Length + i + 1], indices[triangles.Length + i + 2]) = (triangles[i] + count, triangles[i + 2] + count, triangles[i + 1] + count);
            Log.Warning($"The model {source.Name} is not a closed solid: it is drawn from both sides, and cuts of an open mesh get no cap.");
        }
        var mesh = new Mesh(source.Name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUv(uv);
        mesh.SetTriangles(indices, 0);
        var name = model.MaterialNames.FirstOrDefault(n => n.Length > 0) ?? source.Name;
        error = null;
        return new ImportedModel(mesh, new Material(name) { Color = new Color(0.95f, 0.62f, 0.35f) }, closed);
    }
}
