namespace Skimcut.Game.AppShell.Audio;

/// <summary>The sound effects <see cref="SeManager"/> plays; each has a row in the effect table.</summary>
public enum SeName
{
    Cut,
    Button,
    GaugeFull,
    Trophy,
}
