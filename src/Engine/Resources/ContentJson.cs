using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Flipway.Engine;

/// <summary>
/// The JSON options of authored content: public fields (and [Authored] private ones) by their exact names,
/// [NonSerialized] fields left out, enums by name (numbers accepted), Vector2/Vector3 as arrays, colours as
/// "#RRGGBB" or [r, g, b, a], references to
/// resources as {"res": "path"}, comments and trailing commas allowed, written indented.
/// Other code adds converters for its own types (colours, curves) with <see cref="AddConverter"/>.
/// </summary>
public static class ContentJson
{
    static readonly List<JsonConverter> extraConverters = new();
    static JsonSerializerOptions? options;

    public static JsonSerializerOptions Options => options ??= Build();

    /// <summary>Adds a converter used from now on for data assets and template field values.</summary>
    public static void AddConverter(JsonConverter converter)
    {
        extraConverters.Add(converter);
        Reset();
    }

    /// <summary>True when a converter of these options reads the type (templates then read it the same way).</summary>
    public static bool HasConverter(Type type)
    {
        foreach (var converter in Options.Converters)
            if (converter.CanConvert(type)) return true;
        return false;
    }

    /// <summary>A JSON fault in one line: where it is (counted from 1) and what is wrong.</summary>
    public static string Describe(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return e.LineNumber.HasValue
            ? $"line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}: {message}"
            : message;
    }

    /// <summary>Options are frozen once used; kinds registered later need fresh ones.</summary>
    internal static void Reset() => options = null;

    static JsonSerializerOptions Build()
    {
        var built = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ApplyAuthoredFields } },
        };
        foreach (var converter in extraConverters) built.Converters.Add(converter);
        built.Converters.Add(new Vector2ArrayConverter());
        built.Converters.Add(new Vector3ArrayConverter());
        built.Converters.Add(new ColorJsonConverter());
        built.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        built.Converters.Add(new ResourceReferenceConverter());
        return built;
    }

    static void ApplyAuthoredFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is FieldInfo field && field.IsDefined(typeof(NonSerializedAttribute), false))
                info.Properties.RemoveAt(i);
        foreach (var field in AuthoredFields.NonPublicAuthored(info.Type))
        {
            var property = info.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            info.Properties.Add(property);
        }
    }
}
