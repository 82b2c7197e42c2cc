using Skimcut.Engine.Core;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Resources;
using Skimcut.Game.Cutting;
using Xunit;

namespace Skimcut.Game.Tests.Cutting;

public sealed class CutterDataObjectTests : IDisposable
{
    private readonly GameHost _host = new();
    private readonly Material _cap = new("Cap");

    public CutterDataObjectTests() => _host.Resources.Register("Materials/Cap", () => _cap);

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("{\"crossSectionMaterial\": \"Materials/Cap\"}", true, false)]
    [InlineData("{\"crossSectionMaterial\": \"\"}", false, false)]
    [InlineData("{\"crossSectionMaterial\": null}", false, false)]
    [InlineData("{}", false, false)]
    [InlineData("{\"crossSectionMaterial\": \"Materials/Nowhere\"}", false, true)]
    public void CrossSectionMaterial_ResolvesItsPath_AndReportsOneThatNamesNothing(string json, bool found, bool warned)
    {
        using var log = Log.Capture();
        var data = JsonRecords.FromJson<CutterDataObject>(json)!;
        Assert.Equal(found ? _cap : null, data.CrossSectionMaterial);
        Assert.Equal(found ? _cap : null, data.CrossSectionMaterial);
        Assert.Equal(warned ? 1 : 0, log.Warnings.Count(w => w.Contains("Materials/Nowhere")));
        Assert.Empty(log.Errors);
    }
}
