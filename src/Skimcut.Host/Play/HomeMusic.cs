using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Audio;
using Skimcut.Game.AppShell.Constants;

namespace Skimcut.Host.Play;

/// <summary>Starts the home music, looping, when the app starts; it plays on across scene changes.</summary>
public sealed class HomeMusic : Behaviour
{
    protected override void OnStart() => GetComponent<TovAudioManager>()?.PlayBGM(GlobalAudioPath.BGM.HOME, true, AssetLoadType.Builtin);
}
