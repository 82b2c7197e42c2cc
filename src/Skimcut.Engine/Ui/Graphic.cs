using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>A visible UI element: a colour, a rectangle, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true the element can be hit by the pointer and hides what lies below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle transform, added when missing.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
