namespace Skimcut.Game.AppShell.Vibration;

/// <summary>A platform's haptic feedback: set up once, vibrate any number of times, then release.</summary>
public interface IVibrate
{
    void Initialize();

    void Vibrate(VibrateType Type);

    void Release();
}
