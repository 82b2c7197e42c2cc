/*
 * Switches two objects in opposition from a single handler, which Initialize registers on the
 * toggle and which then passes the new state to the caller's callback.
 */
using Skimcut.Engine.Scenes;
using Skimcut.Engine.Ui;
using Skimcut.Game.GameplayUtilities.Extensions;

namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>A toggle that shows one of two objects: <see cref="selectedObject"/> while on, <see cref="unselectedObject"/> while off.</summary>
public sealed class ObjectChangeViewToggle : Behaviour
{
    public Toggle toggle = null!;
    public SceneObject? selectedObject;
    public SceneObject? unselectedObject;
    private Action<bool>? onValueChanged;

    public void Initialize(Action<bool>? onValueChanged, bool isOn, bool isSkipFirstCallback)
    {
        // Set before the handler is registered, so on first use this assignment does not reach it.
        toggle.IsOn = isOn;
        this.onValueChanged = onValueChanged;
        toggle.OnValueChanged(OnValueChanged);
        // When skipped, both objects also keep their current active state until the handler next
        // runs.
        if (!isSkipFirstCallback) OnValueChanged(toggle.IsOn);
    }

    public void SetIsOn(bool isOn) => toggle.IsOn = isOn;

    private void OnValueChanged(bool isOn)
    {
        selectedObject?.SetActive(isOn);
        unselectedObject?.SetActive(!isOn);
        onValueChanged?.Invoke(isOn);
    }
}
