/*
 * Turns the bytes of a template or scene document into a tree of template objects, in two passes
 * by a reader made for that one document. BuildNode walks the JSON recursively, making objects
 * and, through ReadComponent, their components, whose field values are only queued. ApplyFields
 * then writes the queue, by which time referenceRoot must be set. The queued elements read from
 * the JsonDocument, so both passes have to finish before ParseTemplate or ParseScene disposes it.
 * Nested templates come from Resources and are copied in, and the keys beside "template" are then
 * applied to the copy.
 */
using System.Numerics;
using System.Text.Json;

namespace Flipway.Engine;

/// <summary>
/// Builds template object trees from their JSON documents (the format is described in content/README.md).
/// Objects and components are made first and their fields set after, so references may point anywhere in
/// the template. A fault in one part is logged as one line naming the file, the place and the fault, and
/// that part is left out; only a document that is not JSON, or not a template at all, gives no template.
/// </summary>
internal sealed partial class TemplateReader
{
    /// <summary>
    /// Without these, a comment or a trailing comma would be a JsonException and cost the whole
    /// document.
    /// </summary>
    static readonly JsonDocumentOptions documentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    readonly string source;
    /// <summary>
    /// Where "ref" paths start: the root object of a template, or the holder above the roots of a
    /// scene. It is null until a parse method sets it, which must happen before ApplyFields.
    /// </summary>
    SceneObject referenceRoot = null!;
    /// <summary>
    /// Field values waiting for the whole tree to exist. Where is built when the entry is queued
    /// and heads the log lines of its fields.
    /// </summary>
    readonly List<(Component Component, JsonElement Fields, string Where)> pendingFields = new();

    TemplateReader(string source) => this.source = source;

    /// <summary>
    /// The file name without extension is the root's name if the JSON gives none: a path ending in
    /// Ball.json gives Ball.
    /// </summary>
    public static object? ReadTemplate(ResourceFile file) =>
        ParseTemplate(file.ReadJsonBytes(), file.RelativePath, Path.GetFileNameWithoutExtension(file.RelativePath));

    public static object? ReadScene(ResourceFile file) =>
        ParseScene(file.ReadJsonBytes(), file.RelativePath, Path.GetFileNameWithoutExtension(file.RelativePath));

    public static SceneObject? ParseTemplate(ReadOnlyMemory<byte> json, string source, string defaultName)
    {
        using var document = Parse(json, "Template", source);
        if (document == null) return null;
        var rootElement = document.RootElement;
        if (rootElement.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Template {source}: malformed: a template is one object (its root), not {Describe(rootElement)}");
            return null;
        }
        var reader = new TemplateReader(source);
        var root = reader.BuildNode(rootElement, null, defaultName);
        // The root is known to be an object here, so null means that its "template" was not a
        // string or did not load.
        if (root == null) return null;
        reader.referenceRoot = root;
        reader.ApplyFields();
        return root;
    }

    public static SceneAsset? ParseScene(ReadOnlyMemory<byte> json, string source, string name)
    {
        using var document = Parse(json, "Scene", source);
        if (document == null) return null;
        var rootElement = document.RootElement;
        if (rootElement.ValueKind != JsonValueKind.Array)
        {
            Log.Error($"Scene {source}: malformed: a scene is an array of root objects, not {Describe(rootElement)}");
            return null;
        }
        // The roots hang under one holder while they are read, so references between them resolve by "Root/Child".
        var holder = SceneObject.CreateTemplate(name);
        var reader = new TemplateReader(source) { referenceRoot = holder };
        // The results are not needed, since each built root already hangs under the holder; one
        // that failed is missing and the rest go on. Fields wait for the last root, so the first
        // may refer to it.
        foreach (var element in rootElement.EnumerateArray()) reader.BuildNode(element, holder, "Object");
        reader.ApplyFields();
        return new SceneAsset(name, holder);
    }

    static JsonDocument? Parse(ReadOnlyMemory<byte> json, string what, string source)
    {
        try { return JsonDocument.Parse(json, documentOptions); }
        catch (JsonException e)
        {
            Log.Error($"{what} {source}: malformed JSON: {ContentJson.Describe(e)}");
            return null;
        }
    }

    void Fault(string where, string message) => Log.Error($"Template {source}: {where}: {message}");

    // ---- objects ----

    SceneObject? BuildNode(JsonElement element, SceneObject? parent, string defaultName)
    {
        // Faults found before the node exists are placed at its parent, later ones at node.Path.
        var parentPath = parent?.Path ?? "(root)";
        if (element.ValueKind != JsonValueKind.Object)
        {
            Fault(parentPath, $"an object is written {{...}}, not {Describe(element)}; left out");
            return null;
        }

        string? name = null;
        if (element.TryGetProperty("name", out var nameElement))
        {
            if (nameElement.ValueKind == JsonValueKind.String) name = nameElement.GetString();
            else Fault(parentPath, $"\"name\" must be a string, not {Describe(nameElement)}");
        }

        SceneObject node;
        // Looked up ahead of the loop because the copy must exist before the other keys can change
        // it, wherever "template" stands in the object.
        if (element.TryGetProperty("template", out var templateElement))
        {
            if (templateElement.ValueKind != JsonValueKind.String)
            {
                Fault(parentPath, $"\"template\" must be a resource path, not {Describe(templateElement)}; left out");
                return null;
            }
            var requester = $"template {source} at {parentPath}";
            // Nothing is logged here when the load gives no scene object; the node is left out
            // with everything under it.
            if (Resources.Load(templateElement.GetString()!, typeof(SceneObject), requester) is not SceneObject nested) return null;
            node = ObjectCopier.Copy(nested, parent, scene: null);
            // A child copy keeps the name of what it copies; a variant (a root copy) is named after its own file.
            if (name != null) node.Name = name;
            else if (parent == null) node.Name = defaultName;
        }
        else
        {
            node = SceneObject.CreateTemplate(name ?? defaultName);
            // Done before the keys are read, so the paths in log lines and in queued fields
            // include the ancestors.
            if (parent != null) node.SetParent(parent, keepWorld: false);
        }

        // Keys are applied in document order and a bad one costs only itself. With a repeated
        // "position" the last valid one wins, while a repeated "components" or "children" adds to
        // what is there, as it does on a copied template.
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                // Handled above; listed so that they do not count as unknown keys.
                case "name":
                case "template":
                    break;
                case "layer": ReadLayer(node, value); break;
                case "active":
                    if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) node.SetActive(value.GetBoolean());
                    else Fault(node.Path, $"\"active\" must be true or false, not {Describe(value)}");
                    break;
                case "position":
                    // A missing z is 0: [3, 4] gives (3, 4, 0).
                    if (TryReadVector(value, 0, out var position)) node.LocalPosition = position;
                    else Fault(node.Path, $"\"position\" must be [x, y] or [x, y, z], not {Describe(value)}");
                    break;
                case "rotation":
                    if (value.ValueKind == JsonValueKind.Number) node.LocalRotation = value.GetSingle();
                    else Fault(node.Path, $"\"rotation\" must be a number of degrees, not {Describe(value)}");
                    break;
                case "scale":
                    // One number scales all three axes, 2 giving (2, 2, 2). In the array form a
                    // missing z is 1, so [2, 3] gives (2, 3, 1) and depth is not flattened.
                    if (value.ValueKind == JsonValueKind.Number) node.LocalScale = new Vector3(value.GetSingle());
                    else if (TryReadVector(value, 1, out var scale)) node.LocalScale = scale;
                    else Fault(node.Path, $"\"scale\" must be a number, [x, y] or [x, y, z], not {Describe(value)}");
                    break;
                case "components":
                    if (value.ValueKind != JsonValueKind.Array) { Fault(node.Path, $"\"components\" must be an array, not {Describe(value)}"); break; }
                    foreach (var component in value.EnumerateArray()) ReadComponent(node, component);
                    break;
                case "children":
                    if (value.ValueKind != JsonValueKind.Array) { Fault(node.Path, $"\"children\" must be an array, not {Describe(value)}"); break; }
                    foreach (var child in value.EnumerateArray()) BuildNode(child, node, "Object");
                    break;
                default:
                    Fault(node.Path, $"unknown key \"{property.Name}\"");
                    break;
            }
        }
        return node;
    }

    /// <summary>
    /// Takes a layer name, or a whole number from 0 to Layers.Count - 1. Anything else is logged
    /// and the node keeps the layer it has.
    /// </summary>
    void ReadLayer(SceneObject node, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            int index = Layers.NameToLayer(value.GetString()!);
            if (index < 0) Fault(node.Path, $"unknown layer \"{value.GetString()}\"; left on {node.LayerName}");
            else node.Layer = index;
        }
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number is >= 0 and < Layers.Count)
            node.Layer = number;
        else Fault(node.Path, $"\"layer\" must be a layer name, not {Describe(value)}");
    }

    static bool TryReadVector(JsonElement value, float defaultZ, out Vector3 vector)
    {
        vector = default;
        if (value.ValueKind != JsonValueKind.Array) return false;
        int length = value.GetArrayLength();
        if (length is < 2 or > 3) return false;
        // defaultZ stays in the third place unless a third number overwrites it.
        Span<float> parts = stackalloc float[3] { 0, 0, defaultZ };
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            parts[i++] = item.GetSingle();
        }
        vector = new Vector3(parts[0], parts[1], parts[2]);
        return true;
    }

    // ---- components ----

    void ReadComponent(SceneObject node, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Fault(node.Path, $"a component is written {{\"type\": ..., \"fields\": {{...}}}}, not {Describe(element)}; left out");
            return;
        }
        string? typeName = null;
        bool? enabled = null;
        JsonElement? fields = null;
        // Held back because "type" may come after the faulty key, and the lines are headed with
        // the type name.
        var faults = new List<string>();
        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                // The conditions send a known key with a wrong kind of value on to the shared case
                // below, so it is not called unknown: for "enabled": 1 the fault says that the key
                // cannot be 1.
                case "type" when value.ValueKind == JsonValueKind.String: typeName = value.GetString(); break;
                case "enabled" when value.ValueKind is JsonValueKind.True or JsonValueKind.False: enabled = value.GetBoolean(); break;
                case "fields" when value.ValueKind == JsonValueKind.Object: fields = value; break;
                case "type": case "enabled": case "fields":
                    faults.Add($"component key \"{property.Name}\" cannot be {Describe(value)}");
                    break;
                default:
                    faults.Add($"unknown component key \"{property.Name}\" (fields go inside \"fields\")");
                    break;
            }
        }
        if (typeName == null)
        {
            // One line for the component, whatever else is wrong with it.
            var also = faults.Count > 0 ? $" ({string.Join("; ", faults)})" : "";
            Fault(node.Path, $"a component needs a \"type\"{also}; left out");
            return;
        }
        foreach (var fault in faults) Fault(node.Path, $"{typeName}: {fault}");
        var type = ComponentTypes.Find(typeName, out var typeFault);
        if (type == null)
        {
            Fault(node.Path, $"{typeFault}; left out");
            return;
        }

        Component component;
        try { component = node.AddComponent(type); }
        catch (Exception e)
        {
            Fault(node.Path, $"{type.Name} could not be created: {(e.InnerException ?? e).Message}");
            return;
        }
        if (enabled == false) component.Enabled = false;
        if (fields != null) pendingFields.Add((component, fields.Value, $"{node.Path}: {type.Name}"));
    }

    void ApplyFields()
    {
        foreach (var (component, fields, where) in pendingFields) WriteFields(component, fields, where);
        pendingFields.Clear();
    }

    /// <summary>
    /// Serves both components and the nested objects of TryReadObject. Names match by case, and a
    /// field that is not mentioned or cannot be read keeps the value it was created with.
    /// </summary>
    void WriteFields(object target, JsonElement fields, string where)
    {
        var type = target.GetType();
        foreach (var property in fields.EnumerateObject())
        {
            var field = AuthoredFields.Find(type, property.Name);
            if (field == null)
            {
                Fault(where, $"unknown field \"{property.Name}\" on {type.Name}");
                continue;
            }
            // The place grows with each level: Table/Left: Flipper becomes Table/Left:
            // Flipper.points[2].x for a value inside a list item.
            if (TryRead(property.Value, field.FieldType, $"{where}.{property.Name}", out var value))
                field.SetValue(target, value);
        }
    }

    /// <summary>
    /// Objects and arrays are only named, as their text may be long. Other values are quoted as
    /// written, strings with their quotes, and a text of 50 characters becomes its first 40 and
    /// three dots.
    /// </summary>
    static string Describe(JsonElement element)
    {
        var text = element.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            _ => element.GetRawText(),
        };
        return text.Length > 40 ? text[..40] + "..." : text;
    }
}
