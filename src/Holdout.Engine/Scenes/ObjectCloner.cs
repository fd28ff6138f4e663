/*
 * Clones an object tree in three passes, because a field may point at a component that is copied
 * later in the walk. CopyTree first builds the objects and components, recording each source and
 * its copy in a shared map and in a list of pairs. Remap then redirects the fields of every copied
 * component through the finished map, and the ICloneHandler callbacks run last, when all copies
 * are linked to each other.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Holdout.Engine.Scenes;

/// <summary>
/// Copies a live object tree. Components are copied field by field; fields that point at objects,
/// transforms or components inside the copied tree are pointed at their copies, arrays and lists are
/// copied (so clones never share a list), delegates are dropped, and anything else (data assets,
/// materials, meshes) is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Adding a component to an active object runs Awake at once unless the caller holds a
    /// Lifecycle.SuspendWake scope, and at that point the fields still point into the source tree.
    /// </summary>
    public static GameObject Clone(GameObject original, Scene scene, Transform? parent)
    {
        // Keys compare by identity, so a type that overrides Equals cannot make two sources share
        // one copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(original, scene, parent, map, pairs, isRoot: true);
        foreach (var (_, copy) in pairs) Remap(copy, map);
        foreach (var (source, copy) in pairs)
            if (copy is ICloneHandler h) h.OnCloned(source);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Scene scene, Transform? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        var copy = new GameObject(scene, isRoot ? src.Name + "(Clone)" : src.Name, go => src.Transform.CreateForClone(go))
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        src.Transform.CopyLocalTo(copy.Transform);
        if (parent is not null) copy.Transform.SetParent(parent, worldPositionStays: false);
        // Done before components are added, so those of an inactive source do not wake here.
        if (!src.ActiveSelf) copy.SetActive(false);

        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            // The raw copy still names the source's game object and shares its routine list;
            // without this reset, AddComponent would throw because the copy counts as attached.
            cc.ResetForClone();
            map[c] = cc;
            pairs.Add((c, cc));
            copy.AddComponent(cc);
        }
        foreach (var child in src.Transform.Children)
        {
            if (child.GameObject.IsDestroyed) continue;
            CopyTree(child.GameObject, scene, copy.Transform, map, pairs, isRoot: false);
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, f.FieldType, map);
            // Unchanged values, boxed structs included, come back as the same reference and need
            // no write.
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object? MapValue(object value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case EngineObject or Transform:
                // A target outside the copied tree is not in the map, so the copy keeps pointing
                // at it.
                return map.TryGetValue(value, out var m) ? m : value;
            case Delegate:
                return null;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                // With A inside the tree and X outside, [A, null, X] becomes [copy of A, null, X].
                var copy = Array.CreateInstance(elementType, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    var e = array.GetValue(i);
                    copy.SetValue(e is null ? null : MapValue(e, elementType, map), i);
                }
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var elementType = value.GetType().GetGenericArguments()[0];
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, elementType, map));
                return copy;
            }
            // References held inside a struct or plain object are not followed, so they keep their
            // targets.
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Private base fields are only visible on their declaring type, hence the walk upwards. It
        // stops before Component, whose state Attach has already set for the copy.
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            fields.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly || !f.FieldType.IsValueType));
        return fields.ToArray();
    });
}

/// <summary>A component that must fix up its copy after cloning (for example to copy a material it owns).</summary>
public interface ICloneHandler
{
    void OnCloned(Component source);
}
