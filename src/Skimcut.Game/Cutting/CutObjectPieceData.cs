using System.Numerics;
using Skimcut.Engine.Core;
using Skimcut.Engine.Graphics;

namespace Skimcut.Game.Cutting;

/// <summary>What one cut piece is spawned with: the cut-off mesh, where it stands, and its kick.</summary>
public sealed class CutObjectPieceData
{
    /// <summary>Strength of the upward impulse a piece gets on spawn.</summary>
    public static readonly float force = 3f;

    public string Name;
    public Mesh Mesh;
    public Material? Material;
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Size;
    public Vector3 ForceDirection;

    /// <summary>
    /// The piece stands where the object stands, turned at random, at 0.8 of its scale, and with the object's
    /// own material instance.
    /// </summary>
    public CutObjectPieceData(string name, Mesh mesh, CutObjectData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        Mesh = mesh;
        Material = data.Material;
        Position = data.Position;
        Rotation = GameHost.Current?.Random.RotationUniform ?? Quaternion.Identity;
        Size = data.Size * 0.8f;
        ForceDirection = Vector3.UnitY * force;
    }
}
