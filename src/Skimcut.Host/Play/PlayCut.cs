using System.Numerics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Host.Play;

/// <summary>One completed cut as the host sees it: the object, the plane, split or removed whole, and the gauge after it.</summary>
public readonly record struct PlayCut(SceneObject Object, Vector3 PlaneAnchor, float Height, bool Split, float ProgressAfter);
