using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// What one cut did, told after the cut is complete (meshes swapped, piece out, gauge updated): the object,
/// the plane's anchor, the height the blade was set to, whether the object was split or removed whole, and the
/// flying piece it made (null when the piece pool had no room for it at once).
/// </summary>
public readonly record struct CutNotice(SceneObject Object, Vector3 PlaneAnchor, float Height, bool Split, CutObjectPiece? Piece = null);
