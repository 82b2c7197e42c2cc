using System.Text.Json.Serialization;

namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>
/// Base of the designer-set master-data assets (read-only at run time). The data-object manager runs
/// <see cref="Initialize"/> and then <see cref="Setup"/> once per main-screen start, before any model reads
/// the asset.
/// </summary>
public abstract class DataObjectBase
{
    [JsonInclude]
    private bool isSyncWithMasterData = true;

    [JsonInclude]
    protected bool isDebug;

    public bool IsSyncWithMasterData => isSyncWithMasterData;

    /// <summary>Runs <see cref="OnInitialize"/>; the flag is accepted and has no effect.</summary>
    public void Initialize(bool isDisableMaster = false) => OnInitialize();

    /// <summary>Runs <see cref="OnSetup"/>; the flag is accepted and has no effect.</summary>
    public void Setup(bool isDisableMaster = false) => OnSetup();

    protected abstract void OnInitialize();

    protected abstract void OnSetup();

    protected virtual void OnDebugInitialize()
    {
    }

    protected virtual void OnDebugSetup()
    {
    }
}
