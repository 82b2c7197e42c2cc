using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>The scene's way to the parameter table.</summary>
public sealed class Parameter : TovSingletonBehaviour<Parameter>
{
    public ParamMasterData? _param;

    public ParamMasterData? Param => _param;
}
