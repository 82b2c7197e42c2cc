namespace Skimcut.Game.AppShell.Constants;

/// <summary>Audio clip names, by the folder they are loaded from.</summary>
public static class GlobalAudioPath
{
    public static class BGM
    {
        public static readonly string HOME = "home";
    }

    public static class SE
    {
        public static readonly string COMMONBTN = "common_button";
    }
}
