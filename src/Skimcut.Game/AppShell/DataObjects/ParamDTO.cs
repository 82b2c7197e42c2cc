namespace Skimcut.Game.AppShell.DataObjects;

/// <summary>One row of the parameter table. Integer and boolean parameters are stored as floats too.</summary>
public sealed class ParamDTO
{
    public string Key = "";
    public float Value;
    /// <summary>A note for designers; never read by code.</summary>
    public string Desc = "";
}
