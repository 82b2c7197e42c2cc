using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Rendering;

/// <summary>Scene-wide lighting that has no object of its own.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Light that reaches every surface from the sky above and the ground below: a surface gets a blend of the
    /// two by how far it faces up, so faces turned away from the sun are shaded rather than black.
    /// </summary>
    public static Color AmbientSkyColor { get; } = new(0.44f, 0.48f, 0.56f);

    public static Color AmbientGroundColor { get; } = new(0.24f, 0.22f, 0.2f);
}
