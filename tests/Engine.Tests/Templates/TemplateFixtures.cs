/*
 * Supplies the component, value and asset types that the template tests fill from JSON. The probe
 * holds public, private, nullable, list, reference and asset fields, so one component can show
 * both what a template may set and what it must refuse.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Templates;

public enum Mood { Calm, Angry }

[Serializable]
public class Loadout
{
    public string id = "";
    public List<int> counts = new();
    public SceneObject? target;
}

/// <summary>
/// Without [Serializable], an object written inline for this type is refused, so templates reach it
/// through a "res" path.
/// </summary>
public class TuningAsset
{
    public float gravity = 9.8f;
}

/// <summary>A component with one field of every kind a template can author.</summary>
public sealed class TemplateProbe : Component
{
    public float speed;
    public int count;
    public bool flag;
    public string label = "";
    public Mood mood;
    /// <summary>
    /// Starts as Angry, so a template that writes null has a visible effect.
    /// </summary>
    public Mood? maybeMood = Mood.Angry;
    public Vector2 offset;
    public Vector3 point;
    public List<int> numbers = new();
    public string[] words = Array.Empty<string>();
    public Loadout loadout = new();
    public List<Loadout> loadouts = new();
    public SceneObject? tip;
    public TemplateProbe? partner;
    public Component? anyComponent;
    public SceneObject? spawn;
    public TemplateMarker? spawnMarker;
    public TuningAsset? tuning;
    public TextAsset? notes;
    public List<SceneObject> targets = new();
    [Authored] float secret = 0;
    float hidden = 0;
    [NonSerialized] public int runtimeOnly;

    public float Secret => secret;
    public float Hidden => hidden;

    /// <summary>
    /// Shared by all probes, so a test must zero it before counting.
    /// </summary>
    public static int Awakened;
    protected override void Awake() => Awakened++;
}

public sealed class TemplateMarker : Component
{
    public string note = "";
    public SceneObject? self;
}
