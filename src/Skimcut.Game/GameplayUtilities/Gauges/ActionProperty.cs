namespace Skimcut.Game.GameplayUtilities.Gauges;

/// <summary>A value that calls back with the new value each time it changes; writing the value it holds does nothing.</summary>
public sealed class ActionProperty<T>(Action<T>? onChangeValue)
{
    private T value = default!;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            onChangeValue?.Invoke(value);
        }
    }
}
