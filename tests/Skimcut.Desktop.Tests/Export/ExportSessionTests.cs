using System.Numerics;
using Skimcut.Desktop.Export;
using Skimcut.Engine.Input;
using Xunit;

namespace Skimcut.Desktop.Tests.Export;

/// <summary>A take moved to another frame size: its pointer path scaled, everything else kept.</summary>
public sealed class ExportSessionTests
{
    [Fact]
    public void MapPointer_ScalesEachAxis_AndKeepsTheKeysSeedLengthAndValues()
    {
        var take = new ReplayFile(42, [ReplayEvent.Pointer(3, new Vector2(270, 480), held: true), ReplayEvent.KeyDown(5, Key.Space)], 90,
            new Dictionary<string, string> { ["stage"] = "5", ["window"] = "540x960" });

        var mapped = ExportSession.MapPointer(take, (540, 960), (1080, 1440));

        Assert.Equal(new Vector2(540, 720), mapped.Events[0].Position);
        Assert.Equal(take.Events[1], mapped.Events[1]);
        Assert.Equal((42, 90), (mapped.Seed, mapped.FrameCount));
        // The stage the session starts from travels with the take.
        Assert.Equal(take.Metadata, mapped.Metadata);
    }
}
