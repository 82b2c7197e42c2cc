namespace Skimcut.Engine.Ui;

/// <summary>Raises <see cref="OnClick"/> when pressed and released over itself.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable) OnClick.Invoke();
    }
}
