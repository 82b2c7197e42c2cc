using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// What one cut did, told after the cut is complete (meshes swapped, piece out, gauge updated): the object,
/// the plane's anchor, the height the blade was set to, and whether the object was split or removed whole.
/// </summary>
public readonly record struct CutNotice(SceneObject Object, Vector3 PlaneAnchor, float Height, bool Split);
