using Skimcut.Engine.Ui;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.Constants;

namespace Skimcut.Host.Play;

/// <summary>Every button of the app clicks with the common button sound, played before the button's own action.</summary>
public static class ButtonSound
{
    public static Button Attach(Button button)
    {
        button.OnClick.AddListener(() => TovAudioManager.I?.PlaySE(GlobalAudioPath.SE.COMMONBTN));
        return button;
    }
}
