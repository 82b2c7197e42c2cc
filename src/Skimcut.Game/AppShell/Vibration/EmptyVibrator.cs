namespace Skimcut.Game.AppShell.Vibration;

/// <summary>The vibrator of platforms without haptics (the desktop): every call does nothing and raises nothing.</summary>
public sealed class EmptyVibrator : IVibrate
{
    public void Initialize() { }

    public void Vibrate(VibrateType Type) { }

    public void Release() { }
}
