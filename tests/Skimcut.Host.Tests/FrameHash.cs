/*
 * Reduces a frame to a short text, so that runs can be compared frame by frame. Of gathers the
 * render list and the UI items from the host, writes them as bytes into a memory stream and hashes
 * the stream; the Write overloads break each value down to plain numbers. The order of the writes
 * is part of the result, so adding, dropping or moving one can change the hash of an unchanged
 * picture and make stored hashes stale.
 */
using System.Numerics;
using System.Security.Cryptography;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Rendering;
using Skimcut.Engine.Ui;

namespace Skimcut.Host.Tests;

/// <summary>
/// A hash of what one frame draws, as the renderer gathers it: cameras, the light, every mesh (its vertices,
/// triangles, materials and pose), billboards, world texts, lines and the UI elements on screen. Two runs
/// that hash alike draw the same picture; what is not drawn (object names, component kinds) does not count.
/// </summary>
internal static class FrameHash
{
    public static string Of(GameHost host)
    {
        var list = new RenderList();
        list.Collect(host);
        var ui = new List<UiDrawItem>();
        UiTree.CollectDrawItems(host, ui);
        using var stream = new MemoryStream();
        // Closed before the hash is taken, so that whatever the writer still holds reaches the
        // stream.
        using (var w = new BinaryWriter(stream))
        {
            foreach (var camera in list.Cameras)
            {
                Write(w, camera.Transform.LocalToWorldMatrix);
                w.Write(camera.FieldOfView); w.Write(camera.NearClipPlane); w.Write(camera.FarClipPlane); w.Write(camera.Depth);
                Write(w, camera.BackgroundColor);
            }
            if (list.Light is { } light)
            {
                Write(w, light.Transform.LocalToWorldMatrix);
                Write(w, light.Color); w.Write(light.Intensity); w.Write((int)light.Shadows); w.Write(light.ShadowExtent);
            }
            // Written in the order Collect lists them, so the same meshes in another order give
            // another hash.
            foreach (var item in list.Meshes)
            {
                Write(w, item.LocalToWorld);
                Write(w, item.Mesh);
                w.Write(item.Renderer.CastShadows);
                foreach (var material in item.Renderer.SharedMaterials) Write(w, material);
            }
            foreach (var b in list.Billboards)
            {
                Write(w, b.Position); w.Write(b.Size.X); w.Write(b.Size.Y); w.Write(b.Rotation); Write(w, b.Color);
                // A texture counts by its name, not its pixels, so a changed image under the same
                // name goes unnoticed. The dash stands for no texture, because BinaryWriter throws
                // on a null string.
                w.Write(b.Texture?.Name ?? "-"); w.Write((int)b.Blend);
            }
            foreach (var t in list.WorldTexts)
            {
                Write(w, t.Transform.LocalToWorldMatrix);
                w.Write(t.Text); Write(w, t.Color); w.Write(t.FontSize); w.Write(t.FacesCamera);
            }
            var points = new List<Vector3>();
            foreach (var line in list.Lines)
            {
                line.GetWorldPositions(points);
                foreach (var p in points) Write(w, p);
                w.Write(line.StartWidth); w.Write(line.EndWidth); Write(w, line.Color); w.Write(line.Loop);
            }
            foreach (var item in ui)
            {
                Write(w, item.ScreenRect); Write(w, item.Clip); w.Write(item.ScaleFactor);
                Write(w, item.Graphic.Color);
                // Place, clip, scale and color are already written for any graphic; the cases add
                // what only that kind has.
                switch (item.Graphic)
                {
                    case TextLabel text:
                        w.Write(text.Text); w.Write(text.FontSize); w.Write((int)text.Alignment);
                        break;
                    case Image image:
                        w.Write(image.Sprite?.Name ?? "-"); w.Write((int)image.Type); w.Write((int)image.FillMethod);
                        w.Write(image.FillOrigin); w.Write(image.FillClockwise); w.Write(image.FillAmount);
                        if (image.Material is { } m) Write(w, m);
                        break;
                    default:
                        // Other kinds add just their type name, so a change in their own settings
                        // doesn't show in the hash.
                        w.Write(item.Graphic.GetType().Name);
                        break;
                }
            }
        }
        // ToArray still works although the writer has closed the stream. Only the first 8 of the
        // 32 hash bytes are kept, which gives 16 hex digits.
        return Convert.ToHexString(SHA256.HashData(stream.ToArray()), 0, 8);
    }

    /// <summary>
    /// Goes by content, not identity: two mesh objects with equal data write the same bytes.
    /// </summary>
    private static void Write(BinaryWriter w, Mesh mesh)
    {
        foreach (var v in mesh.Vertices) Write(w, v);
        foreach (var n in mesh.Normals) Write(w, n);
        foreach (var uv in mesh.Uv) { w.Write(uv.X); w.Write(uv.Y); }
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndexArray(s);
            var count = mesh.GetIndexCount(s);
            // The count goes first to mark where a submesh ends; without it, 3 and 6 indices would
            // write the same bytes as 6 and 3. Only the first count entries of the array are
            // written, whatever its length.
            w.Write(count);
            for (var i = 0; i < count; i++) w.Write(indices[i]);
        }
    }

    /// <summary>
    /// Takes the values that affect drawing, so swapping one material for another with equal values
    /// leaves the hash alone.
    /// </summary>
    private static void Write(BinaryWriter w, Material m)
    {
        Write(w, m.Color); w.Write(m.MainTexture?.Name ?? "-");
        w.Write(m.MainTextureOffset.X); w.Write(m.MainTextureOffset.Y); w.Write(m.MainTextureScale.X); w.Write(m.MainTextureScale.Y);
        w.Write((int)m.Blend); w.Write(m.DepthWrite); w.Write(m.RenderQueue);
    }

    private static void Write(BinaryWriter w, Matrix4x4 m)
    {
        w.Write(m.M11); w.Write(m.M12); w.Write(m.M13); w.Write(m.M14);
        w.Write(m.M21); w.Write(m.M22); w.Write(m.M23); w.Write(m.M24);
        w.Write(m.M31); w.Write(m.M32); w.Write(m.M33); w.Write(m.M34);
        w.Write(m.M41); w.Write(m.M42); w.Write(m.M43); w.Write(m.M44);
    }

    /// <summary>
    /// Floats are written bit for bit, without rounding: the smallest drift changes the hash, and
    /// even 0 and -0 differ although they compare equal.
    /// </summary>
    private static void Write(BinaryWriter w, Vector3 v) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }

    private static void Write(BinaryWriter w, Color c) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }

    private static void Write(BinaryWriter w, Rect r) { w.Write(r.X); w.Write(r.Y); w.Write(r.Width); w.Write(r.Height); }
}
