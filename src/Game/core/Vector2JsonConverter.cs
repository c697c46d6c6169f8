/*
 * Converts Vector2 token by token: Read branches on the token it starts on and ends on that
 * value's closing token, where the serializer expects a converter to leave the reader; Write emits
 * only the object form, so a vector read from an array is saved as an object.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flipway.Core;

/// <summary>
/// A 2D vector in settings JSON: written as {"x": 0, "y": 5}; read from that object (keys in any letter
/// case, a missing key is 0) or from a two-number array [0, 5].
/// </summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            reader.Read();
            float x = reader.GetSingle();
            reader.Read();
            float y = reader.GetSingle();
            reader.Read();
            // For [1, 2, 3] the reader stands on the 3 here, so the array is refused.
            if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("A 2D vector array holds exactly two numbers");
            return new Vector2(x, y);
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A 2D vector is an object {\"x\", \"y\"} or an array [x, y]");

        var result = Vector2.Zero;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString() ?? "";
            reader.Read();
            // A repeated key overwrites the earlier value. Skip passes a nested object or array
            // whole, so an "x" inside an unknown key's value is not taken for the vector's.
            if (name.Equals("x", StringComparison.OrdinalIgnoreCase)) result.X = reader.GetSingle();
            else if (name.Equals("y", StringComparison.OrdinalIgnoreCase)) result.Y = reader.GetSingle();
            else reader.Skip();
        }
        return result;
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteEndObject();
    }
}
