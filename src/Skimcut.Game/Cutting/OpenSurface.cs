using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Cutting;

/// <summary>
/// Marks a cut object whose mesh encloses no volume (a sheet, a single face): a cut of it traces loose ends
/// rather than an outline, so it is cut without a cap.
/// </summary>
public sealed class OpenSurface : Component
{
}
