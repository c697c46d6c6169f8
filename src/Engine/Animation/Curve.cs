using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flipway.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time with the slopes on either side.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    /// <summary>Slope arriving at the key (value per unit of time).</summary>
    public float inTangent;
    /// <summary>Slope leaving the key (value per unit of time).</summary>
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0)
    {
        this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent;
    }
}

/// <summary>
/// A keyframed curve evaluated with cubic Hermite segments between keys and held flat before the first key
/// and after the last. In JSON it is an object with a "keys" array of
/// {"time": t, "value": v, "inTangent": a, "outTangent": b}; missing tangents are 0 (flat); an infinite tangent holds the value until the next key.
/// An empty curve evaluates to 0.
/// </summary>
[JsonConverter(typeof(CurveJsonConverter))]
public sealed class Curve
{
    Keyframe[] keys;

    public Curve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public ReadOnlySpan<Keyframe> Keys => keys;
    public int Length => keys.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0;
        if (time <= keys[0].time) return keys[0].value;
        int last = keys.Length - 1;
        if (time >= keys[last].time) return keys[last].value;

        int i = 1;
        while (keys[i].time < time) i++;
        ref readonly var a = ref keys[i - 1];
        ref readonly var b = ref keys[i];
        float span = b.time - a.time;
        if (span <= 0) return b.value;
        // An infinite tangent makes a step: hold the earlier key's value up to the next key.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / span;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }
}

sealed class CurveJsonConverter : JsonConverter<Curve>
{
    sealed class CurveData
    {
        [JsonInclude] public List<KeyData>? keys = null; // filled by the serializer
    }

    sealed class KeyData
    {
        // Filled by the serializer.
        [JsonInclude] public float time = 0, value = 0, inTangent = 0, outTangent = 0;
    }

    static readonly JsonSerializerOptions inner = new() { PropertyNameCaseInsensitive = true, IncludeFields = true };

    public override Curve? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var data = JsonSerializer.Deserialize<CurveData>(ref reader, inner);
        if (data?.keys == null) return new Curve();
        var keys = new Keyframe[data.keys.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            var k = data.keys[i] ?? new KeyData();
            keys[i] = new Keyframe(k.time, k.value, k.inTangent, k.outTangent);
        }
        return new Curve(keys);
    }

    public override void Write(Utf8JsonWriter writer, Curve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        foreach (var k in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", k.time);
            writer.WriteNumber("value", k.value);
            writer.WriteNumber("inTangent", k.inTangent);
            writer.WriteNumber("outTangent", k.outTangent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
