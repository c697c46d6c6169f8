using System.Numerics;
using System.Reflection;

namespace Flipway.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object and the objects below it. Each frame
/// it advances the current state by scaled or real frame time (as the controller says), fires the events it
/// passed (calling the method of that name on a component of its object, and <see cref="EventFired"/>),
/// takes the first transition whose trigger, bools and exit time hold, and writes the tracks' values.
/// <see cref="NormalizedTime"/> is the progress through the current state: 1 at its end, counting on past 1
/// (a looping state adds 1 per loop). Playing and events allocate nothing once bound.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Resource path of the controller, loaded at creation when <see cref="Controller"/> is not set.</summary>
    public string controllerPath = "";

    AnimatorController? controller;
    [NonSerialized] Binding[][] bindings = Array.Empty<Binding[]>();
    [NonSerialized] Action?[][] receivers = Array.Empty<Action?[]>();
    [NonSerialized] Dictionary<string, bool> bools = new();
    [NonSerialized] HashSet<string> triggers = new();
    [NonSerialized] bool bound;
    int current = -1;
    float time;
    bool playing = true;

    /// <summary>Raised with the function name of every event the playback passes.</summary>
    public GameEvent<string> EventFired => eventFired ??= new();
    [NonSerialized] GameEvent<string>? eventFired;

    /// <summary>Multiplies playback speed on top of each state's own speed.</summary>
    public float speed = 1f;

    struct Binding
    {
        public SceneObject? Target;
        public IColorAnimatable? Color;
    }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = false;
            current = -1;
            if (SceneObject != null && IsLive()) Bind();
        }
    }

    bool IsLive() => SceneObject.IsLive && !IsDestroyed;

    public bool IsPlaying => playing && current >= 0;
    public string? CurrentStateName => current >= 0 ? controller!.States[current].Name : null;
    public AnimationState? CurrentState => current >= 0 ? controller!.States[current] : null;

    /// <summary>Seconds played of the current state (at its own speed).</summary>
    public float StateTime => time;

    public float NormalizedTime
    {
        get
        {
            if (current < 0) return 0;
            float length = controller!.States[current].Length;
            return length > 0 ? time / length : 1f;
        }
    }

    protected override void Awake()
    {
        if (controller == null && controllerPath.Length > 0)
        {
            controller = Resources.Load<AnimatorController>(controllerPath);
            if (controller == null) Log.Error($"Animator on {SceneObject.Name}: no controller at {controllerPath}");
        }
        Bind();
    }

    // An alpha track on an object with a group fades the group, so everything below fades together (a screen's
    // shade drawn on the same object keeps its own, lighter alpha under it).
    static IColorAnimatable? ColorTarget(SceneObject? target, AnimatedProperty property)
    {
        if (target == null) return null;
        if (property == AnimatedProperty.Alpha && target.GetComponent<CanvasGroup>() is { } group) return group;
        return target.GetComponent<IColorAnimatable>();
    }

    void Bind()
    {
        // Played before its own creation step (a parent's enable step runs first): load the controller now.
        if (controller == null && controllerPath.Length > 0 && !bound) controller = Resources.Load<AnimatorController>(controllerPath);
        if (bound || controller == null) return;
        bound = true;
        bools = new Dictionary<string, bool>(controller.Bools);
        triggers = new HashSet<string>();
        var states = controller.States;
        bindings = new Binding[states.Count][];
        receivers = new Action?[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var tracks = states[s].Tracks;
            bindings[s] = new Binding[tracks.Count];
            for (int t = 0; t < tracks.Count; t++)
            {
                var target = tracks[t].Path.Length == 0 ? SceneObject : SceneObject.Find(tracks[t].Path);
                if (target == null) Log.Warning($"Animator on {SceneObject.Name}: state {states[s].Name} animates missing object {tracks[t].Path}");
                bindings[s][t] = new Binding { Target = target, Color = ColorTarget(target, tracks[t].Property) };
            }
            var events = states[s].Events;
            receivers[s] = new Action?[events.Count];
            for (int e = 0; e < events.Count; e++) receivers[s][e] = FindReceiver(events[e].Function);
        }
        if (current < 0 && controller.DefaultState != null) Enter(controller.IndexOf(controller.DefaultState));
    }

    Action? FindReceiver(string function)
    {
        foreach (var component in SceneObject.Components)
        {
            var method = component.GetType().GetMethod(function, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void))
                return (Action)Delegate.CreateDelegate(typeof(Action), component, method);
        }
        return null;
    }

    // ---- control ----

    /// <summary>Plays a state from its start. An unknown name is logged and the current state goes on.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        Bind();
        int index = controller?.IndexOf(stateName) ?? -1;
        if (index < 0)
        {
            Log.Error($"Animator on {SceneObject.Name} has no state {stateName}");
            return;
        }
        Enter(index, normalizedTime);
    }

    /// <summary>Plays the current state again from its start.</summary>
    public void Replay()
    {
        if (current >= 0) Enter(current);
        playing = true;
    }

    /// <summary>Holds the playback where it is; <see cref="Play"/> or <see cref="Resume"/> goes on.</summary>
    public void Stop() => playing = false;

    public void Resume() => playing = true;

    public void SetTrigger(string name)
    {
        Bind();
        if (controller == null || !controller.Triggers.Contains(name)) { Log.Error($"Animator on {SceneObject.Name} has no trigger {name}"); return; }
        triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers?.Remove(name);

    public void SetBool(string name, bool value)
    {
        Bind();
        if (!bools.ContainsKey(name)) { Log.Error($"Animator on {SceneObject.Name} has no bool {name}"); return; }
        bools[name] = value;
    }

    public bool GetBool(string name) => bools != null && bools.TryGetValue(name, out var value) && value;

    void Enter(int index, float normalizedTime = 0f)
    {
        if (index < 0) return;
        current = index;
        playing = true;
        var state = controller!.States[index];
        time = normalizedTime * state.Length;
        Apply(state, index);
        // Events at the very start fire on entering.
        FireEvents(index, time - 1e-6f, time);
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (!playing || current < 0 || controller == null || controller.PhysicsSteps) return;
        float delta = controller.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(delta);
    }

    protected override void FixedUpdate()
    {
        if (!playing || current < 0 || controller == null || !controller.PhysicsSteps) return;
        Advance(Time.DeltaTime);
    }

    /// <summary>Moves playback on by seconds; the frame step calls this.</summary>
    public void Advance(float seconds)
    {
        if (current < 0) return;
        int state = current;
        var s = controller!.States[state];
        float from = time;
        time += seconds * s.Speed * speed;
        // The pose first, so an event at the end sees the element where the animation leaves it; the state's
        // last pose is also written before a transition leaves it.
        Apply(s, state);
        FireEvents(state, from, time);
        if (current != state || !playing) return; // an event changed the state or stopped it
        TryTransition();
    }

    void TryTransition()
    {
        var transitions = controller!.Transitions;
        var name = controller.States[current].Name;
        float normalized = NormalizedTime;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From != null && t.From != name) continue;
            if (t.From == null && t.To == name && t.Trigger == null) continue; // an any-state move without a trigger would restart forever
            if (t.ExitTime.HasValue && normalized < t.ExitTime.Value) continue;
            if (t.Trigger != null && !triggers.Contains(t.Trigger)) continue;
            bool holds = true;
            for (int c = 0; c < t.Conditions.Count && holds; c++)
                holds = GetBool(t.Conditions[c].Name) == t.Conditions[c].Value;
            if (!holds) continue;
            if (t.Trigger != null) triggers.Remove(t.Trigger);
            Enter(controller.IndexOf(t.To));
            return;
        }
    }

    void FireEvents(int state, float from, float to)
    {
        var s = controller!.States[state];
        var events = s.Events;
        if (events.Count == 0 || to <= from) return;
        if (!s.Loop || s.Length <= 0)
        {
            for (int e = 0; e < events.Count; e++)
                if (events[e].Time > from && events[e].Time <= to) Fire(state, e);
            return;
        }
        // Looping: walk each play-through the interval touches.
        float length = s.Length;
        int firstLoop = (int)MathF.Floor(Math.Max(from, 0) / length), lastLoop = (int)MathF.Floor(to / length);
        for (int loop = firstLoop; loop <= lastLoop && loop - firstLoop < 16; loop++)
        {
            float offset = loop * length;
            for (int e = 0; e < events.Count; e++)
            {
                float at = offset + events[e].Time;
                if (at > from && at <= to) Fire(state, e);
            }
        }
    }

    void Fire(int state, int e)
    {
        var name = controller!.States[state].Events[e].Function;
        var receiver = receivers[state][e];
        if (receiver != null)
        {
            try { receiver(); }
            catch (Exception ex) { Log.Exception($"Exception in animation event {name} on {SceneObject.Name}", ex); }
        }
        eventFired?.Raise(name);
    }

    void Apply(AnimationState state, int index)
    {
        float sampleAt = state.Loop && state.Length > 0 ? time % state.Length : Math.Min(time, state.Length);
        var tracks = state.Tracks;
        var targets = bindings[index];
        bool switchOffSelf = false;
        for (int t = 0; t < tracks.Count; t++)
        {
            var target = targets[t].Target;
            if (target == null) continue;
            var track = tracks[t];
            switch (track.Property)
            {
                case AnimatedProperty.Position:
                {
                    var p = target.LocalPosition;
                    target.LocalPosition = new Vector3(track.Sample(0, sampleAt), track.Sample(1, sampleAt), p.Z);
                    break;
                }
                case AnimatedProperty.Scale:
                {
                    var k = target.LocalScale;
                    target.LocalScale = new Vector3(track.Sample(0, sampleAt), track.Sample(1, sampleAt), k.Z);
                    break;
                }
                case AnimatedProperty.Rotation:
                    target.LocalRotation = track.Sample(0, sampleAt);
                    break;
                case AnimatedProperty.Color:
                    if (targets[t].Color != null)
                        targets[t].Color!.Color = new Color(track.Sample(0, sampleAt), track.Sample(1, sampleAt), track.Sample(2, sampleAt), track.Sample(3, sampleAt));
                    break;
                case AnimatedProperty.Alpha:
                    if (targets[t].Color != null)
                    {
                        var c = targets[t].Color!.Color;
                        targets[t].Color!.Color = new Color(c.R, c.G, c.B, track.Sample(0, sampleAt));
                    }
                    break;
                case AnimatedProperty.Active:
                {
                    bool active = track.Sample(0, sampleAt) > 0.5f;
                    if (target.ActiveSelf == active) break;
                    // The animator's own object can only be switched off (once off, its animator no longer runs to
                    // switch it on), and only after every other track of this pose is written.
                    if (ReferenceEquals(target, SceneObject)) switchOffSelf |= !active;
                    else target.SetActive(active);
                    break;
                }
            }
        }
        if (switchOffSelf) SceneObject.SetActive(false);
    }
}
