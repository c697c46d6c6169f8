/*
 * Pins down what SceneObject.Instantiate does with the fields of the components it copies.
 * BuildTemplate makes a small tree whose linker refers to a sibling through plain fields, structs,
 * arrays, lists, a dictionary and nested objects. The tests instantiate that tree, look up the
 * linker in the copy by path, and check whether each reference was redirected, shared, cloned or
 * reset. A HeadlessRunner is created first in each test to provide the scene that the copies join.
 */
using System.Numerics;
using Flipway.Engine.Tests.Resources;

namespace Flipway.Engine.Tests.Scene;

public class ObjectCopierTests
{
    /// <summary>
    /// A struct is copied by value, but the reference inside it would still lead to the source
    /// tree. The copier has to look into structs, also when they are array or list elements.
    /// </summary>
    public struct Aim
    {
        public SceneObject? target;
        public float weight;
    }

    /// <summary>
    /// Holds references one level down, and through next two levels down, so the tests can tell a
    /// deep copy from one that stops at the first object.
    /// </summary>
    [Serializable]
    public class Route
    {
        public List<SceneObject> stops = new();
        public Route? next;
    }

    /// <summary>
    /// Serializable like Route, so its type alone would have it cloned. What keeps an instance
    /// shared is that it was loaded as a resource.
    /// </summary>
    [Serializable]
    public class SharedTuning
    {
        public float value;
    }

    /// <summary>
    /// Has one field for each case the copier must handle. A new kind of field needs a value in
    /// BuildTemplate and an assertion in the tests, or it goes unchecked.
    /// </summary>
    sealed class Linker : Component
    {
        public SceneObject? sibling;
        public Linker? other;
        public SceneObject? outside;
        public Aim aim;
        public Aim[] aims = Array.Empty<Aim>();
        public List<Aim> aimList = new();
        public Route route = new();
        public SceneObject?[] array = Array.Empty<SceneObject?>();
        public List<int> numbers = new();
        /// <summary>
        /// The comparer is part of what must be copied: the entry is stored under "b" and looked up
        /// in the copy as "B", which fails if the copy falls back to the default comparer.
        /// </summary>
        public Dictionary<string, SceneObject> byName = new(StringComparer.OrdinalIgnoreCase);
        public SharedTuning? tuning;
        [NonSerialized] public int hits;
        /// <summary>
        /// The initial -1 tells a list built by the field initializer from an empty, null or copied
        /// one.
        /// </summary>
        [NonSerialized] public List<int> seen = new() { -1 };
        [NonSerialized] public readonly List<int> cache = new();
        /// <summary>
        /// An ordinary copied field, so it adds up along a chain of copies: 0 on the template, 1 on
        /// its live copy, 2 on a copy of that.
        /// </summary>
        public int awakeCount;
        protected override void Awake() => awakeCount++;
    }

    /// <summary>Root with children A and B; A's linker points at B (and B's linker) in every way a field can.</summary>
    static (SceneObject Root, Linker Linker, SceneObject B) BuildTemplate(SceneObject? outside = null)
    {
        var root = SceneObject.CreateTemplate("Root");
        var a = SceneObject.CreateTemplate("A");
        var b = SceneObject.CreateTemplate("B");
        a.SetParent(root, keepWorld: false);
        b.SetParent(root, keepWorld: false);
        var linker = a.AddComponent<Linker>();
        var other = b.AddComponent<Linker>();
        linker.sibling = b;
        linker.other = other;
        linker.outside = outside;
        linker.aim = new Aim { target = b, weight = 2 };
        linker.aims = new[] { new Aim { target = b } };
        linker.aimList = new List<Aim> { new() { target = b } };
        linker.route.stops.Add(b);
        linker.route.next = new Route();
        // Points back up at the root, so redirecting must also work for an ancestor of the
        // linker's own object, not just for siblings.
        linker.route.next.stops.Add(root);
        // The second slot is null when no outside object is given, so null elements pass through
        // the copier as well.
        linker.array = new[] { b, outside };
        linker.numbers = new List<int> { 1, 2 };
        linker.byName["b"] = b;
        return (root, linker, b);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copy_and_those_outside_stay()
    {
        using var runner = new HeadlessRunner();
        var outside = new SceneObject("Outside");
        var (template, _, templateB) = BuildTemplate(outside);

        var copy = SceneObject.Instantiate(template);
        var linker = copy.Find("A")!.GetComponent<Linker>()!;
        var b = copy.Find("B")!;

        Assert.NotSame(templateB, b);
        Assert.Same(b, linker.sibling);
        Assert.Same(b.GetComponent<Linker>(), linker.other);
        Assert.Same(outside, linker.outside);
        Assert.Same(b, linker.aim.target);
        Assert.Equal(2, linker.aim.weight);
        Assert.Same(b, linker.aims[0].target);
        Assert.Same(b, linker.aimList[0].target);
        Assert.Same(b, linker.route.stops[0]);
        Assert.Same(copy, linker.route.next!.stops[0]);
        // One array with both cases: the first element is redirected into the copy and the second
        // is left alone.
        Assert.Equal(new[] { b, outside }, linker.array);
        Assert.Same(b, linker.byName["B"]);
    }

    [Fact]
    public void Copies_never_share_lists_arrays_or_serializable_objects()
    {
        using var runner = new HeadlessRunner();
        var (template, original, _) = BuildTemplate();

        var first = SceneObject.Instantiate(template).Find("A")!.GetComponent<Linker>()!;
        var second = SceneObject.Instantiate(template).Find("A")!.GetComponent<Linker>()!;
        first.numbers.Add(3);
        // Writes into the slot that was null in the template. If the array were shared,
        // original.array[1] would no longer be null below.
        first.array[1] = first.SceneObject;
        first.route.stops.Clear();
        first.byName.Clear();

        Assert.Equal(new[] { 1, 2 }, original.numbers);
        Assert.Equal(new[] { 1, 2 }, second.numbers);
        Assert.Null(original.array[1]);
        Assert.Single(original.route.stops);
        Assert.Single(second.route.stops);
        Assert.NotSame(original.route.next, second.route.next);
        Assert.Single(original.byName);
        Assert.Single(second.byName);
    }

    [Fact]
    public void NonSerialized_fields_start_as_a_new_instance_has_them()
    {
        using var runner = new HeadlessRunner();
        var (template, original, _) = BuildTemplate();
        // All three values differ from what a new Linker has, so a field copied by mistake shows
        // up in the copy.
        original.hits = 5;
        original.seen.Add(7);
        original.cache.Add(9);

        var copy = SceneObject.Instantiate(template).Find("A")!.GetComponent<Linker>()!;

        Assert.Equal(0, copy.hits);
        Assert.Equal(new[] { -1 }, copy.seen);
        Assert.NotSame(original.seen, copy.seen);
        Assert.Empty(copy.cache);
        // The field is readonly, yet each copy needs its own list; the constructor's list must
        // stay in place.
        Assert.NotSame(original.cache, copy.cache);
    }

    [Fact]
    public void A_live_object_copies_like_a_template_and_its_copy_runs_its_own_callbacks()
    {
        using var runner = new HeadlessRunner();
        var (template, _, _) = BuildTemplate();
        var live = SceneObject.Instantiate(template);
        var liveLinker = live.Find("A")!.GetComponent<Linker>()!;
        // Switched off on the live object only, so the copy can show that it takes over the
        // current state and not the template's.
        live.Find("B")!.SetActive(false);
        runner.Step();

        var copy = SceneObject.Instantiate(live);
        var copyLinker = copy.Find("A")!.GetComponent<Linker>()!;

        Assert.NotSame(live, copy);
        Assert.True(copy.IsLive);
        Assert.Contains(copy, runner.Scene.Roots);
        Assert.Equal(1, liveLinker.awakeCount);
        Assert.Equal(2, copyLinker.awakeCount);   // the counter is copied, then its own Awake runs
        Assert.Same(copy.Find("B"), copyLinker.sibling);
        Assert.False(copy.Find("B")!.ActiveSelf);
        Assert.Same(live.Find("B"), liveLinker.sibling);

        // Copying only A by its component: B is outside that tree, so the copy still points at the live B.
        var lone = SceneObject.Instantiate(liveLinker);
        Assert.NotSame(liveLinker, lone);
        Assert.Equal("A", lone.SceneObject.Name);
        Assert.Same(live.Find("B"), lone.sibling);
    }

    [Fact]
    public void Loaded_resources_stay_shared_even_when_serializable()
    {
        using var content = new TempContent();
        content.Write("Tuning.json", """{ "value": 3 }""");
        using var runner = new HeadlessRunner();
        var (template, original, _) = BuildTemplate();
        // Assigned to the template's linker before the copy is made, so the copier meets the
        // loaded object as a field value.
        original.tuning = Engine.Resources.Load<SharedTuning>("Tuning");

        var copy = SceneObject.Instantiate(template).Find("A")!.GetComponent<Linker>()!;

        Assert.NotNull(copy.tuning);
        Assert.Same(original.tuning, copy.tuning);
    }

    [Fact]
    public void A_copy_given_a_world_pose_lands_there_under_a_turned_parent()
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("Parent") { LocalPosition = new Vector3(1, 0, 0), LocalRotation = 90 };
        var template = SceneObject.CreateTemplate("T");

        // The pose is in world space. Under a parent at (1, 0) turned by 90 degrees it corresponds
        // to local position (2, -4) and local rotation -60. Taken as a local pose by mistake, it
        // would land at (-1, 5) turned by 120.
        var copy = SceneObject.Instantiate(template, new Vector3(5, 2, 0), 30, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Equal(5, copy.Position.X, 4);
        Assert.Equal(2, copy.Position.Y, 4);
        Assert.Equal(30, copy.Rotation, 4);
    }
}
