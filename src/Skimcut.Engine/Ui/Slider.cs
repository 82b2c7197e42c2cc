namespace Skimcut.Engine.Ui;

/// <summary>
/// A horizontal value slider between <see cref="MinValue"/> and <see cref="MaxValue"/>. The value is always kept
/// inside the range (also when the range changes); <see cref="OnValueChanged"/> fires only on a change. The
/// pointer sets the value from its position across the slider's own rectangle.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>An image whose fill amount shows the value's share of the range.</summary>
    public Image? FillImage { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    public float Value
    {
        get => _value;
        set
        {
            var next = Clamp(value);
            if (next == _value) return;
            _value = next;
            UpdateFill();
            OnValueChanged.Invoke(next);
        }
    }

    /// <summary>Where the value lies in the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        UpdateFill();
    }

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!Interactable) return;
        var rect = (SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>()).ScreenRect;
        if (rect.Width <= 0) return;
        NormalizedValue = (eventData.Position.X - rect.X) / rect.Width;
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value)) value = _min;
        var (low, high) = _min <= _max ? (_min, _max) : (_max, _min);
        value = Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private void UpdateFill()
    {
        if (FillImage is not null) FillImage.FillAmount = NormalizedValue;
    }
}
