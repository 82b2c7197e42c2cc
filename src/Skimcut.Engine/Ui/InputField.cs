namespace Skimcut.Engine.Ui;

/// <summary>
/// A one-line text entry. A press on it takes the focus; typed text goes to the focused field; submitting or
/// pressing elsewhere ends the edit. <see cref="OnValueChanged"/> fires on each change of the text,
/// <see cref="OnEndEdit"/> once per edit with the final text.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private bool _editing;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The label that shows the text, if any; kept in step with <see cref="Text"/>.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Most characters accepted; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused => ReferenceEquals(SceneObject.Host is { } host ? UiEventSystem.For(host).FocusedField : null, this);

    public string Text
    {
        get => _text;
        set
        {
            var next = Limit(value ?? "");
            if (next == _text) return;
            _text = next;
            if (TextComponent is not null) TextComponent.Text = next;
            OnValueChanged.Invoke(next);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        _text = Limit(value ?? "");
        if (TextComponent is not null) TextComponent.Text = _text;
    }

    internal void Append(string typed)
    {
        if (!Interactable || typed.Length == 0) return;
        _editing = true;
        Text = _text + typed;
    }

    internal void DeleteLast()
    {
        if (!Interactable || _text.Length == 0) return;
        _editing = true;
        // Remove a whole surrogate pair, not half of it.
        var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
        Text = _text[..^cut];
    }

    internal void EndEdit()
    {
        _editing = false;
        OnEndEdit.Invoke(_text);
    }

    /// <summary>True between the first keystroke and the end of an edit.</summary>
    public bool IsEditing => _editing;

    private string Limit(string value)
    {
        if (CharacterLimit <= 0 || value.Length <= CharacterLimit) return value;
        var cut = CharacterLimit;
        if (char.IsHighSurrogate(value[cut - 1])) cut--;
        return value[..cut];
    }
}
