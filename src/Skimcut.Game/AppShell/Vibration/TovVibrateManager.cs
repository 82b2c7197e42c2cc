using Skimcut.Game.AppShell.Singleton;

namespace Skimcut.Game.AppShell.Vibration;

/// <summary>Forwards vibration requests to the platform's vibrator, made on first use and released when the manager is destroyed.</summary>
public sealed class TovVibrateManager : TovSingletonBehaviour<TovVibrateManager>
{
    private IVibrate? _Vibrator;

    public IVibrate Vibrator => _Vibrator ??= VibratorFactory.GetVibrator();

    public void Vibrate(VibrateType Type) => Vibrator.Vibrate(Type);

    /// <summary>Puts a vibrator in place before first use (tests record with one).</summary>
    internal void UseVibrator(IVibrate vibrator) => _Vibrator = vibrator;

    protected override void OnDestroy()
    {
        _Vibrator?.Release();
        _Vibrator = null;
    }
}
