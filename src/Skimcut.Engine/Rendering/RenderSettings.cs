using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Rendering;

/// <summary>Scene-wide lighting that has no object of its own.</summary>
public static class RenderSettings
{
    /// <summary>Light that reaches every surface from every side.</summary>
    public static Color AmbientLight { get; set; } = new(0.35f, 0.37f, 0.42f);
}
