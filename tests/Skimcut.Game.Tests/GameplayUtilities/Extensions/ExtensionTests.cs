/*
 * Checks the extension methods for UI bindings, sliders, lookups and tweens by their visible
 * effects. Tests that need scene objects open a SceneFixture first and create components inside
 * it, and the tween test also uses it to advance time. Callbacks write into lists, so one
 * assertion covers which listeners ran, in what order and how often.
 */
using System.Numerics;
using R3;
using Skimcut.Engine.Graphics;
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Tweening;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameplayUtilities.Extensions;
using Skimcut.Game.GameplayUtilities.Gauges;
using Xunit;

namespace Skimcut.Game.Tests.GameplayUtilities.Extensions;

public sealed class ExtensionTests
{
    [Fact]
    public void Bindings_ReplaceEarlierListeners_AndAnAbsentCallbackDoesNothing()
    {
        using var scene = new SceneFixture(() => { });
        var calls = new List<string>();
        var button = SceneFixture.Make<Button>();
        button.OnClickButton(() => calls.Add("first"));
        button.OnClickButton(() => calls.Add("click"));
        button.OnClick.Invoke();

        var toggle = SceneFixture.Make<Toggle>();
        toggle.OnValueChanged(on => calls.Add("changed " + on));
        // OnSelected takes the place of the "changed" listener and reacts only to a change to
        // true, so the two assignments below add a single "selected".
        toggle.OnSelected(() => calls.Add("selected"));
        toggle.IsOn = true;
        toggle.IsOn = false;

        var field = SceneFixture.Make<InputField>();
        field.OnEndEdit(t => calls.Add("old " + t));
        field.OnEndEdit(t => calls.Add("end " + t));
        field.OnValueChanged(t => calls.Add("text " + t));
        field.Text = "ab";
        field.OnEndEdit.Invoke("ab");

        Assert.Equal(["click", "selected", "text ab", "end ab"], calls);
        // A null callback still replaces the old listener: one listener stays registered, but
        // invoking it adds nothing to the four recorded calls.
        button.OnClickButton(null);
        button.OnClick.Invoke();
        Assert.Equal(1, button.OnClick.ListenerCount);
        Assert.Equal(4, calls.Count);
    }

    [Theory]
    [InlineData(5f, 5f)]
    [InlineData(-3f, 0f)]
    [InlineData(42f, 10f)]
    public void SliderSetup_TakesTheRange_ThenTheValueClamped(float value, float shown)
    {
        using var scene = new SceneFixture(() => { });
        var slider = SceneFixture.Make<Slider>();
        // The range has to be in place before the value, because the value is clamped to it: 42 in
        // 0 to 10 shows as 10, and -3 as 0.
        slider.Setup(value, new Range<float>(0f, 10f));
        Assert.Equal((0f, 10f, shown), (slider.MinValue, slider.MaxValue, slider.Value));
    }

    [Fact]
    public void Lookups_OverArraysChildrenAndComponents()
    {
        Assert.Equal(4, new[] { 1, 4, 6 }.FirstOrDefault(v => v % 2 == 0));
        Assert.Equal(0, new[] { 1, 3 }.FirstOrDefault(v => v % 2 == 0));
        Assert.Null(((string[]?)null).FirstOrDefault(_ => true));

        using var scene = new SceneFixture(() => { });
        var root = SceneObject.Create("root");
        var a = SceneFixture.Make<Button>("a", root.Transform);
        SceneObject.Create("b", root.Transform);
        var deep = SceneFixture.Make<Button>("deep", a.Transform);
        var seen = new List<Button?>();
        root.Transform.AccessAllChildComponent<Button>(seen.Add);
        // The callback runs once per direct child and gets null for "b", which has no Button;
        // "deep" is a grandchild and is not visited.
        Assert.Equal([a, null], seen);

        var self = a.SceneObject.AddComponent<Button>();
        deep.SceneObject.SetActive(false);
        // Only the calling component is left out, not its whole object, so the other Button on the
        // same object is still returned.
        Assert.Equal([a], self.GetComponentsInChildrenWithoutSelf<Button>(includeInactive: false));
        Assert.Equal([a, deep], self.GetComponentsInChildrenWithoutSelf<Button>(includeInactive: true));

        var line = SceneFixture.Make<LineRenderer>();
        line.SetPositions([Vector3.UnitX, Vector3.UnitY]);
        Assert.Equal([Vector3.UnitX, Vector3.UnitY], line.GetPositionArr());
    }

    [Fact]
    public void OnCompleteAsObservable_EmitsTheTweenThenEnds_AndUnsubscribingKillsIt()
    {
        using var scene = new SceneFixture(() => { });
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.1f);
        var events = new List<string>();
        tween.OnCompleteAsObservable().Subscribe(t => events.Add(t == tween ? "tween" : "other"), _ => events.Add("end"));
        // Ten frames of 1/60 s outlast the 0.1 s tween.
        scene.Step(10);
        Assert.Equal(["tween", "end"], events);

        var other = Tween.To(() => value, v => value = v, 5f, 1f);
        var subscription = other.OnCompleteAsObservable().Subscribe(_ => events.Add("never"));
        scene.Step(2);
        subscription.Dispose();
        // Ninety frames would be enough to finish the one-second tween, so a value still below 5
        // shows that disposing the subscription stopped it.
        scene.Step(90);
        Assert.False(other.IsActive);
        Assert.True(value < 5f);
        Assert.Equal(2, events.Count);
    }
}
