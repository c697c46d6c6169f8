using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Flipway.Engine;

/// <summary>
/// Deep copies of object trees. Every component is copied field by field; then each field that refers to an
/// object or component inside the copied tree is pointed at its copy. Lists and arrays are copied (so copies
/// never share them) and classes marked [Serializable] are copied deeply; other references (resources,
/// materials, data assets) stay shared. Fields marked [NonSerialized] start at their default in the copy.
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, TypeFields> fieldCache = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    sealed record TypeFields(FieldInfo[] References, FieldInfo[] Reset);

    public static SceneObject Copy(SceneObject original, SceneObject? parent, Scene? scene,
        Vector3? position = null, float? rotation = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        var copiedComponents = new List<Component>();
        foreach (var pair in map)
            if (pair.Value is Component component) copiedComponents.Add(component);
        foreach (var component in copiedComponents) RemapFields(component, map);

        if (position.HasValue || rotation.HasValue)
        {
            // The pose is given in world space: place first, without running callbacks, then set it.
            copy.PlaceDetached(parent);
            if (position.HasValue) copy.Position = position.Value;
            if (rotation.HasValue) copy.Rotation = rotation.Value;
            copy.LeaveDetached(parent);
        }
        copy.PlaceLive(scene, parent);
        return copy;
    }

    static SceneObject CopyTree(SceneObject source, SceneObject? copyParent, Dictionary<object, object> map)
    {
        var copy = SceneObject.CreateForCopy(source, copyParent);
        map[source] = copy;
        foreach (var component in source.components)
        {
            if (component.IsDestroyed) continue;
            var clone = component.CloneForCopy(copy);
            copy.components.Add(clone);
            map[component] = clone;
        }
        foreach (var child in source.Children)
            if (!child.IsDestroyed) CopyTree(child, copy, map);
        return copy;
    }

    static void RemapFields(object target, Dictionary<object, object> map)
    {
        var fields = FieldsOf(target.GetType());
        foreach (var field in fields.Reset)
            field.SetValue(target, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
        foreach (var field in fields.References)
        {
            var value = field.GetValue(target);
            var remapped = Remap(value, map);
            if (!ReferenceEquals(value, remapped)) field.SetValue(target, remapped);
        }
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
            case string:
            case Delegate:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var copy) ? copy : value;
            case Array array:
            {
                var clone = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < clone.Length; i++) clone.SetValue(Remap(clone.GetValue(i), map), i);
                return clone;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var clone = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                bool elementsAreValues = value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list) clone.Add(elementsAreValues ? item : Remap(item, map));
                return clone;
            }
        }

        var type = value.GetType();
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), false))
        {
            if (map.TryGetValue(value, out var done)) return done;
            var clone = memberwiseClone.Invoke(value, null)!;
            map[value] = clone;
            RemapFields(clone, map);
            return clone;
        }
        return value;
    }

    static TypeFields FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var references = new List<FieldInfo>();
        var reset = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && !field.FieldType.IsValueType) { references.Add(field); continue; }
                if (field.IsDefined(typeof(NonSerializedAttribute), false)) { if (!field.IsInitOnly) reset.Add(field); continue; }
                if (!field.FieldType.IsValueType) references.Add(field);
            }
        }
        return new TypeFields(references.ToArray(), reset.ToArray());
    });

    /// <summary>The counterpart of a component of the original tree in a copy of it.</summary>
    public static Component? FindCounterpart(Component original, SceneObject originalRoot, SceneObject copyRoot)
    {
        var path = original.SceneObject.PathFrom(originalRoot);
        var node = path == null ? null : path.Length == 0 ? copyRoot : copyRoot.Find(path);
        if (node == null) return null;
        int index = original.SceneObject.components.IndexOf(original);
        return index >= 0 && index < node.components.Count ? node.components[index] : null;
    }
}
