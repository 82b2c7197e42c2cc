using Skimcut.Engine.Scenes;

namespace Skimcut.Engine.Ui;

/// <summary>
/// The root of a screen-space UI drawn over the 3D view. Its elements are drawn in hierarchy order (parents
/// before children, siblings in order), so later elements sit on top; canvases draw by <see cref="SortingOrder"/>.
/// Creating a canvas installs the host's UI event system, which routes pointer events to its elements.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per reference unit, from the canvas scaler on the same object (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            var scaler = SceneObject.GetComponent<CanvasScaler>();
            return scaler?.ScaleFactorFor(Screen.Width, Screen.Height) ?? 1f;
        }
    }

    /// <summary>The canvas's own rectangle transform, added when missing.</summary>
    public RectTransform RectTransform => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        var host = SceneObject.Host;
        if (host is not null) UiEventSystem.For(host);
    }
}
