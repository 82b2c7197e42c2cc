/*
 * Names two colour choices; White is 0, so an unset ColorEnum field reads as White.
 */
namespace Skimcut.Game.AppShell.Constants;

public enum ColorEnum
{
    White = 0,
    Green = 1,
}
