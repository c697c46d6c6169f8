/*
 * Stores resource-typed fields as references to content files instead of inline objects.
 * CanConvert picks the types, and CreateConverter builds a Converter<T> closed over the requested
 * one. Its Read hands the path to Resources.Load, and its Write asks Resources.PathOf for the name
 * again, so only objects that Resources knows survive a round trip.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flipway.Engine;

/// <summary>
/// Fields that hold resources (templates, their components, scenes, text, backend kinds) are written
/// {"res": "path"} and loaded through <see cref="Resources"/> when read; null stays null.
/// </summary>
internal sealed class ResourceReferenceConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => ResourceKinds.IsReferenceKind(typeToConvert);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    sealed class Converter<T> : JsonConverter<T> where T : class
    {
        /// <summary>
        /// Makes the serializer pass nulls to Read and Write too, which is why both handle them.
        /// </summary>
        public override bool HandleNull => true;

        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException($"a {typeof(T).Name} is written {{\"res\": \"path\"}}");
            string? path = null;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString();
                reader.Read();
                // Another key, or a value that is not a string as in {"res": 5}, throws; a
                // repeated "res" keeps the last path.
                if (key == "res" && reader.TokenType == JsonTokenType.String) path = reader.GetString();
                else throw new JsonException($"a {typeof(T).Name} is written {{\"res\": \"path\"}}, found key \"{key}\"");
            }
            if (path == null) throw new JsonException($"a {typeof(T).Name} is written {{\"res\": \"path\"}}");
            // Load logs a missing resource and gives null, so a broken reference leaves the field
            // null and reading goes on.
            return Resources.Load(path, typeof(T)) as T;
        }

        public override void Write(Utf8JsonWriter writer, T? value, JsonSerializerOptions options)
        {
            var path = value == null ? null : Resources.PathOf(value);
            // An object that PathOf does not know is written as null.
            if (path == null) { writer.WriteNullValue(); return; }
            writer.WriteStartObject();
            writer.WriteString("res", path);
            writer.WriteEndObject();
        }
    }
}
