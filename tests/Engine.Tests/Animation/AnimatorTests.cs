/*
 * Checks how an Animator plays states read from JSON: the poses its tracks write, the events it
 * calls, its transitions and the clock it follows. Most tests create a HeadlessRunner, build a
 * small object tree, call Play or set a parameter, then advance frames with Step and read the
 * objects back. Build supplies the shared popup tree, whose Element component records the event
 * calls. Frame lengths such as 0.125 and 0.25 s are exact in floats, so key times are hit without
 * rounding.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Open is the state most tests measure: over its 0.5 s the panel follows y = -800 + 1600t,
    /// then exit time 1 (one full length) leads to Idle, which has no tracks and so leaves the last
    /// pose standing. Changing a length or key time here shifts the expected frames and positions
    /// below.
    /// </summary>
    const string PopupJson = """
    {
      "defaultState": "Closed",
      "parameters": [ { "name": "open", "type": "trigger" }, { "name": "hint", "type": "bool" } ],
      "states": [
        { "name": "Closed", "length": 0.25 },
        { "name": "Open", "length": 0.5,
          "tracks": [
            { "path": "Panel", "property": "position", "keys": [ { "time": 0, "value": [0, -800] }, { "time": 0.5, "value": [0, 0] } ] },
            { "path": "Panel", "property": "scale", "interpolation": "smooth", "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 1 } ] },
            { "path": "Panel/Badge", "property": "active", "keys": [ { "time": 0, "value": 0 }, { "time": 0.25, "value": 1 } ] }
          ],
          "events": [ { "time": 0.5, "function": "OpenAnimationComplete" } ] },
        { "name": "Hint", "length": 1, "loop": true, "events": [ { "time": 0, "function": "Pulse" } ] },
        { "name": "Idle", "length": 1 }
      ],
      "transitions": [
        { "from": "Any", "to": "Open", "trigger": "open" },
        { "from": "Open", "to": "Idle", "exitTime": 1 },
        { "from": "Idle", "to": "Hint", "bools": { "hint": true } },
        { "from": "Hint", "to": "Idle", "bools": { "hint": false } }
      ]
    }
    """;

    /// <summary>
    /// Receives the animator's events. No code here calls the two private methods: the function
    /// names in PopupJson select them, so renaming one means changing the JSON too.
    /// </summary>
    sealed class Element : Component
    {
        public readonly List<int> completedAtFrame = new();
        public Vector3 panelAtCompletion;
        public int pulses;
        void OpenAnimationComplete()
        {
            completedAtFrame.Add(Time.FrameCount);
            // Read during the event itself, since a later read could not tell whether the pose was
            // written before or after the call.
            panelAtCompletion = SceneObject.Find("Panel")!.LocalPosition;
        }
        void Pulse() => pulses++;
    }

    /// <summary>
    /// Assigning the controller is enough to enter the default state, so Closed is current before
    /// any frame has run. Callers create their runner first.
    /// </summary>
    static (Animator anim, Element element, SceneObject panel) Build()
    {
        var root = new SceneObject("Popup");
        var panel = new SceneObject("Panel");
        panel.SetParent(root);
        var badge = new SceneObject("Badge");
        badge.SetParent(panel);
        // Starts off so that the activation track's switch at 0.25 s is a visible change.
        badge.SetActive(false);
        var element = root.AddComponent<Element>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = AnimatorController.FromJson(PopupJson)!;
        return (anim, element, panel);
    }

    // unscaled time, time scale, frame at which the open state ends (0: not within 16 frames)
    [Theory]
    [InlineData(false, 1f, 4)]
    [InlineData(false, 0.5f, 8)]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 0f, 4)]
    [InlineData(true, 0.5f, 4)]
    public void Open_state_progress_and_end_event_follow_its_time(bool unscaled, float timeScale, int endFrame)
    {
        using var runner = new HeadlessRunner(0.125f);
        var (anim, element, _) = Build();
        anim.Controller!.UnscaledTime = unscaled;
        runner.Clock.TimeScale = timeScale;
        anim.Play("Open");

        runner.Step(2);
        // At time scale 0.5, scaled time gives 0.0625 s a frame, so two frames are a quarter of
        // the state; unscaled time ignores the scale and gives half.
        float perFrame = 0.125f * (unscaled ? 1 : timeScale);
        Assert.Equal(2 * perFrame / 0.5f, anim.NormalizedTime, 4);

        // 16 frames in total, well past the latest expected end at frame 8, so a repeated end
        // event would show as an extra entry.
        runner.Step(14);
        if (endFrame == 0)
        {
            Assert.Empty(element.completedAtFrame);
            Assert.Equal("Open", anim.CurrentStateName);
        }
        else Assert.Equal(new[] { endFrame }, element.completedAtFrame);
    }

    [Fact]
    public void The_end_event_sees_the_states_last_pose_not_the_one_of_the_frame_before()
    {
        using var runner = new HeadlessRunner(0.25f); // long frames, as at start-up: half of the open state each
        var (anim, element, _) = Build();
        anim.Play("Open");
        runner.Step(2);
        Assert.Single(element.completedAtFrame);
        // The first frame ends at 0.25 s with y = -400, the second at 0.5 s with y = 0. Zero here
        // shows that the final pose is written before the event is called.
        Assert.Equal(Vector3.Zero, element.panelAtCompletion);
    }

    [Fact]
    public void A_controller_on_physics_steps_moves_by_steps_whatever_the_frame_time()
    {
        // 0.02 s steps; frames of 0.05 s and of 0.01 s. After 0.3 s both have played 15 steps of the open state.
        float[] positions = new float[2];
        // One frame length spans several physics steps and the other is half a step, so some
        // frames run no step at all.
        float[] frameTimes = { 0.05f, 0.01f };
        for (int i = 0; i < frameTimes.Length; i++)
        {
            using var runner = new HeadlessRunner(frameTimes[i]);
            var (anim, _, panel) = Build();
            anim.Controller!.PhysicsSteps = true;
            anim.Play("Open");
            // Rounded because the float quotient may fall just under 6 or 30, and the cast alone
            // would then drop a frame.
            runner.Step((int)MathF.Round(0.3f / frameTimes[i]));
            positions[i] = panel.LocalPosition.Y;
        }
        // -800 + 1600 * 0.3 = -320. The two runs are then held to a tighter tolerance against each
        // other than against this ideal.
        Assert.Equal(-800f + 1600f * 0.3f, positions[0], 2);
        Assert.Equal(positions[0], positions[1], 4);
    }

    [Fact]
    public void Tracks_write_positions_scales_and_activation_along_their_curves()
    {
        using var runner = new HeadlessRunner(0.125f);
        var (anim, _, panel) = Build();
        var badge = panel.Find("Badge")!;
        anim.Play("Open");
        // Play writes the pose of time 0 at once, before any frame runs.
        Assert.Equal(new Vector3(0, -800, 0), panel.LocalPosition);
        Assert.Equal(0f, panel.LocalScale.X);

        runner.Step(1); // t = 0.125: a quarter of the way
        Assert.Equal(-600f, panel.LocalPosition.Y, 3);
        Assert.Equal(0.15625f, panel.LocalScale.X, 4); // smoothstep(0.25)
        Assert.False(badge.ActiveSelf);

        // t = 0.25, exactly the badge's second key: a key takes effect at its own time, not a
        // frame later.
        runner.Step(1);
        Assert.True(badge.ActiveSelf);
        runner.Step(2);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
        // The scale keys hold a single number, which drives Y as well as X.
        Assert.Equal(1f, panel.LocalScale.Y, 5);
    }

    [Fact]
    public void An_activation_track_on_the_animators_own_object_switches_it_off_at_the_end_and_a_new_play_shows_it_again()
    {
        const string json = """
        { "states": [ { "name": "Show", "length": 0.5, "tracks": [
            { "property": "scale", "keys": [ { "time": 0, "value": [0, 0] }, { "time": 0.5, "value": [1, 1] } ] },
            { "property": "active", "interpolation": "constant", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 0 } ] } ] } ] }
        """;
        using var runner = new HeadlessRunner(0.125f);
        var banner = new SceneObject("Banner");
        var anim = banner.AddComponent<Animator>();
        anim.Controller = AnimatorController.FromJson(json)!;
        foreach (var _ in new[] { "first", "again" })
        {
            // The second pass starts from an object its own track switched off, so it is made
            // active before Play.
            banner.SetActive(true);
            anim.Play("Show");
            // 0.375 s: the constant track holds 1 until its key at 0.5 s, which the next frame
            // reaches.
            runner.Step(3);
            Assert.True(banner.ActiveSelf);
            runner.Step(1);
            Assert.False(banner.ActiveSelf);
            Assert.Equal(1f, banner.LocalScale.X, 4); // the last pose is written before it goes
        }
    }

    [Fact]
    public void Rotation_colour_and_alpha_tracks_drive_their_channels_and_alpha_fades_a_group_before_any_other_colour()
    {
        const string json = """
        { "states": [ { "name": "Flash", "length": 1, "tracks": [
            { "property": "rotation", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] },
            { "path": "Icon", "property": "color", "keys": [ { "time": 0, "value": [1, 0, 0, 1] }, { "time": 1, "value": [0, 0, 1, 0.5] } ] },
            { "path": "Group", "property": "alpha", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] } ] } ] }
        """;
        using var runner = new HeadlessRunner(0.25f);
        var root = new SceneObject("Root");
        var icon = new SceneObject("Icon");
        icon.SetParent(root);
        var image = icon.AddComponent<Image>();
        var groupObject = new SceneObject("Group");
        groupObject.SetParent(root);
        // A screen's shade comes first on its object: the alpha track still fades the group, not the shade.
        var shade = groupObject.AddComponent<InputBlocker>();
        shade.color = new Color(0, 0, 0, 0.65f);
        var group = groupObject.AddComponent<CanvasGroup>();
        var anim = root.AddComponent<Animator>();
        anim.Controller = AnimatorController.FromJson(json)!;
        anim.Play("Flash");

        runner.Step(1); // a quarter of the way
        // Each channel has gone a quarter of the way between its keys: 90 * 0.25 = 22.5 for
        // rotation, 1 - 0.5 * 0.25 = 0.875 for the icon's alpha.
        Assert.Equal(22.5f, root.LocalRotation, 3);
        Assert.Equal(0.75f, image.color.R, 4);
        Assert.Equal(0f, image.color.G, 4);
        Assert.Equal(0.25f, image.color.B, 4);
        Assert.Equal(0.875f, image.color.A, 4);
        Assert.Equal(0.75f, group.alpha, 4);
        Assert.Equal(0.65f, shade.color.A, 4);
    }

    [Fact]
    public void Triggers_are_used_once_and_bools_move_between_states()
    {
        using var runner = new HeadlessRunner(0.125f);
        var (anim, element, _) = Build();
        Assert.Equal("Closed", anim.CurrentStateName);

        // Open can be entered from Any, so a trigger that stayed set would pull the animator back
        // into it; reaching Idle below shows that it was used up.
        anim.SetTrigger("open");
        runner.Step(1);
        Assert.Equal("Open", anim.CurrentStateName);
        runner.Step(4); // ends, then leaves on exit time
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.Single(element.completedAtFrame);

        anim.SetBool("hint", true);
        runner.Step(1);
        Assert.Equal("Hint", anim.CurrentStateName);
        Assert.Equal(1, element.pulses); // the event at time 0 fires on entering
        // 16 frames of 0.125 s are 2 s, and the event at time 0 fires again as each loop starts: 1
        // + 2 = 3.
        runner.Step(16); // two loops of 1 s
        Assert.Equal(3, element.pulses);
        Assert.True(anim.NormalizedTime >= 2f);

        anim.SetBool("hint", false);
        runner.Step(1);
        Assert.Equal("Idle", anim.CurrentStateName);
    }

    [Fact]
    public void Unknown_states_and_parameters_are_logged_and_ignored()
    {
        using var runner = new HeadlessRunner();
        using var log = new MemoryLogSink();
        var (anim, _, _) = Build();
        // None of these three calls throws or changes the state; each leaves a log line naming
        // what is missing.
        anim.Play("Nope");
        anim.SetTrigger("nope");
        anim.SetBool("nope", true);
        Assert.Equal("Closed", anim.CurrentStateName);
        Assert.True(log.Contains("has no state Nope"));
        Assert.True(log.Contains("has no trigger nope"));
        Assert.True(log.Contains("has no bool nope"));
    }

    // malformed document, fragment of the log line
    [Theory]
    [InlineData("{ \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"to\": \"B\" } ] }", "unknown state B")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"tracks\": [ { \"property\": \"wobble\", \"keys\": [] } ] } ] }", "unknown property wobble")]
    [InlineData("{ \"states\": [ { \"name\": \"A\", \"tracks\": [ { \"property\": \"position\", \"keys\": [ { \"time\": 0, \"value\": 3 }, { \"time\": 1, \"value\": [1] } ] } ] } ] }", "needs 2")]
    [InlineData("{ \"states\": [ ", "Malformed animator")]
    public void A_malformed_controller_gives_one_log_line_and_none(string json, string fragment)
    {
        using var log = new MemoryLogSink();
        // FromJson returns null instead of throwing, and puts its second argument in the log line
        // so that the faulty controller can be found.
        Assert.Null(AnimatorController.FromJson(json, "Anim/Test"));
        Assert.Single(log.Lines);
        Assert.Contains("Anim/Test", log.Lines[0].Message);
        Assert.Contains(fragment, log.Lines[0].Message);
    }
}
