using R3;
using Skimcut.Engine.Input;
using Skimcut.Game.Cutting;
using Skimcut.Host.Play;
using Skimcut.Host.Tests.Scenes;
using Xunit;
using Skimcut.Slicing.Tests;

namespace Skimcut.Host.Tests.Play;

[Collection(SlicerWorkingSet.Name)]
public sealed class PlayRoundEventsTests
{
    [Fact]
    public void ARoundOfPlay_StartsOnce_TellsEveryCutWithTheGaugeAfterIt_AndClearsOnceWithItsStage()
    {
        using var play = new PlayHarness();
        var events = PlayRoundEvents.Of(play.Host);
        var started = new List<int>();
        var cleared = new List<int>();
        var cuts = new List<PlayCut>();
        var cutsAtClear = -1;
        using var subscriptions = Disposable.Combine(
            events.RoundStarted.Subscribe(started.Add),
            events.RoundCleared.Subscribe(stage =>
            {
                cleared.Add(stage);
                cutsAtClear = cuts.Count;
            }),
            events.Cut.Subscribe(cuts.Add));
        play.Steps();
        Assert.Equal([1], started);

        // At the start height the blade splits what it passes; at the lowest it takes objects off whole.
        play.Sweep();
        Assert.Contains(cuts, c => c.Split);
        for (var i = 0; i < 5; i++) play.Key(Key.S);
        play.Sweep();
        for (var i = 0; i < 3; i++) play.Key(Key.W);
        play.Sweep();
        for (var i = 0; i < 3; i++) play.Key(Key.W);
        play.Sweep();

        Assert.Equal([1], cleared);
        Assert.Equal([1, 2], started);
        Assert.Contains(cuts, c => !c.Split);
        Assert.All(cuts, c => Assert.Equal(c.Height - CutPlane.OffsetBelowHeight, c.PlaneAnchor.Y));
        // Within the round the gauge only rises, and the cut that filled it is the last before the clear.
        var round = cuts.Take(cutsAtClear).Select(c => c.ProgressAfter).ToList();
        Assert.Equal(round.Order(), round);
        Assert.True(round[^1] >= 1f);
    }
}
