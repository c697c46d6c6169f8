/*
 * Checks when the engine calls a component's lifecycle methods and how destruction, activation and
 * time scale affect them. A Recorder adds each call to one static list; a test clears that list,
 * creates a HeadlessRunner, builds objects, advances frames with Step and compares the list.
 * Because all recorders and tests share the list, the clearing must come first.
 */
using Flipway.Engine;

namespace Flipway.Engine.Tests.Scene;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Empty unless a test sets it, so entries are then bare method names such as "Update".
        /// </summary>
        public string tag = "";
        void Add(string what) => Calls.Add(tag + what);
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void Creation_enable_first_run_then_steps_in_documented_order()
    {
        Recorder.Calls.Clear();
        using var runner = new HeadlessRunner(0.02f);
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>();
        // Both calls happen inside AddComponent, before any frame; Start waits for the first step.
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Calls);

        runner.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_counts_as_none_after()
    {
        Recorder.Calls.Clear();
        using var runner = new HeadlessRunner(0.02f);
        var obj = new SceneObject("A");
        var recorder = obj.AddComponent<Recorder>();
        runner.Step();
        // Drops the start-up calls, so the list compared below covers just the frame in which the
        // object dies.
        Recorder.Calls.Clear();

        SceneObject.Destroy(obj);
        Assert.True(obj != null);
        Assert.True(recorder);
        runner.Step();

        // The variable still holds its reference, so this passes only because the engine's
        // comparison treats a destroyed object as null.
        Assert.True(obj == null);
        Assert.False(recorder);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, Recorder.Calls);
        Assert.Empty(runner.Scene.Roots);
    }

    [Fact]
    public void Destroying_a_lone_component_stops_its_updates_and_keeps_the_others_in_order()
    {
        Recorder.Calls.Clear();
        using var runner = new HeadlessRunner(0.02f);
        var recorders = new List<Recorder>();
        for (int i = 0; i < 6; i++)
        {
            var r = new SceneObject("R" + i).AddComponent<Recorder>();
            // Set after AddComponent, so Awake and OnEnable are recorded without the number and
            // only later calls carry it.
            r.tag = i.ToString();
            recorders.Add(r);
        }
        runner.Step();

        // Destroyed alone, its object stays; several at once, so holes and their closing are exercised.
        Component.Destroy(recorders[1]);
        Component.Destroy(recorders[3]);
        SceneObject.DestroyImmediate(recorders[4].SceneObject);
        // Lets the two deferred destructions take effect; the list is then cleared so that the
        // next frame shows the survivors alone.
        runner.Step();
        Recorder.Calls.Clear();
        runner.Step();

        Assert.True(recorders[1].SceneObject);
        Assert.False(recorders[1]);
        // "FixedUpdate" and "LateUpdate" also end in "Update", so they are filtered out. Of 0 to
        // 5, numbers 1, 3 and 4 are gone.
        Assert.Equal(new[] { "0Update", "2Update", "5Update" }, Recorder.Calls.Where(c => c.EndsWith("Update") && !c.Contains("Fixed") && !c.Contains("Late")));
    }

    [Fact]
    public void Inactive_object_defers_creation_until_activated()
    {
        Recorder.Calls.Clear();
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("P");
        // Only the parent is switched off; the child is inactive through it, which must be enough
        // to hold back Awake.
        parent.SetActive(false);
        var child = new SceneObject("C");
        child.SetParent(parent);
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, Recorder.Calls);
        parent.SetActive(false);
        Assert.Equal("OnDisable", Recorder.Calls[^1]);
    }

    // frame time, time scale, physics steps expected over 10 frames
    [Theory]
    [InlineData(0.01f, 1f, 5)]
    [InlineData(0.02f, 1f, 10)]
    [InlineData(0.05f, 1f, 25)]
    [InlineData(0.02f, 0f, 0)]
    [InlineData(0.02f, 0.5f, 5)]
    public void Physics_steps_follow_scaled_time(float frameTime, float timeScale, int expectedSteps)
    {
        Recorder.Calls.Clear();
        using var runner = new HeadlessRunner(frameTime);
        runner.Clock.TimeScale = timeScale;
        new SceneObject("A").AddComponent<Recorder>();
        runner.Step(10);
        // Expected steps are frames x frame time x scale / 0.02: 10 x 0.05 / 0.02 gives 25, and 10
        // x 0.02 x 0.5 / 0.02 gives 5.
        Assert.Equal(expectedSteps, Recorder.Calls.Count(c => c == "FixedUpdate"));
        // Update runs once per frame whatever the scale, even at 0 where physics stands still.
        Assert.Equal(10, Recorder.Calls.Count(c => c == "Update"));
    }
}
