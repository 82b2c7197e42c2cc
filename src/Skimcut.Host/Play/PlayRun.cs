namespace Skimcut.Host.Play;

/// <summary>What one run of the game remembers across reloads of the play scene: made once per host.</summary>
public sealed class PlayRun
{
    /// <summary>Set by the first cut of the run; the first-round hint is not shown again after it.</summary>
    public bool FirstCutMade { get; set; }
}
