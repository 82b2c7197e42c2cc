using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Rendering;

/// <summary>One mesh to draw this frame: its mesh, renderer (for the materials) and local-to-world matrix.</summary>
public readonly record struct MeshDrawItem(Mesh Mesh, MeshRenderer Renderer, Matrix4x4 LocalToWorld);
