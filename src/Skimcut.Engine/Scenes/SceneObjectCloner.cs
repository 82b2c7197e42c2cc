using System.Collections.Concurrent;
using System.Collections;
using System.Reflection;

namespace Skimcut.Engine.Scenes;

/// <summary>
/// Copies an object tree with its components and their designer-set values. Fields that point at objects
/// or components inside the copied tree are redirected to their copies; arrays and lists are copied so a
/// clone never shares a designer list with its template. Everything else (meshes, materials, data assets)
/// is shared, as assets are. A clone is built by its constructor, so readonly fields keep the fresh
/// run-time state their initializers make (sets, subjects), and only the other fields are copied over.
/// </summary>
internal static class SceneObjectCloner
{
    // Shared by every host in the process, whichever thread it runs on.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CopyTree(original, null, map);
        foreach (var (source, copy) in map)
            if (source is Component && source is not Transform) Remap((Component)copy, map);
        foreach (var (source, copy) in map)
            if (source is Component c && c is not Transform) ((Component)copy).OnCloned(c);
        return clone;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
        copy.Tag = source.Tag;
        copy.SetActiveSelfRaw(source.ActiveSelf);
        var t = source.Transform;
        copy.Transform.SetLocalPose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed) continue;
            var c = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            c.SceneObject = copy;
            foreach (var field in FieldsOf(component.GetType())) field.SetValue(c, field.GetValue(component));
            if (component is Behaviour b) ((Behaviour)c).Enabled = b.Enabled;
            copy.AddClonedComponent(c);
            map[component] = c;
        }
        foreach (var child in source.Transform.Children)
            CopyTree(child.SceneObject, copy.Transform, map);
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null) continue;
            var replaced = RemapValue(value, field.FieldType, map);
            if (!ReferenceEquals(replaced, value)) field.SetValue(copy, replaced);
        }
    }

    private static object RemapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array array && declared.IsArray)
        {
            var elementType = declared.GetElementType()!;
            var copyArray = (Array)array.Clone();
            if (!elementType.IsValueType)
                for (var i = 0; i < copyArray.Length; i++)
                    if (copyArray.GetValue(i) is { } e && map.TryGetValue(e, out var m)) copyArray.SetValue(m, i);
            return copyArray;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var e in (IList)value) list.Add(e is not null && map.TryGetValue(e, out var m) ? m : e);
            return list;
        }
        return value;
    }

    /// <summary>The writable fields a component declares, down to but not including the engine's bases.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldCache.TryGetValue(type, out var cached)) return cached;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly));
        return FieldCache[type] = fields.ToArray();
    }
}
