/*
 * Checks which UI element receives pointer events, and how buttons, toggles, sliders, input fields
 * and event listeners react. Each test builds its own UiFixture, places boxes measured from the
 * bottom-left corner, and feeds the pointer one frame at a time; a tap is a held frame followed by
 * a released one. PointerRecorder notes the events an element gets as text, so an assertion covers
 * their order, position and number together.
 */
using System.Numerics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Xunit;

namespace Skimcut.Engine.Tests.Ui;

public sealed class PointerRoutingTests
{
    [Fact]
    public void Pointer_DragAndUpGoToThePressedElement_WhenThePointerLeavesIt()
    {
        using var ui = new UiFixture();
        var surface = ui.Box("Surface", new Vector2(0, 0), new Vector2(200, 200));
        var recorder = surface.SceneObject.AddComponent<PointerRecorder>();
        var other = ui.Box("Other", new Vector2(300, 0), new Vector2(200, 200)).SceneObject.AddComponent<PointerRecorder>();

        ui.Pointer(new Vector2(100, 100), true);
        // Held at the same point for a second frame, which must not count as a drag: four frames
        // give just three events.
        ui.Pointer(new Vector2(100, 100), true);
        // This point lies on Other, which spans x 300 to 500, yet the drag and the release still
        // go to Surface. The drag also keeps reporting where the press began.
        ui.Pointer(new Vector2(400, 150), true);
        ui.Pointer(new Vector2(400, 150), false);

        Assert.Equal(["down 100,100", "drag 400,150 from 100,100", "up 400,150"], recorder.Events);
        Assert.Empty(other.Events);
    }

    [Fact]
    public void Pointer_GoesToTheTopmostRaycastTarget_AndSkipsNonTargets()
    {
        using var ui = new UiFixture();
        var below = ui.Box("Below", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<PointerRecorder>();
        var above = ui.Box("Above", Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<PointerRecorder>();
        // Created last, so it lies on top of the other two, but with RaycastTarget off the tap
        // passes through it to Above.
        var label = ui.Box("Label", Vector2.Zero, new Vector2(200, 200));
        label.RaycastTarget = false;

        ui.Tap(new Vector2(50, 50));
        Assert.Equal(["down 50,50", "up 50,50"], above.Events);
        Assert.Empty(below.Events);

        // An inactive object takes no pointer events, so the next tap reaches Below.
        above.SceneObject.SetActive(false);
        ui.Tap(new Vector2(60, 60));
        Assert.Equal(["down 60,60", "up 60,60"], below.Events);
    }

    [Fact]
    public void Pointer_BubblesToTheNearestAncestorWithAHandler()
    {
        using var ui = new UiFixture();
        var parent = ui.Box("Parent", Vector2.Zero, new Vector2(300, 300));
        var recorder = parent.SceneObject.AddComponent<PointerRecorder>();
        // The tap at 20,20 lands on this child, which spans 10 to 60. It has no handler, so the
        // events climb to the parent's recorder.
        ui.Box("Child", new Vector2(10, 10), new Vector2(50, 50), parent.Transform);

        ui.Tap(new Vector2(20, 20));
        Assert.Equal(["down 20,20", "up 20,20"], recorder.Events);
    }

    [Fact]
    public void Pointer_IsClippedByAMask()
    {
        using var ui = new UiFixture();
        var behindRecorder = ui.Box("Behind", new Vector2(0, 100), new Vector2(100, 200)).SceneObject.AddComponent<PointerRecorder>();
        var viewport = ui.Box("Viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.SceneObject.AddComponent<RectMask>();
        // Row covers y 50 to 250, but the mask on its parent ends at 100. The tap at y 150 is
        // therefore within Row's rectangle yet clipped, and Behind gets the down and the up.
        var inside = ui.Box("Row", new Vector2(0, 50), new Vector2(100, 200), viewport.Transform).SceneObject.AddComponent<PointerRecorder>();

        ui.Tap(new Vector2(50, 150));
        Assert.Empty(inside.Events);
        Assert.Equal(2, behindRecorder.Events.Count);
    }

    [Fact]
    public void Button_Clicks_OnlyWhenReleasedOverItself()
    {
        using var ui = new UiFixture();
        var button = ui.Box("Button", Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Tap(new Vector2(50, 50));
        // Pressed on the button but released far away, so no click. The tap after Interactable is
        // switched off gives none either, leaving the first tap's one.
        ui.Pointer(new Vector2(50, 50), true);
        ui.Pointer(new Vector2(500, 500), false);
        button.Interactable = false;
        ui.Tap(new Vector2(50, 50));

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggle_NotifiesOnlyOnChange()
    {
        using var ui = new UiFixture();
        var toggle = ui.Box("Toggle", Vector2.Zero, new Vector2(100, 100)).SceneObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        // The toggle is already off, so this is silent. Next, true notifies, the repeated true
        // does not, the tap flips it to false and notifies, and SetIsOnWithoutNotify turns it on
        // unseen.
        toggle.IsOn = false;
        toggle.IsOn = true;
        toggle.IsOn = true;
        ui.Tap(new Vector2(10, 10));
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Slider_KeepsValueInRange_AndFollowsThePointer()
    {
        using var ui = new UiFixture();
        var slider = ui.Box("Slider", new Vector2(100, 0), new Vector2(200, 40)).SceneObject.AddComponent<Slider>();
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.MaxValue = 20;
        // Raising the minimum lifts the current value to 10, and that counts as a change: it is
        // the first entry in seen.
        slider.MinValue = 10;
        Assert.Equal(10, slider.Value);
        slider.Value = 25;
        Assert.Equal(20, slider.Value);
        // NaN falls back to the minimum instead of being stored.
        slider.Value = float.NaN;
        Assert.Equal(10, slider.Value);

        // The slider spans x 100 to 300, so 150 is a quarter of the way: 10 + 0.25 * 10 = 12.5.
        // Dragging on to 1000, outside the slider, still moves it but stops at 20. The release
        // there adds no further change.
        ui.Pointer(new Vector2(150, 20), true);
        Assert.Equal(12.5f, slider.Value, 4);
        ui.Pointer(new Vector2(1000, 20), true);
        ui.Pointer(new Vector2(1000, 20), false);
        Assert.Equal(20, slider.Value);
        Assert.Equal([10f, 20f, 10f, 12.5f, 20f], seen);
    }

    [Fact]
    public void InputField_TakesTypedText_AndEndsEditOnSubmitOrPressElsewhere()
    {
        using var ui = new UiFixture();
        var field = ui.Box("Field", Vector2.Zero, new Vector2(200, 50)).SceneObject.AddComponent<InputField>();
        field.CharacterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        var events = UiEventSystem.For(ui.Host);

        // Typed while no field has focus, so it is dropped, not kept: the first change after
        // focusing is "日本" alone.
        events.InjectText("ab");
        ui.Host.Step(1f / 60f);
        Assert.Empty(changes);

        ui.Tap(new Vector2(10, 10));
        Assert.True(field.IsFocused);
        // All four inputs are injected before a single step and must be applied in order, each
        // text change notifying on its own. "日本語です" is exactly 5 characters and just fits the
        // limit. Backspace then removes one, and Submit ends the edit.
        events.InjectText("日本");
        events.InjectText("語です");
        events.InjectTextKey(TextKey.Backspace);
        events.InjectTextKey(TextKey.Submit);
        ui.Host.Step(1f / 60f);

        Assert.Equal(["日本", "日本語です", "日本語で"], changes);
        Assert.Equal(["日本語で"], ends);
        Assert.False(field.IsFocused);

        ui.Tap(new Vector2(10, 10));
        // Pressing elsewhere ends the edit as well, and reports the text even though nothing was
        // typed this time.
        ui.Tap(new Vector2(500, 500));
        Assert.Equal(["日本語で", "日本語で"], ends);
    }

    [Fact]
    public void UiEvent_ListenerThatThrows_IsLoggedAndOthersStillRun()
    {
        using var capture = Engine.Diagnostics.Log.Capture();
        var e = new UiEvent();
        var ran = false;
        // Added first on purpose: if its exception stopped Invoke, the second listener would not
        // run and ran would stay false.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran = true);
        e.Invoke();
        Assert.True(ran);
        Assert.Contains(capture.Entries, x => x.Exception?.Message == "boom" || x.Message.Contains("boom"));
    }
}
