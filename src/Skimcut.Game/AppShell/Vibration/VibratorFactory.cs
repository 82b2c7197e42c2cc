namespace Skimcut.Game.AppShell.Vibration;

/// <summary>Makes the vibrator of the running platform, initialized. The desktop has no haptics, so it gets <see cref="EmptyVibrator"/>.</summary>
public static class VibratorFactory
{
    public static IVibrate GetVibrator()
    {
        IVibrate vibrator = new EmptyVibrator();
        vibrator.Initialize();
        return vibrator;
    }
}
