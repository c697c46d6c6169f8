namespace Flipway.Engine;

/// <summary>A call an animation makes when its playback passes a time: a method of that name on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string Function);

/// <summary>A named state of an animator: tracks played over a length of seconds, once or looping, with events.</summary>
public sealed class AnimationState
{
    public string Name { get; }
    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Playback rate; 2 plays twice as fast.</summary>
    public float Speed { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events { get; }

    public AnimationState(string name, float length, bool loop = false, float speed = 1f,
        IReadOnlyList<AnimationTrack>? tracks = null, IReadOnlyList<AnimationEvent>? events = null)
    {
        Name = name;
        Length = length > 0 ? length : 0;
        Loop = loop;
        Speed = speed;
        Tracks = tracks ?? Array.Empty<AnimationTrack>();
        var sorted = (events ?? Array.Empty<AnimationEvent>()).ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        Events = sorted;
    }
}

/// <summary>A move from one state (or any state) to another when a trigger is set, bools hold or the state has played far enough.</summary>
public sealed class AnimatorTransition
{
    /// <summary>The state it leaves, or null for any state.</summary>
    public string? From { get; init; }
    public required string To { get; init; }
    /// <summary>A trigger that must be set; it is used up by the transition.</summary>
    public string? Trigger { get; init; }
    /// <summary>Bool parameters that must have these values.</summary>
    public IReadOnlyList<(string Name, bool Value)> Conditions { get; init; } = Array.Empty<(string, bool)>();
    /// <summary>Normalised time of the state after which the transition may be taken, or null for any time.</summary>
    public float? ExitTime { get; init; }
}
