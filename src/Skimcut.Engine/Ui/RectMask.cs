using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>Clips everything below its object to its rectangle, for drawing and for the pointer (scroll viewports).</summary>
public sealed class RectMask : Behaviour
{
}
