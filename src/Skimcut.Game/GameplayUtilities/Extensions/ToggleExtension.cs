using Skimcut.Engine.Ui;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class ToggleExtension
{
    /// <summary>Makes <paramref name="onValueChanged"/> the toggle's one value-change listener.</summary>
    public static void OnValueChanged(this Toggle toggle, Action<bool>? onValueChanged)
    {
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.OnValueChanged.AddListener(isOn => onValueChanged?.Invoke(isOn));
    }

    /// <summary>Calls <paramref name="onSelected"/> each time the toggle turns on (through <see cref="OnValueChanged"/>).</summary>
    public static void OnSelected(this Toggle toggle, Action? onSelected) =>
        toggle.OnValueChanged(isOn =>
        {
            if (isOn) onSelected?.Invoke();
        });
}
