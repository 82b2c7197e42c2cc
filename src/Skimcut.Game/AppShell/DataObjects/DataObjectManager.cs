using Skimcut.Game.AppShell.Singleton;
using Skimcut.Game.Cutting;

namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>
/// Hands out the game's data assets and runs their start-up hooks. It only holds references: the assets
/// belong to whoever loaded them (the scene's designer data).
/// </summary>
public sealed class DataObjectManager : TovSingletonBehaviour<DataObjectManager>
{
    public CutterDataObject? cutterDataObject;

    public CutterDataObject? CutterDataObject => cutterDataObject;

    public void Initialize() => cutterDataObject?.Initialize();

    public void Setup() => cutterDataObject?.Setup();
}
