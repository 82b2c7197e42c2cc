using Skimcut.Engine.Graphics;
using Xunit;

namespace Skimcut.Engine.Tests.Graphics;

public sealed class MaterialTests
{
    // The factors and depth write a render-mode switch writes for opaque, cutout, fade and transparent.
    [Theory]
    [InlineData(1, 0, 1, BlendMode.Opaque, true)]
    [InlineData(5, 10, 0, BlendMode.Alpha, false)]
    [InlineData(1, 10, 0, BlendMode.Premultiplied, false)]
    [InlineData(1, 1, 0, BlendMode.Additive, false)]
    public void RenderStateProperties_SetBlendAndDepthWrite_AsTheRendererReadsThem(int src, int dst, int zWrite, BlendMode blend, bool depthWrite)
    {
        // Start from the other end, so each row really changes both states.
        var material = new Material { Blend = blend == BlendMode.Opaque ? BlendMode.Alpha : BlendMode.Opaque, DepthWrite = !depthWrite };

        material.SetInt("_SrcBlend", src);
        material.SetInt("_DstBlend", dst);
        material.SetInt("_ZWrite", zWrite);

        Assert.Equal(blend, material.Blend);
        Assert.Equal(depthWrite, material.DepthWrite);
        Assert.Equal(src, material.GetInt("_SrcBlend"));
    }

    [Fact]
    public void UnknownBlendFactors_KeepTheBlend_AndOtherIntsTouchNoState()
    {
        var material = new Material { Blend = BlendMode.Alpha };
        material.SetInt("_SrcBlend", 2);
        material.SetInt("_DstBlend", 3);
        material.SetInt("_Mode", 0);
        Assert.Equal(BlendMode.Alpha, material.Blend);
        Assert.True(material.DepthWrite);
    }
}
