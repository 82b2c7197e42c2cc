using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Game.Cutting;

namespace Skimcut.Host.Play;

/// <summary>One completed cut as the host sees it: the object, the plane, split or removed whole, the gauge after it, and its flying piece (if out at once).</summary>
public readonly record struct PlayCut(SceneObject Object, Vector3 PlaneAnchor, float Height, bool Split, float ProgressAfter, CutObjectPiece? Piece = null);
