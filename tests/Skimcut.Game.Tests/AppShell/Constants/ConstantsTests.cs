/*
 * Pins the names, numbers and strings of shared constants, so that a rename or reorder fails here.
 */
using Skimcut.Game.AppShell.Constants;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.Constants;

public sealed class ConstantsTests
{
    // Analytics event names carry these member names letter for letter.
    [Fact]
    public void EventEnumerations_KeepTheirNamesAndNumbers()
    {
        Assert.Equal(
            ["None", "Start", "Play", "TimeOut", "GameOver", "Lose", "Clear", "Retry", "Finish", "Skip", "Pause"],
            Enum.GetNames<GameState>());
        // Values run from 0 without gaps, so a member inserted midway would shift the later ones.
        Assert.Equal(Enumerable.Range(0, 11), Enum.GetValues<GameState>().Select(v => (int)v));
        Assert.Equal(["None", "Reward", "Interstitial", "Banner", "Rectangle"], Enum.GetNames<AdsType>());
        Assert.Equal(Enumerable.Range(0, 5), Enum.GetValues<AdsType>().Select(v => (int)v));
    }

    [Fact]
    public void StoreKeyAndSceneName_AreTheStagesOwn()
    {
        // The store key and scene name have equal text but are separate constants, so each is
        // checked.
        Assert.Equal("Ingame", GlobalPlayerPrefKey.CurrentStageNum);
        Assert.Equal("Ingame", GlobalSceneName.INGAME);
        Assert.Equal("CutObject", TagDefine.CutObject);
    }
}
