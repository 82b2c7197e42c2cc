/*
 * Checks that TovVibrateManager passes vibration requests to its IVibrate and lets go of it when
 * destroyed. On the desktop that is an EmptyVibrator, which must accept each request quietly; the
 * second test swaps in a recorder to see the calls themselves.
 */
using Skimcut.Engine.Scenes;
using Skimcut.Game.AppShell.Vibration;
using Xunit;

namespace Skimcut.Game.Tests.AppShell.Vibration;

public sealed class VibrationTests
{
    [Fact]
    public void DesktopVibrator_IsTheEmptyOne_AndNoTypeRaises()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        var manager = TovVibrateManager.I!;
        Assert.IsType<EmptyVibrator>(manager.Vibrator);
        // Two reads must give the same object, so the property may not create a vibrator on each
        // access.
        Assert.Same(manager.Vibrator, manager.Vibrator);
        foreach (var type in Enum.GetValues<VibrateType>()) manager.Vibrate(type);
        manager.Vibrate((VibrateType)42);
    }

    [Fact]
    public void Manager_ForwardsEveryRequest_AndReleasesTheVibratorWhenDestroyed()
    {
        using var shell = new ShellFixture();
        shell.Steps();
        var manager = TovVibrateManager.I!;
        var recorder = new RecordingVibrator();
        // The expected list below has no "Initialize", so handing over a vibrator does not
        // initialise it.
        manager.UseVibrator(recorder);
        manager.Vibrate(VibrateType.Selection);
        manager.Vibrate(VibrateType.Heavy);
        SceneObject.Destroy(manager.SceneObject);
        // The release is checked only after a frame has run, so the destruction has been carried
        // out by then.
        shell.Steps();
        Assert.Equal(["Selection", "Heavy", "Release"], recorder.Calls);
    }

    private sealed class RecordingVibrator : IVibrate
    {
        public List<string> Calls { get; } = [];

        public void Initialize() => Calls.Add("Initialize");

        public void Vibrate(VibrateType Type) => Calls.Add(Type.ToString());

        public void Release() => Calls.Add("Release");
    }
}
