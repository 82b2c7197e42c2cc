using Skimcut.Engine.Ui;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class InputFieldExtension
{
    /// <summary>Makes <paramref name="onEndEdit"/> the field's one end-of-edit listener, called with the final text.</summary>
    public static void OnEndEdit(this InputField inputField, Action<string>? onEndEdit)
    {
        inputField.OnEndEdit.RemoveAllListeners();
        inputField.OnEndEdit.AddListener(text => onEndEdit?.Invoke(text));
    }

    /// <summary>Makes <paramref name="onValueChanged"/> the field's one text-change listener.</summary>
    public static void OnValueChanged(this InputField inputField, Action<string>? onValueChanged)
    {
        inputField.OnValueChanged.RemoveAllListeners();
        inputField.OnValueChanged.AddListener(text => onValueChanged?.Invoke(text));
    }
}
