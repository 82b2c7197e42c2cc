namespace Skimcut.Game.AppShell.Constants;

/// <summary>Where an asset would come from; every loader reads the built-in resources whatever is passed.</summary>
public enum AssetLoadType
{
    DL = 0,
    Builtin = 1,
    BuiltInEncrypt = 2,
}
