/*
 * Checks that injected keys are queued and only take effect at the next step, and that discarding
 * the queue leaves the current key state alone.
 */
using Skimcut.Engine.Core;
using Skimcut.Engine.Input;
using Xunit;

namespace Skimcut.Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void HeldKeys_TakeEffectNextFrame_StayUntilReleased_AndADiscardKeepsWhatThisFrameHad()
    {
        using var host = new GameHost();
        var input = host.Input;
        input.InjectKeyHeld(Key.LeftShift, true);
        Assert.False(input.GetKey(Key.LeftShift));
        host.Step(0.1f);
        Assert.True(input.GetKey(Key.LeftShift));
        host.Step(0.1f);
        Assert.True(input.GetKey(Key.LeftShift));
        // The key went down one frame earlier; `GetKeyDown` reports only the frame of the change,
        // while `GetKey` lasts as long as the hold.
        Assert.False(input.GetKeyDown(Key.LeftShift));

        // A replay drops the device's input: a release queued by the device is not taken over.
        input.InjectKeyHeld(Key.LeftShift, false);
        input.DiscardQueued();
        host.Step(0.1f);
        Assert.True(input.GetKey(Key.LeftShift));

        // The discarded release is gone for good, so it has to be injected again.
        input.InjectKeyHeld(Key.LeftShift, false);
        host.Step(0.1f);
        Assert.False(input.GetKey(Key.LeftShift));
    }
}
