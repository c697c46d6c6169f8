/*
 * Converts Vector2 and Vector3 to and from JSON number arrays. Both Read methods give
 * JsonNumbers.ReadArray a stack buffer of the vector's size, which it fills, returning how many
 * numbers it stored. ReadArray enforces only the upper limit, so each Read checks for too few
 * itself.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flipway.Engine;

/// <summary>Vector2 as [x, y].</summary>
public sealed class Vector2ArrayConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[2];
        int count = JsonNumbers.ReadArray(ref reader, values, "Vector2");
        // Only 0 or 1 can arrive here, since ReadArray has already thrown on a third number.
        if (count != 2) throw new JsonException($"a Vector2 needs 2 numbers, got {count}");
        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

/// <summary>Vector3 as [x, y, z]; [x, y] leaves z at 0.</summary>
public sealed class Vector3ArrayConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        Span<float> values = stackalloc float[3];
        int count = JsonNumbers.ReadArray(ref reader, values, "Vector3");
        if (count < 2) throw new JsonException($"a Vector3 needs 2 or 3 numbers, got {count}");
        // [1, 2] gives a count of 2 and becomes (1, 2, 0).
        return new Vector3(values[0], values[1], count == 3 ? values[2] : 0);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

static class JsonNumbers
{
    /// <summary>Reads an array of at most values.Length numbers; more is an error.</summary>
    public static int ReadArray(ref Utf8JsonReader reader, scoped Span<float> values, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"a {what} is written as an array of numbers");
        int count = 0;
        // Stops on the closing bracket and leaves the reader there, as a JsonConverter must end on
        // the last token of its value.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"a {what} holds only numbers");
            // Checked before storing, so a surplus number gives a JsonException and not an index
            // error: with room for 2, [1, 2, 3] throws at the 3.
            if (count == values.Length) throw new JsonException($"a {what} has at most {values.Length} numbers");
            values[count++] = reader.GetSingle();
        }
        return count;
    }
}
