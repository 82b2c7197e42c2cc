using System.Numerics;
using Skimcut.Engine.Diagnostics;
using Skimcut.Engine.Scenes;

namespace Skimcut.Game.GameplayUtilities.ThrowItem;

/// <summary>
/// A pooled object that takes one of several looks, chosen by its item type, and that a subclass animates
/// towards a target. Looks found once are remembered per item.
/// </summary>
public abstract class ThrowItemBase<TData, TType> : Behaviour
    where TData : ThrowItemDataBase<TType>
    where TType : struct, Enum
{
    public Transform itemRoot = null!;
    public List<TData> dataList = [];

    private Dictionary<TType, Transform> dataMap = [];
    private Transform? currentItem;
    private Vector3 defaultSize;

    /// <summary>The look selected by the last <see cref="Setup"/>.</summary>
    public TType ItemType { get; private set; }

    /// <summary>The look shown now; none while hidden.</summary>
    public Transform? CurrentItem => currentItem;

    protected Transform ItemRoot => itemRoot;

    protected List<TData> DataList => dataList;

    public void Initialize()
    {
        OnInitialize();
        defaultSize = Transform.LocalScale;
        HideItemAll();
    }

    public void Setup(TType type)
    {
        OnSetup(type);
        ItemType = type;
        currentItem = GetItem(type);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = defaultSize;
        currentItem?.SceneObject.SetActive(true);
    }

    /// <summary>Sends the item to <paramref name="position"/> over <paramref name="time"/> seconds; the subclass calls <paramref name="onFinished"/>.</summary>
    public void PlayAnimation(Vector3 position, float time, Action onFinished) => OnPlayAnimation(position, time, onFinished);

    public void Discard() => OnDiscarding();

    public virtual void Hide()
    {
        currentItem?.SceneObject.SetActive(false);
        currentItem = null;
        SceneObject.SetActive(false);
    }

    public virtual void Show() => SceneObject.SetActive(true);

    protected abstract void OnInitialize();

    protected abstract void OnSetup(TType type);

    protected abstract void OnPlayAnimation(Vector3 position, float time, Action onFinished);

    protected abstract void OnDiscarding();

    protected bool ExistItem(TType type)
    {
        if (dataMap.ContainsKey(type)) return true;
        foreach (var data in dataList)
            if (EqualityComparer<TType>.Default.Equals(data.ItemType, type)) return true;
        return false;
    }

    protected void AddData(TData data) => dataList.Add(data);

    // A clone's looks must point at the clone's own children, not at the template's.
    protected override void OnCloned(Component source)
    {
        dataMap = [];
        currentItem = null;
        var root = source.Transform;
        for (var i = 0; i < dataList.Count; i++)
        {
            var look = dataList[i];
            if (look?.ItemTransform is not { } shown || !shown.IsChildOf(root)) continue;
            if (Follow(Transform, PathFrom(root, shown)) is { } mine) dataList[i] = (TData)look.CopyFor(mine);
        }
    }

    private void HideItemAll()
    {
        foreach (var data in dataList) data.ItemTransform.SceneObject.SetActive(false);
    }

    private Transform? GetItem(TType type)
    {
        if (dataMap.TryGetValue(type, out var cached)) return cached;
        foreach (var data in dataList)
        {
            if (!EqualityComparer<TType>.Default.Equals(data.ItemType, type)) continue;
            dataMap.Add(type, data.ItemTransform);
            return data.ItemTransform;
        }
        Log.Error($"想定外のType {type}");
        return null;
    }

    /// <summary>Child indices from <paramref name="root"/> down to <paramref name="node"/>.</summary>
    private static List<int> PathFrom(Transform root, Transform node)
    {
        var path = new List<int>();
        for (var t = node; t != root && t.Parent is { } parent; t = parent)
        {
            for (var i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i) == t) path.Insert(0, i);
        }
        return path;
    }

    private static Transform? Follow(Transform root, List<int> path)
    {
        var t = root;
        foreach (var index in path)
        {
            if (index >= t.ChildCount) return null;
            t = t.GetChild(index);
        }
        return t;
    }
}
