using System.Numerics;
using Skimcut.Engine.Graphics;

namespace Skimcut.Engine.Tweening;

public static class MaterialTweenExtensions
{
    /// <summary>Tweens the main texture's offset (with loops, an endlessly scrolling texture).</summary>
    public static ValueTween<Vector2> TweenTextureOffset(this Material material, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        return Tween.To(() => material.MainTextureOffset, v => material.MainTextureOffset = v, end, duration);
    }
}
