using System.Numerics;

namespace Skimcut.Engine.Ui;

/// <summary>One pointer event, in screen pixels with the origin at the bottom left, y up.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; init; }

    /// <summary>Where the pointer went down for the press this event belongs to.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Wheel movement for scroll events (notches, positive up).</summary>
    public Vector2 ScrollDelta { get; init; }
}
