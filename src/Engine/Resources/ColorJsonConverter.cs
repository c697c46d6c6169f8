/*
 * Reads a colour from three JSON shapes and writes it back as an array of four numbers. Read
 * branches on the token the reader stands on: a string goes to FromHex, an array to
 * JsonNumbers.ReadArray, and an object through a loop over its keys. ContentJson puts this
 * converter in its options, so colours inside data assets are parsed here.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flipway.Engine;

/// <summary>
/// Colour as "#RRGGBB" or "#RRGGBBAA", as [r, g, b] or [r, g, b, a] from 0 to 1, or as {"R": .., "G": .., "B": .., "A": ..}.
/// Written as [r, g, b, a], which keeps every value exactly.
/// </summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return FromHex(reader.GetString()!);
            case JsonTokenType.StartArray:
            {
                Span<float> values = stackalloc float[4];
                int count = JsonNumbers.ReadArray(ref reader, values, "colour");
                if (count < 3) throw new JsonException($"a colour needs 3 or 4 numbers, got {count}");
                // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
                return new Color(values[0], values[1], values[2], count == 4 ? values[3] : 1f);
            }
            case JsonTokenType.StartObject:
            {
                // Keys left out keep these values, so {"R": 0.5} gives (0.5, 0, 0, 1); a repeated
                // key keeps its last value.
                var color = new Color(0, 0, 0, 1);
                // Stops on the closing brace without reading past it, as the serializer requires
                // of a converter.
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString();
                    reader.Read();
                    float value = reader.GetSingle();
                    switch (key)
                    {
                        case "R": color.R = value; break;
                        case "G": color.G = value; break;
                        case "B": color.B = value; break;
                        case "A": color.A = value; break;
                        default: throw new JsonException($"a colour has R, G, B and A, not \"{key}\"");
                    }
                }
                return color;
            }
            default:
                throw new JsonException("a colour is \"#RRGGBB\", [r, g, b(, a)] or {\"R\": .., \"G\": .., \"B\": .., \"A\": ..}");
        }
    }

    static Color FromHex(string text)
    {
        // The '#' is optional. AllowHexSpecifier takes bare hex digits, so signs, spaces and "0x"
        // are refused.
        var hex = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            throw new JsonException($"\"{text}\" is not a colour of the form #RRGGBB or #RRGGBBAA");
        // Moves RGB up a byte and fills in full alpha, so both lengths unpack alike: "#FF8000"
        // becomes 0xFF8000FF, giving bytes 255, 128, 0, 255.
        if (hex.Length == 6) bits = (bits << 8) | 0xFF;
        return Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R);
        writer.WriteNumberValue(value.G);
        writer.WriteNumberValue(value.B);
        writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}
