/*
 * Converts one JSON value into an object that can be stored in a field of a given type. TryRead
 * looks at the shape of the value first and the type second, and the list, array and object
 * readers come back to it for their contents, the last through WriteFields. References are looked
 * up from the shared referenceRoot, so that must be set and the tree built before values are read.
 * A value that cannot be read yields false, and the caller keeps the old one or puts in a default.
 */
using System.Collections;
using System.Text.Json;

namespace Flipway.Engine;

// Field values: references inside the template, resources, lists, nested [Serializable] objects, and
// everything else (numbers, bools, strings, enums, vectors, types with their own converters) through ContentJson.
internal sealed partial class TemplateReader
{
    bool Fail(string where, string message)
    {
        Fault(where, message);
        return false;
    }

    /// <summary>Reads a value of the type; on a fault logs one line and gives false.</summary>
    bool TryRead(JsonElement element, Type type, string where, out object? value)
    {
        value = null;
        if (element.ValueKind == JsonValueKind.Null)
        {
            // Null fits a class, an interface or a Nullable such as int?, and counts as read; for
            // a plain int it is a fault.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null) return true;
            return Fail(where, $"null does not fit {NameOf(type)}");
        }
        // Tested before the type is looked at, so an object with a "ref" key is taken as a
        // reference whatever else it holds: {"ref": "A", "res": "b"} then faults on "res".
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("ref", out var reference))
            return TryReadReference(element, reference, type, where, out value);
        if (IsResourceReference(element, out var path))
        {
            if (type.IsValueType) return Fail(where, $"a resource does not fit {NameOf(type)}");
            value = Resources.Load(path, type, $"template {source} at {where}");
            return value != null;
        }
        // References and resources have returned by now, so any other form is refused for these
        // types. An IList<int> field given [1, 2] ends here too, being an interface.
        if (ResourceKinds.IsReferenceKind(type) || type.IsInterface)
            return Fail(where, $"{NameOf(type)} is written {{\"ref\": \"path/in/template\"}} or {{\"res\": \"resource\"}}, not {Describe(element)}");
        if (type.IsArray && type.GetArrayRank() == 1) return TryReadArray(element, type, where, out value);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return TryReadList(element, type, where, out value);
        if (element.ValueKind == JsonValueKind.Object && !type.IsPrimitive && !ContentJson.HasConverter(type))
        {
            // Structs need no mark. For a class the attribute must be on the type itself, since
            // inherited ones are not looked for.
            if (type.IsValueType || type.IsDefined(typeof(SerializableAttribute), false)) return TryReadObject(element, type, where, out value);
            if (type.IsClass && type != typeof(string))
                return Fail(where, $"{NameOf(type)} is not [Serializable]: mark it so to author it inline (copies then get their own), or load it with {{\"res\": ...}}");
        }
        try
        {
            value = element.Deserialize(type, ContentJson.Options);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            var hint = type.IsEnum ? $" (one of: {string.Join(", ", Enum.GetNames(type))})" : "";
            return Fail(where, $"{Describe(element)} does not fit {NameOf(type)}{hint}");
        }
    }

    /// <summary>
    /// True only if "res" is a string and the sole key. {"res": "a", "x": 1} is read as an ordinary
    /// object, which lets a type have a field called res beside others.
    /// </summary>
    static bool IsResourceReference(JsonElement element, out string path)
    {
        path = "";
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("res", out var res) || res.ValueKind != JsonValueKind.String)
            return false;
        foreach (var property in element.EnumerateObject())
            if (property.Name != "res") return false;
        path = res.GetString()!;
        return true;
    }

    bool TryReadReference(JsonElement element, JsonElement reference, Type type, string where, out object? value)
    {
        value = null;
        if (reference.ValueKind != JsonValueKind.String) return Fail(where, "\"ref\" must be a path inside the template");
        string? componentName = null;
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "ref") continue;
            if (property.Name == "component" && property.Value.ValueKind == JsonValueKind.String) componentName = property.Value.GetString();
            else return Fail(where, $"unknown key \"{property.Name}\" in a reference (use \"ref\" and \"component\")");
        }

        var path = reference.GetString()!;
        var target = path is "" or "." ? referenceRoot : referenceRoot.Find(path);
        if (target == null) return Fail(where, $"no object at \"{path}\" in the template");

        // This also holds for a field of type object, which therefore gets the scene object unless
        // "component" is given.
        if (componentName == null && type.IsAssignableFrom(typeof(SceneObject)))
        {
            value = target;
            return true;
        }
        Type componentType;
        if (componentName != null)
        {
            var found = ComponentTypes.Find(componentName, out var fault);
            if (found == null) return Fail(where, fault!);
            componentType = found;
        }
        else if (typeof(Component).IsAssignableFrom(type) || type.IsInterface) componentType = type;
        else return Fail(where, $"a reference does not fit {NameOf(type)}");

        var component = target.GetComponent(componentType);
        if (component == null) return Fail(where, $"no {componentType.Name} on \"{path}\"");
        // A component named in the JSON can exist on the target and still be of the wrong type for
        // the field; storing it would throw in SetValue.
        if (!type.IsInstanceOfType(component)) return Fail(where, $"{componentType.Name} does not fit {NameOf(type)}");
        value = component;
        return true;
    }

    bool TryReadList(JsonElement element, Type type, string where, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Array) return Fail(where, $"{NameOf(type)} is written as an array, not {Describe(element)}");
        var elementType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type, element.GetArrayLength())!;
        ReadItems(element, elementType, where, item => list.Add(item));
        value = list;
        return true;
    }

    bool TryReadArray(JsonElement element, Type type, string where, out object? value)
    {
        value = null;
        if (element.ValueKind != JsonValueKind.Array) return Fail(where, $"{NameOf(type)} is written as an array, not {Describe(element)}");
        var elementType = type.GetElementType()!;
        var array = Array.CreateInstance(elementType, element.GetArrayLength());
        int next = 0;
        // ReadItems calls add once per item, faulty or not, so next stays below the array's
        // length.
        ReadItems(element, elementType, where, item => array.SetValue(item, next++));
        value = array;
        return true;
    }

    // An item that does not fit is logged and holds its type's default, so the positions of the others stay.
    void ReadItems(JsonElement element, Type elementType, string where, Action<object?> add)
    {
        int index = 0;
        foreach (var item in element.EnumerateArray())
        {
            // [1, null, 3] read as ints gives 1, 0, 3 and one logged fault at [1].
            add(TryRead(item, elementType, $"{where}[{index}]", out var value) ? value : DefaultOf(elementType));
            index++;
        }
    }

    bool TryReadObject(JsonElement element, Type type, string where, out object? value)
    {
        value = null;
        object instance;
        // A private parameterless constructor will do. An exception thrown inside a constructor
        // arrives wrapped, so the inner message is the one logged.
        try { instance = Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception e) { return Fail(where, $"{NameOf(type)} could not be created: {(e.InnerException ?? e).Message}"); }
        // A struct is boxed in instance, so its fields are set on the box that is then handed out.
        // Fields that fault keep what the constructor gave, and the object still counts as read.
        WriteFields(instance, element, where);
        value = instance;
        return true;
    }

    static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Readable type name for log lines: List`1 is cut at the backtick and the arguments are added,
    /// so a list of int arrays gives List&lt;Int32[]&gt;.
    /// </summary>
    static string NameOf(Type type)
    {
        if (type.IsArray) return NameOf(type.GetElementType()!) + "[]";
        if (!type.IsGenericType) return type.Name;
        var arguments = type.GetGenericArguments();
        var names = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++) names[i] = NameOf(arguments[i]);
        return $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", names)}>";
    }
}
