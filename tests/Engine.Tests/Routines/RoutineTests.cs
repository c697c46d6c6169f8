/*
 * Runs routines on a headless runner and checks when they wait, resume and end. Each test creates
 * the runner first, then a scene object with a Host component that owns the routines, and moves
 * time on with Step. The iterators write to a list the test holds, so its contents after a given
 * number of steps show which waits have finished. StartRoutine runs an iterator up to its first
 * wait at once, so anything before that yield is recorded before the first step.
 */
using System.Collections;
using Flipway.Engine;

namespace Flipway.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Component { }

    /// <summary>
    /// Waits once on whatever is passed, then leaves its name and ends, so a finished wait gives
    /// exactly one mark. A null wait means the next frame.
    /// </summary>
    static IEnumerator Mark(List<string> marks, string name, object? wait)
    {
        yield return wait;
        marks.Add(name);
    }

    /// <summary>
    /// Ticks once on start and then once per frame without end; tests clear the list after starting
    /// to count only later frames.
    /// </summary>
    static IEnumerator Count(List<int> ticks, int id)
    {
        while (true) { ticks.Add(id); yield return null; }
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_hold_and_real_time_waits_go_on()
    {
        using var runner = new HeadlessRunner(0.1f);
        var host = new SceneObject("Host").AddComponent<Host>();
        var marks = new List<string>();
        host.StartRoutine(Mark(marks, "scaled", new WaitForSeconds(0.25f)));
        host.StartRoutine(Mark(marks, "real", new WaitForSecondsRealtime(0.25f)));
        runner.Clock.TimeScale = 0;

        // At 0.1 s a step, two steps reach 0.2 s and the third passes 0.25 s.
        runner.Step(2);
        Assert.Empty(marks);
        runner.Step(1);
        Assert.Equal(new[] { "real" }, marks);

        runner.Step(50);
        Assert.Equal(new[] { "real" }, marks);

        runner.Clock.TimeScale = 1;
        // The scaled wait again needs three steps, which shows that none of the paused frames
        // counted towards it.
        runner.Step(2);
        Assert.Single(marks);
        runner.Step(1);
        Assert.Equal(new[] { "real", "scaled" }, marks);
    }

    // Time scale 0 pauses game time and physics, not frames: waits on frames, real time, the end of the
    // frame or a condition go on; waits on game time or a physics step hold until time runs again.
    [Theory]
    [InlineData("next frame", true)]
    [InlineData("end of frame", true)]
    [InlineData("condition", true)]
    [InlineData("real seconds", true)]
    [InlineData("scaled seconds", false)]
    [InlineData("physics step", false)]
    public void At_time_scale_zero_each_kind_of_wait_holds_or_goes_on(string wait, bool goesOn)
    {
        using var runner = new HeadlessRunner(0.1f);
        var host = new SceneObject("Host").AddComponent<Host>();
        var marks = new List<string>();
        runner.Clock.TimeScale = 0;
        // Two frames ahead, so the condition is false at the start and turns true within the five
        // steps below.
        int readyFrame = runner.Clock.FrameCount + 2;
        object? instruction = wait switch
        {
            "next frame" => null,
            "end of frame" => WaitForEndOfFrame.Instance,
            "condition" => new WaitUntil(() => Time.FrameCount >= readyFrame),
            "real seconds" => new WaitForSecondsRealtime(0.25f),
            "scaled seconds" => new WaitForSeconds(0.05f),
            _ => WaitForFixedStep.Instance,
        };
        host.StartRoutine(Mark(marks, wait, instruction));

        // Five steps are 0.5 s of real time, enough for the 0.25 s real-time wait.
        runner.Step(5);
        Assert.Equal(goesOn, marks.Count == 1);

        // One step of 0.1 s covers the 0.05 s scaled wait and a physics step. Waits that already
        // finished must not add a second mark.
        runner.Clock.TimeScale = 1;
        runner.Step();
        Assert.Equal(new[] { wait }, marks);
    }

    [Fact]
    public void Scaled_wait_follows_a_slowed_clock()
    {
        using var runner = new HeadlessRunner(0.1f);
        var host = new SceneObject("Host").AddComponent<Host>();
        var marks = new List<string>();
        runner.Clock.TimeScale = 0.5f;
        host.StartRoutine(Mark(marks, "scaled", new WaitForSeconds(0.5f)));

        // Each step adds 0.1 * 0.5 = 0.05 s of game time, so 0.5 s takes ten steps; after nine it
        // stands at 0.45 s.
        runner.Step(9);
        Assert.Empty(marks);
        runner.Step(1);
        Assert.Single(marks);
    }

    static IEnumerator Outer(List<string> marks)
    {
        marks.Add("outer begins");
        // Yielding an iterator runs it as part of this routine; the line after it waits until
        // Middle has ended.
        yield return Middle(marks);
        marks.Add("outer ends");
    }

    static IEnumerator Middle(List<string> marks)
    {
        yield return null;
        marks.Add("middle waited a frame");
        yield return Mark(marks, "inner waited a frame", null);
        marks.Add("middle ends");
    }

    static Routine StartOuter(out List<string> marks)
    {
        marks = new List<string>();
        // StartRoutine returns null only where it refuses to start, as on an inactive object; a
        // new object is active, hence the "!".
        return new SceneObject("Host").AddComponent<Host>().StartRoutine(Outer(marks))!;
    }

    [Fact]
    public void A_yielded_iterator_runs_to_its_end_before_the_one_that_yielded_it_goes_on_in_the_same_frame()
    {
        using var runner = new HeadlessRunner();
        var routine = StartOuter(out var marks);
        Assert.Equal(new[] { "outer begins" }, marks);

        // One step is enough because Middle was already entered during the start and is waiting on
        // its own null.
        runner.Step();
        Assert.Equal(new[] { "outer begins", "middle waited a frame" }, marks);
        Assert.False(routine.IsDone);
        runner.Step();
        // When the innermost iterator ends, both outer ones go on in that same frame; returning to
        // them costs no extra frame.
        Assert.Equal(new[] { "outer begins", "middle waited a frame", "inner waited a frame", "middle ends", "outer ends" }, marks);
        Assert.True(routine.IsDone);
        // A finished routine must also leave the scene's list.
        Assert.Equal(0, runner.Scene.Routines.Count);
    }

    [Fact]
    public void Stopping_a_routine_inside_a_yielded_iterator_ends_the_whole_routine()
    {
        using var runner = new HeadlessRunner();
        var routine = StartOuter(out var marks);
        runner.Step();
        // Stops while Middle is the one waiting. Three more steps would have let all the levels
        // finish, so the unchanged marks show that Outer ended with it.
        routine.Stop();
        runner.Step(3);
        Assert.Equal(new[] { "outer begins", "middle waited a frame" }, marks);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_running()
    {
        using var runner = new HeadlessRunner();
        var host = new SceneObject("Host").AddComponent<Host>();
        var ticks = new List<int>();
        var first = host.StartRoutine(Count(ticks, 1));
        host.StartRoutine(Count(ticks, 2));
        host.StopRoutine(first);
        // Drops the tick each routine made on starting, including the stopped one's.
        ticks.Clear();

        runner.Step(3);
        Assert.Equal(new[] { 2, 2, 2 }, ticks);
        Assert.True(first!.IsDone);
    }

    [Fact]
    public void Stopping_all_ends_only_that_components_routines()
    {
        using var runner = new HeadlessRunner();
        var a = new SceneObject("A").AddComponent<Host>();
        var b = new SceneObject("B").AddComponent<Host>();
        var ticks = new List<int>();
        a.StartRoutine(Count(ticks, 1));
        a.StartRoutine(Count(ticks, 1));
        b.StartRoutine(Count(ticks, 2));
        // Ends both routines of a; b's routine lives in the same scene but belongs to another
        // component.
        a.StopAllRoutines();
        ticks.Clear();

        runner.Step(2);
        Assert.Equal(new[] { 2, 2 }, ticks);
    }

    /// <summary>
    /// These strings select the switch case in the test below. A new entry needs its own case, or
    /// it falls to the default and is tested as immediate destruction.
    /// </summary>
    public static TheoryData<string> Endings => new() { "deactivate parent", "deactivate self", "destroy", "destroy immediately" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Routines_end_when_their_object_leaves_the_active_hierarchy_or_is_destroyed(string ending)
    {
        using var runner = new HeadlessRunner();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.SetParent(parent);
        var host = child.AddComponent<Host>();
        var ticks = new List<int>();
        var routine = host.StartRoutine(Count(ticks, 1));
        runner.Step();

        switch (ending)
        {
            case "deactivate parent": parent.SetActive(false); break;
            case "deactivate self": child.SetActive(false); break;
            case "destroy": SceneObject.Destroy(child); break;
            default: SceneObject.DestroyImmediate(child); break;
        }
        // Gives the ending one frame to take effect; ticks from before or during it are cleared,
        // and only the three later steps count.
        runner.Step();
        ticks.Clear();
        runner.Step(3);

        Assert.Empty(ticks);
        Assert.True(routine!.IsDone);
        Assert.Equal(0, runner.Scene.Routines.Count);

        // Reactivated, it does not resume by itself.
        if (ending.StartsWith("deactivate")) { parent.SetActive(true); child.SetActive(true); runner.Step(2); Assert.Empty(ticks); }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        var obj = new SceneObject("Host");
        var host = obj.AddComponent<Host>();
        // Deactivated after the component is added, so the refusal comes from the object's state
        // when StartRoutine is called.
        obj.SetActive(false);

        // Refusal is a null result and a log line naming the object, not an exception, so callers
        // must allow for null.
        Assert.Null(host.StartRoutine(Count(new List<int>(), 1)));
        Assert.True(log.Contains("Routine cannot start on inactive object Host"));
    }
}
