namespace Skimcut.Host.Play;

/// <summary>What one run of the game remembers across reloads of the play scene: made once per host.</summary>
public sealed class PlayRun
{
    /// <summary>Cuts in a row that split their object without removing it, after which the hint comes back (once).</summary>
    public const int SplitsBeforeHintReturns = 3;

    private int _splitsSinceWholeRemoval;

    /// <summary>Whether the goal's hint is up: from the start until the first object is removed whole.</summary>
    public bool HintShown { get; private set; } = true;

    /// <summary>The hint came back after a run of cuts that removed nothing whole; it does so once a run.</summary>
    public bool HintReturned { get; private set; }

    /// <summary>Whether the small key legend (F1) is up.</summary>
    public bool KeyLegendShown { get; set; }

    /// <summary>Counts a cut against the hint's rule; true when the hint's visibility changed.</summary>
    public bool OnCut(bool removedWhole)
    {
        if (removedWhole)
        {
            _splitsSinceWholeRemoval = 0;
            if (!HintShown) return false;
            HintShown = false;
            return true;
        }
        if (HintShown || HintReturned || ++_splitsSinceWholeRemoval < SplitsBeforeHintReturns) return false;
        HintReturned = true;
        HintShown = true;
        return true;
    }
}
