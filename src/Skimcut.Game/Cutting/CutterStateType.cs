/*
 * Keys the cutter's state machine; CutterPresenter registers a state for each value except None.
 */
namespace Skimcut.Game.Cutting;

public enum CutterStateType
{
    None = 0,
    Standby = 1,
    Discarding = 2,
    Cutting = 3,
    Reload = 4,
}
