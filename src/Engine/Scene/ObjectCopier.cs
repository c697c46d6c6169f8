using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Flipway.Engine;

/// <summary>
/// Deep copies of object trees. Every component is copied field by field; then each field that refers to an
/// object or component inside the copied tree is pointed at its copy, also inside lists, arrays, dictionaries,
/// structs and nested [Serializable] classes. Lists, arrays and dictionaries are copied (so copies never share them) and [Serializable]
/// classes are copied deeply; other references (loaded resources, materials, delegates) stay shared.
/// Fields marked [NonSerialized] start as a newly made instance has them (their initial values).
/// </summary>
internal static class ObjectCopier
{
    static readonly ConcurrentDictionary<Type, TypeFields> fieldCache = new();
    static readonly ConcurrentDictionary<Type, bool> structHoldsReferences = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <param name="Remapped">Fields that may point into the tree: references and structs that hold references.</param>
    /// <param name="Reset">[NonSerialized] fields, which take the values of a new instance.</param>
    sealed record TypeFields(FieldInfo[] Remapped, FieldInfo[] Reset);

    public static SceneObject Copy(SceneObject original, SceneObject? parent, Scene? scene,
        Vector3? position = null, float? rotation = null) => Copy(original, parent, scene, position, rotation, out _);

    /// <summary>Copies a tree; map gives, for each original object and component, its copy.</summary>
    public static SceneObject Copy(SceneObject original, SceneObject? parent, Scene? scene,
        Vector3? position, float? rotation, out Dictionary<object, object> map)
    {
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(original, null, map);
        RemapComponents(map);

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

    /// <summary>
    /// Copies several trees as one, to the scene root: references between them point at the copies.
    /// All are in the scene before the first creation callback runs.
    /// </summary>
    public static List<SceneObject> CopyRoots(IReadOnlyList<SceneObject> originals, Scene? scene)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<SceneObject>(originals.Count);
        foreach (var original in originals)
            if (!original.IsDestroyed) copies.Add(CopyTree(original, null, map));
        RemapComponents(map);
        foreach (var copy in copies) copy.PlaceLive(scene, null, activate: false);
        foreach (var copy in copies) copy.ActivateAfterPlacing();
        return copies;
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

    static void RemapComponents(Dictionary<object, object> map)
    {
        // Remapping adds copies of [Serializable] objects to the map, so collect the components first.
        var copiedComponents = new List<Component>();
        foreach (var pair in map)
            if (pair.Value is Component component) copiedComponents.Add(component);
        foreach (var component in copiedComponents) RemapFields(component, map);
    }

    /// <summary>Remaps the fields of a copy (a component, a [Serializable] object or a boxed struct) in place.</summary>
    static void RemapFields(object target, Dictionary<object, object> map)
    {
        var fields = FieldsOf(target.GetType());
        if (fields.Reset.Length > 0)
        {
            var fresh = CreateFresh(target.GetType());
            foreach (var field in fields.Reset)
                field.SetValue(target, fresh != null ? field.GetValue(fresh) : DefaultOf(field.FieldType));
        }
        foreach (var field in fields.Remapped)
        {
            var value = field.GetValue(target);
            var remapped = Remap(value, map);
            // A struct comes back as the same box with its fields changed, so it is always written back.
            if (!ReferenceEquals(value, remapped) || field.FieldType.IsValueType) field.SetValue(target, remapped);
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
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            if (HoldsReferences(type)) RemapFields(value, map);
            return value;
        }
        // Shared things stay shared: a data asset or texture loaded once is not duplicated per copy.
        if (Resources.IsLoadedResource(value)) return value;
        if (map.TryGetValue(value, out var done)) return done;

        if (value is Array array)
        {
            var clone = (Array)array.Clone();
            map[value] = clone;
            var elementType = type.GetElementType()!;
            if (array.Rank == 1 && (!elementType.IsValueType || HoldsReferences(elementType)))
                for (int i = 0; i < clone.Length; i++) clone.SetValue(Remap(clone.GetValue(i), map), i);
            return clone;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)value;
            var clone = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = clone;
            var elementType = type.GetGenericArguments()[0];
            bool remapItems = !elementType.IsValueType || HoldsReferences(elementType);
            foreach (var item in list) clone.Add(remapItems ? Remap(item, map) : item);
            return clone;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dictionary = (IDictionary)value;
            var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(value);
            var clone = (IDictionary)Activator.CreateInstance(type, comparer)!;
            map[value] = clone;
            foreach (DictionaryEntry entry in dictionary) clone[Remap(entry.Key, map)!] = Remap(entry.Value, map);
            return clone;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            var clone = memberwiseClone.Invoke(value, null)!;
            map[value] = clone;
            RemapFields(clone, map);
            return clone;
        }
        return value;
    }

    static TypeFields FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var remapped = new List<FieldInfo>();
        var reset = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object) && current != typeof(ValueType);
             current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false)) reset.Add(field);
                else if (!field.FieldType.IsValueType || HoldsReferences(field.FieldType)) remapped.Add(field);
            }
        }
        return new TypeFields(remapped.ToArray(), reset.ToArray());
    });

    /// <summary>True for a struct with a field (at any depth of nested structs) that could point into a tree.</summary>
    static bool HoldsReferences(Type valueType)
    {
        if (valueType.IsPrimitive || valueType.IsEnum || valueType.IsPointer) return false;
        return structHoldsReferences.GetOrAdd(valueType, static t =>
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var fieldType = field.FieldType;
                if (fieldType == typeof(string) || fieldType.IsPointer) continue;
                if (!fieldType.IsValueType || (fieldType != t && HoldsReferences(fieldType))) return true;
            }
            return false;
        });
    }

    static object? CreateFresh(Type type)
    {
        try { return Activator.CreateInstance(type, nonPublic: true); }
        catch (Exception) { return null; }
    }

    static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
