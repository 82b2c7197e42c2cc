namespace Skimcut.Game.Cutting;

/// <summary>Which way the blade travels along z: forward is towards −z, backward towards +z.</summary>
public enum DirectionType
{
    None = 0,
    Forward = 1,
    Backward = 2,
}
