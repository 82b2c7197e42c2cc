using Skimcut.Engine.Scenes;

namespace Skimcut.Game.Framework.Toggles;

/// <summary>
/// A designer-set list of alternatives with an active flag each. At run time only <see cref="GetActiveValue"/>
/// is read; the rest serves the editing of the list (rebuild from children, re-apply flipped flags, notify).
/// With <see cref="allowSwitchOff"/> set, the synchronization pass turns off every active entry that the
/// designer did not just flip, so turning one entry on leaves it the only active one. The list itself never
/// enforces a single active entry.
/// </summary>
public sealed partial class ToggleData<T>
{
    public Data[]? dataArr;

    public bool allowSwitchOff;

    private Action<T?, bool>? onActiveChanged;

    /// <summary>An empty list, for designer data filled in field by field.</summary>
    public ToggleData()
    {
    }

    /// <summary>One inactive entry per value, in order; the callback hears each value with false.</summary>
    public ToggleData(T?[] valueArr, Action<T?, bool>? onActiveChanged)
    {
        ArgumentNullException.ThrowIfNull(valueArr);
        RegisterOnActiveChanged(onActiveChanged);
        dataArr = new Data[valueArr.Length];
        for (var i = 0; i < valueArr.Length; i++)
        {
            dataArr[i] = new Data(valueArr[i], false);
            ChangeActive(dataArr[i], false);
        }
    }

    /// <summary>Rebuilds the list from the children of <paramref name="transform"/>, each entry inactive.</summary>
    public void Reset(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        dataArr = new Data[transform.ChildCount];
        for (var i = 0; i < dataArr.Length; i++)
        {
            var value = ValueOf(transform.GetChild(i).SceneObject);
            dataArr[i] = new Data(value, false);
            ChangeActive(dataArr[i], false);
        }
    }

    /// <summary>Registers the callback, then applies the flags the designer flipped.</summary>
    public void OnValidate(Action<T?, bool>? callback)
    {
        RegisterOnActiveChanged(callback);
        SetActive();
    }

    public void RegisterOnActiveChanged(Action<T?, bool>? callback) => onActiveChanged = callback;

    /// <summary>
    /// Applies a flag to the first entry holding <paramref name="value"/>. With <see cref="allowSwitchOff"/>
    /// set, the synchronization pass runs instead and <paramref name="isActive"/> is not applied.
    /// </summary>
    public void ChangeActive(T? value, bool isActive)
    {
        if (dataArr is null) return;
        foreach (var entry in dataArr)
        {
            if (!EqualityComparer<T?>.Default.Equals(entry.Value, value)) continue;
            if (allowSwitchOff) SetActive();
            else ChangeActive(entry, isActive);
            return;
        }
    }

    /// <summary>The value of the first active entry; the default of <typeparamref name="T"/> when none is active.</summary>
    public T? GetActiveValue()
    {
        if (dataArr is null) return default;
        foreach (var entry in dataArr)
            if (entry.IsActive) return entry.Value;
        return default;
    }

    /// <summary>The values of the active entries in order; null (not empty) when there are none.</summary>
    public T?[]? GetActiveValueArr() => Collect(active: true);

    /// <summary>The values of the inactive entries in order; null (not empty) when there are none.</summary>
    public T?[]? GetInactiveValueArr() => Collect(active: false);

    private T?[]? Collect(bool active)
    {
        var values = new List<T?>();
        foreach (var entry in dataArr ?? [])
            if (entry.IsActive == active) values.Add(entry.Value);
        return values.Count == 0 ? null : values.ToArray();
    }

    /// <summary>The synchronization pass; see the class summary.</summary>
    private void SetActive()
    {
        if (dataArr is null || !IsChangedActive()) return;
        foreach (var entry in dataArr)
        {
            if (entry.IsActive != entry.CacheIsActive) ChangeActive(entry, entry.IsActive);
            else if (entry.CacheIsActive && allowSwitchOff) ChangeActive(entry, false);
        }
    }

    /// <summary>Applies and notifies; an entry without a value keeps its flags but is still announced.</summary>
    private void ChangeActive(Data entry, bool isActive)
    {
        entry.SetActive(isActive);
        onActiveChanged?.Invoke(entry.Value, isActive);
    }

    private bool IsChangedActive()
    {
        foreach (var entry in dataArr!)
            if (entry.IsActive != entry.CacheIsActive) return true;
        return false;
    }

    private static T? ValueOf(SceneObject child)
    {
        if (child is T self) return self;
        if (typeof(T) == typeof(Transform)) return (T)(object)child.Transform;
        foreach (var c in child.Components)
            if (c is T match && !c.IsDestroyed) return match;
        return default;
    }
}
