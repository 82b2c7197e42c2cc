using Skimcut.Engine.Ui;

namespace Skimcut.Game.GameplayUtilities.Extensions;

public static class ButtonExtension
{
    /// <summary>Makes <paramref name="onClick"/> the button's one click listener (an absent callback does nothing).</summary>
    public static void OnClickButton(this Button button, Action? onClick)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => onClick?.Invoke());
    }
}
