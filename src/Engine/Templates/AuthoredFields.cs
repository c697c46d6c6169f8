using System.Collections.Concurrent;
using System.Reflection;

namespace Flipway.Engine;

/// <summary>
/// The fields content may set on a type: public instance fields not marked [NonSerialized], and non-public ones
/// marked [Authored], from the type and its bases (up to, not including, <see cref="Component"/>).
/// </summary>
internal static class AuthoredFields
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> byType = new();

    public static FieldInfo? Find(Type type, string name) =>
        byType.GetOrAdd(type, Collect).TryGetValue(name, out var field) ? field : null;

    /// <summary>The non-public [Authored] fields, which the JSON reader does not see by itself.</summary>
    public static IEnumerable<FieldInfo> NonPublicAuthored(Type type)
    {
        foreach (var field in byType.GetOrAdd(type, Collect).Values)
            if (!field.IsPublic) yield return field;
    }

    static Dictionary<string, FieldInfo> Collect(Type type)
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        for (var current = type; current != null && current != typeof(Component) && current != typeof(object) && current != typeof(ValueType);
             current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false) || field.Name.Contains('<')) continue;
                if (!field.IsPublic && !field.IsDefined(typeof(AuthoredAttribute), false)) continue;
                fields.TryAdd(field.Name, field); // a field of a derived type hides the base's
            }
        }
        return fields;
    }
}
