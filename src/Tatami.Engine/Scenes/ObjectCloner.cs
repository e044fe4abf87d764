using System.Collections;
using System.Reflection;

namespace Tatami.Engine.Scenes;

/// <summary>
/// Copies an object tree with its components. Component fields are copied as they stand; fields that point
/// at objects or components inside the copied tree (directly, or in a list or array) are pointed at the
/// copies, so a copied row's button still targets its own label. A record marked serialisable (a key and
/// its object, say) is copied too, alone or in a list or array, with its own such fields pointed the same
/// way. Other references are shared.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, RectTransform? parent)
    {
        var map = new Dictionary<GameObject, GameObject>();
        var copy = new GameObject(original.name, parent);
        // Build the whole tree inactive, so no component wakes before its references are fixed.
        copy._activeSelf = false;
        // The constructor took the active state from the parent or scene. Both flags must be off,
        // because SetActive returns early if _activeSelf is already true and activates only an
        // object not yet active in the hierarchy.
        copy._activeInHierarchy = false;
        CopyInto(original, copy, map);
        // A separate pass, because a field may point at an object that is copied later than its
        // owner. Index 0 is the transform, whose values CopyTransform has already set.
        foreach (var (from, to) in map)
            for (int i = 1; i < to._components.Count; i++) Remap(to._components[i], map, from._components[i]);
        // A copy of an object that was switched off stays off, and its components get no Awake
        // until it is shown.
        if (original._activeSelf) copy.SetActive(true);
        return copy;
    }

    private static void CopyInto(GameObject from, GameObject to, Dictionary<GameObject, GameObject> map)
    {
        map[from] = to;
        CopyTransform(from.transform, to.transform);
        foreach (var c in from._components)
        {
            if (c is RectTransform || c.IsDestroyed) continue;
            var clone = c.CloneShallow();
            clone.gameObject = to;
            // The copy must begin its own life: with _enabledCalled carried over, Enable would
            // return at once, and with the source's _slot, Disable would clear the source's entry
            // in the running list.
            clone._awoken = clone._enabledCalled = clone._started = clone._inStartQueue = clone._destroyQueued = false;
            clone._slot = -1;
            clone.IsDestroyed = false;
            to._components.Add(clone);
        }
        foreach (var child in from._children)
        {
            if (child.IsDestroyed) continue;
            // The child keeps its own flag, so the final activation passes over children that were
            // switched off in the source.
            var childCopy = new GameObject(child.name, to.transform) { _activeSelf = child._activeSelf };
            childCopy._activeInHierarchy = false;
            CopyInto(child, childCopy, map);
        }
    }

    private static void CopyTransform(RectTransform from, RectTransform to)
    {
        to.anchorMin = from.anchorMin;
        to.anchorMax = from.anchorMax;
        to.pivot = from.pivot;
        to.anchoredPosition = from.anchoredPosition;
        to.sizeDelta = from.sizeDelta;
        to.localScale = from.localScale;
        to.localRotation = from.localRotation;
    }

    private static void Remap(Component clone, Dictionary<GameObject, GameObject> map, Component original)
    {
        // Goes up one class at a time because reflection does not return a base class's private
        // fields from a derived type. It stops before Component, so the fields declared there, set
        // by CopyInto, are left alone.
        for (var type = clone.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Structs are skipped whole, so a reference held inside one keeps pointing at the
                // source tree.
                if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                var value = field.GetValue(original);
                if (value is null) continue;
                var mapped = MapValue(value, map, field.FieldType);
                if (!ReferenceEquals(mapped, value)) field.SetValue(clone, mapped);
            }
        }
    }

    private static object MapValue(object value, Dictionary<GameObject, GameObject> map, Type declared, int depth = 0)
    {
        switch (value)
        {
            case GameObject go:
                return map.TryGetValue(go, out var g) ? g : go;
            case Component c:
                return MapComponent(c, map);
            case Array array when IsCopied(array.GetType().GetElementType()):
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map, e.GetType(), depth), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>) &&
                                 IsCopied(value.GetType().GetGenericArguments()[0]):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, map, e.GetType(), depth));
                return copy;
            }
            case var record when IsRecord(record.GetType()):
                return CopyRecord(record, map, depth);
            default:
                return value;
        }
    }

    private static bool IsSceneType(Type? t) =>
        t is not null && (t == typeof(GameObject) || typeof(Component).IsAssignableFrom(t));

    /// <summary>A plain class marked serialisable: copied with the component that holds it.</summary>
    private static bool IsRecord(Type? t) =>
        t is not null && t.IsClass && t != typeof(string) && !IsSceneType(t) && !typeof(IEnumerable).IsAssignableFrom(t)
        && t.IsDefined(typeof(SerializableAttribute), inherit: false);

    private static bool IsCopied(Type? t) => IsSceneType(t) || IsRecord(t);

    private static readonly MethodInfo ShallowCopy = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    // Records are small value holders; a record that holds itself (directly or round about) is not copied deeper.
    private const int RecordDepth = 8;

    private static object CopyRecord(object record, Dictionary<GameObject, GameObject> map, int depth)
    {
        if (depth >= RecordDepth) return record;
        var copy = ShallowCopy.Invoke(record, null)!;
        for (var type = record.GetType(); type is not null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType || field.FieldType == typeof(string)) continue;
                if (field.GetValue(record) is not { } value) continue;
                var mapped = MapValue(value, map, field.FieldType, depth + 1);
                if (!ReferenceEquals(mapped, value)) field.SetValue(copy, mapped);
            }
        return copy;
    }

    private static Component MapComponent(Component c, Dictionary<GameObject, GameObject> map)
    {
        if (c.gameObject is null || !map.TryGetValue(c.gameObject, out var copy)) return c;
        // Components are matched by position: the one at index 2 of the source maps to index 2 of
        // the copy, and a transform at 0 to the copy's transform. One no longer in its object's
        // list gives -1 and is returned unchanged.
        int index = c.gameObject._components.IndexOf(c);
        return index >= 0 && index < copy._components.Count ? copy._components[index] : c;
    }
}
