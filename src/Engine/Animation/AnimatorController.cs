using System.Text.Json;
using System.Text.Json.Serialization;

namespace Flipway.Engine;

/// <summary>
/// The authored side of an animator: states, transitions, parameters, the state it starts in and whether it
/// runs on scaled or real time. Loaded from JSON (see <see cref="AnimatorControllerJson"/> for the format).
/// </summary>
[JsonConverter(typeof(AnimatorControllerJsonConverter))]
public sealed class AnimatorController
{
    public string Name { get; set; } = "";
    public List<AnimationState> States { get; } = new();
    public List<AnimatorTransition> Transitions { get; } = new();
    /// <summary>Bool parameters with their starting values.</summary>
    public Dictionary<string, bool> Bools { get; } = new();
    public HashSet<string> Triggers { get; } = new();
    public string? DefaultState { get; set; }
    /// <summary>Runs on real time, unaffected by the time scale (screens that animate while the game is paused).</summary>
    public bool UnscaledTime { get; set; }
    /// <summary>
    /// Advances with the physics steps instead of the frames: an obstacle the ball touches moves the same way
    /// whatever the frame rate, so a run stays its steps.
    /// </summary>
    public bool PhysicsSteps { get; set; }

    public int IndexOf(string stateName)
    {
        for (int i = 0; i < States.Count; i++)
            if (States[i].Name == stateName) return i;
        return -1;
    }

    /// <summary>Reads a controller; a malformed document logs one line naming the source and gives null.</summary>
    public static AnimatorController? FromJson(string json, string source = "animator")
    {
        try { return AnimatorControllerJson.Read(json); }
        catch (Exception e)
        {
            Log.Error($"Malformed animator {source}: {e.Message}");
            return null;
        }
    }
}

sealed class AnimatorControllerJsonConverter : JsonConverter<AnimatorController>
{
    public override AnimatorController Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        return AnimatorControllerJson.Read(doc.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, AnimatorController value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Animator controllers are authored, not written");
}
