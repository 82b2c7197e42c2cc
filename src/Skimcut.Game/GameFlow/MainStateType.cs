/*
 * Keys the main screen's states; the controller starts at the zero member, None.
 */
namespace Skimcut.Game.GameFlow;

public enum MainStateType
{
    None = 0,
    Standby = 1,
    Discarding = 2,
    Main = 3,
}
