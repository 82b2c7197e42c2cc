using System.Text.Json.Serialization;

namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>Base of the player-data assets; the game defines none of its own yet.</summary>
public abstract class PlayerDataObjectBase
{
    [JsonInclude]
    private bool isSyncWithDbData = true;

    [JsonInclude]
    protected bool isDebug;

    public bool IsSyncWithDbData => isSyncWithDbData;

    /// <summary>Runs <see cref="OnInitialize"/>; the flag is accepted and has no effect.</summary>
    public void Initialize(bool isDisableDb = false) => OnInitialize();

    internal void Save() => OnSave();

    protected abstract void OnInitialize();

    protected abstract void OnSave();
}
