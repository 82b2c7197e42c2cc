using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Skimcut.Window.Raylib;

/// <summary>
/// The blend modes of the world passes. On the screen, alpha does not matter and the plain modes serve. In an
/// off-screen picture that keeps its alpha, alpha must add up as coverage (a see-through band over the table
/// leaves the table opaque), so each mode blends alpha on its own: the picture comes out premultiplied.
/// </summary>
internal sealed class Blending
{
    private const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;

    /// <summary>True while drawing a picture whose alpha is kept.</summary>
    public bool KeepsAlpha { get; private set; }

    /// <summary>Starts keeping alpha: from here on, also what is drawn without a blend mode of its own.</summary>
    public void BeginKeepingAlpha()
    {
        KeepsAlpha = true;
        Apply(BlendMode.Alpha);
    }

    public void EndKeepingAlpha()
    {
        KeepsAlpha = false;
        EndBlendMode();
    }

    public void Begin(BlendMode mode)
    {
        if (KeepsAlpha) Apply(mode);
        else BeginBlendMode(mode);
    }

    public void End()
    {
        if (KeepsAlpha) Apply(BlendMode.Alpha);
        else EndBlendMode();
    }

    private static void Apply(BlendMode mode)
    {
        var (src, dst, srcAlpha, dstAlpha) = mode switch
        {
            BlendMode.Additive => (SrcAlpha, One, One, One),
            BlendMode.AlphaPremultiply => (One, OneMinusSrcAlpha, One, OneMinusSrcAlpha),
            _ => (SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha),
        };
        Rlgl.SetBlendFactorsSeparate(src, dst, srcAlpha, dstAlpha, Add, Add);
        BeginBlendMode(BlendMode.CustomSeparate);
    }
}
