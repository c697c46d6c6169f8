/*
 * Turns an animator's JSON into a checked AnimatorController, throwing on the first thing it
 * cannot accept. Text is parsed into a JsonElement tree, and one pass over the root reads
 * parameters, then states with their tracks and events, then transitions. That order matters,
 * because transitions are checked against the states and parameters already stored in the
 * controller. Small typed getters supply fallbacks for optional properties, while missing names,
 * unknown references and bad key values throw. AnimatorController.FromJson turns those exceptions
 * into a log line and null; the JSON converter lets them through.
 */
using System.Text.Json;

namespace Flipway.Engine;

/// <summary>
/// The JSON form of an animator controller:
/// <code>
/// { "defaultState": "Idle", "unscaledTime": true, "physicsSteps": false,
///   "parameters": [ { "name": "open", "type": "trigger" }, { "name": "hint", "type": "bool", "default": false } ],
///   "states": [ { "name": "Open", "length": 0.5, "loop": false, "speed": 1,
///       "tracks": [ { "path": "Panel", "property": "position", "interpolation": "smooth",
///                     "keys": [ { "time": 0, "value": [0, -800] }, { "time": 0.5, "value": [0, 0] } ] } ],
///       "events": [ { "time": 0.5, "function": "OpenAnimationComplete" } ] } ],
///   "transitions": [ { "from": "Idle", "to": "Open", "trigger": "open", "bools": { "hint": true }, "exitTime": 1 } ] }
/// </code>
/// Properties: position, scale (2 values), rotation, alpha, active (1 value), color (4 values).
/// Interpolation: "linear" (default), "smooth" (flat tangents: ease in and out) or "constant" (steps);
/// a key may give its own "inTangent" / "outTangent" (a number or one per value). "from" may be "Any".
/// </summary>
public static class AnimatorControllerJson
{
    /// <summary>
    /// Tolerates comments and trailing commas, which strict JSON parsing would reject.
    /// </summary>
    public static AnimatorController Read(string json)
    {
        // The document can be disposed on return because the controller keeps only strings,
        // numbers and objects built from them, no JsonElement.
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        return Read(doc.RootElement);
    }

    /// <summary>
    /// Also the entry for AnimatorControllerJsonConverter, which passes an element nested in a
    /// larger document.
    /// </summary>
    internal static AnimatorController Read(JsonElement root)
    {
        var controller = new AnimatorController
        {
            DefaultState = String(root, "defaultState"),
            UnscaledTime = Bool(root, "unscaledTime", false),
            PhysicsSteps = Bool(root, "physicsSteps", false),
            Name = String(root, "name") ?? "",
        };
        if (root.TryGetProperty("parameters", out var parameters))
            foreach (var p in parameters.EnumerateArray())
            {
                var name = String(p, "name") ?? throw new FormatException("a parameter has no name");
                var type = String(p, "type") ?? "bool";
                // A repeated trigger name collapses in the set; a repeated bool keeps the last
                // default.
                if (type == "trigger") controller.Triggers.Add(name);
                else if (type == "bool") controller.Bools[name] = Bool(p, "default", false);
                else throw new FormatException($"parameter {name} has unknown type {type}");
            }
        if (root.TryGetProperty("states", out var states))
            foreach (var s in states.EnumerateArray()) controller.States.Add(ReadState(s));
        // Must follow the two blocks above: ReadTransition looks names up in States, Triggers and
        // Bools, so reading it earlier would reject valid transitions.
        if (root.TryGetProperty("transitions", out var transitions))
            foreach (var t in transitions.EnumerateArray()) controller.Transitions.Add(ReadTransition(t, controller));
        // Leaving the default state out is accepted and stays null; only a name that matches no
        // state throws.
        if (controller.DefaultState != null && controller.IndexOf(controller.DefaultState) < 0)
            throw new FormatException($"default state {controller.DefaultState} is not a state");
        return controller;
    }

    /// <summary>
    /// The state's name is passed down to the tracks so that their errors can say where they
    /// occurred.
    /// </summary>
    static AnimationState ReadState(JsonElement s)
    {
        var name = String(s, "name") ?? throw new FormatException("a state has no name");
        var tracks = new List<AnimationTrack>();
        float length = Float(s, "length", 0);
        if (s.TryGetProperty("tracks", out var trackList))
            foreach (var t in trackList.EnumerateArray())
            {
                var track = ReadTrack(t, name);
                tracks.Add(track);
                // The authored length is a minimum: with "length" 0.5 and a last key at 0.8 the
                // state lasts 0.8. Curve sorts its keys, so the last one has the greatest time; a
                // channel without keys is skipped.
                foreach (var channel in track.Channels)
                    if (channel.Length > 0) length = MathF.Max(length, channel.Keys[channel.Length - 1].time);
            }
        var events = new List<AnimationEvent>();
        if (s.TryGetProperty("events", out var eventList))
            foreach (var e in eventList.EnumerateArray())
                events.Add(new AnimationEvent(Float(e, "time", 0), String(e, "function") ?? throw new FormatException($"an event of {name} has no function")));
        return new AnimationState(name, length, Bool(s, "loop", false), Float(s, "speed", 1), tracks, events);
    }

    /// <summary>
    /// Splits each key's values into one Curve per channel, so a position track with three keys
    /// becomes two curves of three keys sharing the same times.
    /// </summary>
    static AnimationTrack ReadTrack(JsonElement t, string stateName)
    {
        var propertyName = String(t, "property") ?? throw new FormatException($"a track of {stateName} has no property");
        if (!Enum.TryParse<AnimatedProperty>(propertyName, ignoreCase: true, out var property))
            throw new FormatException($"a track of {stateName} has unknown property {propertyName}");
        int channels = AnimationTrack.ChannelCount(property);
        // An on/off value has no in-between, so Active steps whatever interpolation the track
        // names.
        var interpolation = property == AnimatedProperty.Active ? "constant" : String(t, "interpolation") ?? "linear";
        if (interpolation is not ("linear" or "smooth" or "constant"))
            throw new FormatException($"a track of {stateName} has unknown interpolation {interpolation}");

        // "keys" is required and its absence throws, but an empty array passes and gives curves
        // that evaluate to 0.
        var keyList = t.GetProperty("keys");
        int count = keyList.GetArrayLength();
        var times = new float[count];
        var values = new float[count, channels];
        int k = 0;
        foreach (var key in keyList.EnumerateArray())
        {
            times[k] = Float(key, "time", 0);
            ReadValues(key.GetProperty("value"), values, k, channels, stateName);
            k++;
        }

        // Runs after all values are read, since a linear tangent needs the neighbouring keys.
        var curves = new Curve[channels];
        for (int c = 0; c < channels; c++)
        {
            var keys = new Keyframe[count];
            for (int i = 0; i < count; i++)
            {
                // Zero tangents are what "smooth" uses, so that mode needs no branch below.
                float inTangent = 0, outTangent = 0;
                // Curve.Evaluate treats an infinite tangent as a step and holds the earlier key's
                // value.
                if (interpolation == "constant") inTangent = outTangent = float.PositiveInfinity;
                else if (interpolation == "linear")
                {
                    // Neighbours are taken in document order, before Curve sorts by time, so
                    // linear tracks rely on keys written in ascending time. The outer tangents of
                    // the first and last key stay 0, as the curve is flat beyond them.
                    if (i > 0) inTangent = Slope(times, values, i - 1, i, c);
                    if (i < count - 1) outTangent = Slope(times, values, i, i + 1, c);
                }
                var key = keyList[i];
                // Applied last so that a key's own tangents override the track's interpolation,
                // each side separately.
                if (key.TryGetProperty("inTangent", out var it)) inTangent = Channel(it, c);
                if (key.TryGetProperty("outTangent", out var ot)) outTangent = Channel(ot, c);
                keys[i] = new Keyframe(times[i], values[i, c], inTangent, outTangent);
            }
            curves[c] = new Curve(keys);
        }
        return new AnimationTrack(String(t, "path") ?? "", property, curves);
    }

    /// <summary>
    /// Fills one row of the table. A single number or boolean goes to every channel, so scale 2
    /// means (2, 2) and true means 1.
    /// </summary>
    static void ReadValues(JsonElement value, float[,] into, int key, int channels, string stateName)
    {
        if (value.ValueKind == JsonValueKind.Number || value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            float v = value.ValueKind == JsonValueKind.Number ? value.GetSingle() : value.GetBoolean() ? 1 : 0;
            for (int c = 0; c < channels; c++) into[key, c] = v;
            return;
        }
        int n = value.GetArrayLength();
        // Only four-channel values may be one short: [1, 0, 0] gets 1 as its fourth value. Surplus
        // values are ignored.
        if (n < channels && !(channels == 4 && n == 3))
            throw new FormatException($"a key of {stateName} has {n} values, needs {channels}");
        for (int c = 0; c < channels; c++) into[key, c] = c < n ? value[c].GetSingle() : 1f;
    }

    /// <summary>
    /// A short array repeats its last entry, so [1, 2] gives channel 3 the slope 2.
    /// </summary>
    static float Channel(JsonElement e, int channel) =>
        e.ValueKind == JsonValueKind.Array ? e[Math.Min(channel, e.GetArrayLength() - 1)].GetSingle() : e.GetSingle();

    /// <summary>
    /// Value change per unit of time: from -800 at 0 to 0 at 0.5 is 1600. Keys at the same time
    /// give 0 instead of a division by zero.
    /// </summary>
    static float Slope(float[] times, float[,] values, int a, int b, int c)
    {
        float dt = times[b] - times[a];
        return dt <= 0 ? 0 : (values[b, c] - values[a, c]) / dt;
    }

    static AnimatorTransition ReadTransition(JsonElement t, AnimatorController controller)
    {
        var from = String(t, "from");
        // Null stands for any state, so leaving "from" out means the same as "Any".
        if (from == "Any") from = null;
        var to = String(t, "to") ?? throw new FormatException("a transition has no target state");
        if (controller.IndexOf(to) < 0) throw new FormatException($"transition to unknown state {to}");
        if (from != null && controller.IndexOf(from) < 0) throw new FormatException($"transition from unknown state {from}");
        var trigger = String(t, "trigger");
        if (trigger != null && !controller.Triggers.Contains(trigger)) throw new FormatException($"transition uses unknown trigger {trigger}");
        var conditions = new List<(string, bool)>();
        if (t.TryGetProperty("bools", out var bools))
            foreach (var b in bools.EnumerateObject())
            {
                if (!controller.Bools.ContainsKey(b.Name)) throw new FormatException($"transition uses unknown bool {b.Name}");
                conditions.Add((b.Name, b.Value.GetBoolean()));
            }
        // Null when absent, which keeps "no exit time" distinct from 0; a value that is not a
        // number throws here rather than falling back.
        float? exitTime = t.TryGetProperty("exitTime", out var e) ? e.GetSingle() : null;
        return new AnimatorTransition { From = from, To = to, Trigger = trigger, Conditions = conditions, ExitTime = exitTime };
    }

    /// <summary>
    /// A value of the wrong type counts as missing, here and in Float and Bool, so a numeric "name"
    /// ends in the caller's missing-name error.
    /// </summary>
    static string? String(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static float Float(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    static bool Bool(JsonElement e, string name, bool fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;
}
