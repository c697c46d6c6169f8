/*
 * Plays level 0 through a TutorialRun and checks how its lessons drive the hint and the global
 * time scale. PlayLesson1, PlayLesson2 and ReachLesson3 each carry on from where the one before
 * left the ball, so they must run in that order after Start. ReachLesson3 stops at the freeze, and
 * the tests branch from there: finishing the lesson, leaving the zone, losing focus or tearing the
 * run down. A second class checks which level pieces carry a lesson.
 */
using System.Numerics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Ball;
using Flipway.GameFlow;
using Flipway.Tutorial;

namespace Flipway.Game.Tests.tutorial;

/// <summary>The three lessons of level 0, played step by step from a fresh data directory.</summary>
public sealed class TutorialLessonsTests : IDisposable
{
    readonly TutorialRun t = new();

    public void Dispose() => t.Dispose();

    /// <summary>
    /// Positions less than 0.05 units apart count as the same, so slight jitter in a resting ball
    /// is not taken for movement.
    /// </summary>
    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.05f;

    /// <summary>Steps until the ball has stayed put for half a second.</summary>
    bool Settles()
    {
        // Up to 40 rounds of 30 frames, which is 1200 frames or 20 seconds at 60 a second. A round
        // compares just its two ends, and false means the ball was still moving when the rounds
        // ran out.
        for (int i = 0; i < 40; i++)
        {
            var before = t.Ball.SceneObject.Position;
            t.Frames(30);
            if (Near(before, t.Ball.SceneObject.Position)) return true;
        }
        return false;
    }

    /// <summary>Lesson 1: the ball waits in the first catapult with the tapping hint until the button is pressed.</summary>
    void PlayLesson1()
    {
        Assert.True(t.Until(() => t.HintShown), "the first lesson's hint did not show");
        Assert.True(t.Hint!.GetBool(TutorialController.TappingParameter));
        Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.TapId), t.HintText);
        Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.KeysId), t.Hint.KeysText); // the mouse button or Space
        // The keys text is read again with no frame stepped in between, so it has to follow the
        // gamepad's state at once. The gamepad is then taken away so that the rest of the run goes
        // on without it.
        t.Platform.Input.GamepadConnected = true;
        Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.PadKeysId), t.Hint.KeysText);
        t.Platform.Input.GamepadConnected = false;
        // The ball must be at rest before its position is taken as the reference for the
        // three-second wait, or one still rolling in would look like one that did not wait.
        Assert.True(Settles(), "the ball did not come to rest in the first catapult");
        var waiting = t.Ball.SceneObject.Position;
        t.Frames(60 * 3);
        Assert.True(Near(waiting, t.Ball.SceneObject.Position), "the ball did not wait for the press");
        Assert.True(t.HintShown);
        Assert.Equal(1, TutorialRun.TimeScale);

        t.Hold(true);
        t.Frames(1);
        Assert.False(t.HintShown); // the press hides it at once
        // The button is down for 31 frames in all, about half a second, and is then released so
        // that the next lesson begins with nothing held.
        t.Frames(30);
        t.Hold(false);
    }

    /// <summary>Lesson 2: slow motion while the ball rolls into the second catapult, until it is held all the way up.</summary>
    void PlayLesson2()
    {
        Assert.True(t.Until(() => TutorialArea.InTutorial), "the slow-motion area was not reached");
        Assert.Equal(TutorialArea.SlowTimeScale, TutorialRun.TimeScale);
        // Time slows on entering the area and the hint follows later, so the two are awaited
        // separately, the hint for at most 600 frames.
        Assert.True(t.Until(() => t.HintShown, 60 * 10), "the second lesson's hint did not show");
        Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.HoldId), t.HintText);
        t.Frames(60);
        // HoldUntil lets the button go before it returns, so the ball travels on to lesson 3 with
        // nothing held, and the freeze there has a hold to wait for.
        Assert.True(t.HoldUntil(() => !TutorialArea.InTutorial), "holding the catapult up did not end the slow motion");
        Assert.Equal(1, TutorialRun.TimeScale);
    }

    /// <summary>Lesson 3 up to the freeze that waits for the hold.</summary>
    void ReachLesson3()
    {
        var lesson = t.Lesson(3);
        Assert.True(t.Until(() => lesson.part1Reached), "the third lesson's zone was not reached");
        // Time is first slowed and then stopped: the scale must lie strictly between 0 and 1 when
        // the zone is entered, and reach 0 within 60 frames.
        Assert.True(TutorialRun.TimeScale is > 0 and < 1, $"time scale {TutorialRun.TimeScale} on entering");
        Assert.True(t.Until(() => TutorialRun.TimeScale == 0, 60), "time did not wait for the hold");
    }

    [Fact]
    public void Level_0_teaches_press_slow_motion_hold_and_release_then_goes_on()
    {
        t.Start();
        PlayLesson1();
        PlayLesson2();
        ReachLesson3();
        var lesson = t.Lesson(3);

        var frozenAt = t.Ball.SceneObject.Position;
        // The runner goes on stepping frames while the time scale is 0, so 120 of them without
        // movement show that the frozen time holds the ball.
        t.Frames(60 * 2);
        Assert.Equal(0, TutorialRun.TimeScale);
        Assert.True(Near(frozenAt, t.Ball.SceneObject.Position), "the ball moved while time was frozen");
        Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.HoldId), t.HintText);

        t.Hold(true);
        t.Frames(2);
        // This is the controller's own slow scale, a separate member from the slow-motion area's,
        // which lesson 2 is checked against.
        Assert.Equal(TutorialController.SlowTimeScale, TutorialRun.TimeScale);
        Assert.True(t.Until(() => lesson.part2Reached, 60 * 15), "the thrown ball did not reach the gate");
        t.Frames(5);
        Assert.Equal(0, TutorialRun.TimeScale); // held: time waits for the release
        Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.ReleaseId), t.HintText);
        t.Frames(60);
        Assert.Equal(0, TutorialRun.TimeScale);

        t.Hold(false);
        t.Frames(1);
        Assert.Equal(1, TutorialRun.TimeScale);
        // part1Reached turns false again once the ball is out of the zone, which makes it the sign
        // that the lesson is over.
        Assert.True(t.Until(() => !lesson.part1Reached, 60 * 10), "the ball did not roll on out of the zone after the release");
        Assert.Equal(1, TutorialRun.TimeScale);
        Assert.False(t.HintShown);

        var player = new FlipperPlayer(t.Runner, t.Ball);
        // The wait ends on completion or on the ball's death, so the check for a dead ball
        // afterwards separates success from an early stop. lastCompletedLvlidx is expected to read
        // 1 once level 0 is done; the limit of 7200 frames is two minutes.
        Assert.True(player.StepUntil(() => GameController.lastCompletedLvlidx == 1 || t.Ball.isDead, 60 * 120) && !t.Ball.isDead,
            "level 0 was not completed after its lessons");
    }

    [Theory]
    // frames the button is down at 60 a second: a quick tap of a mouse, a slower one
    [InlineData(4)]
    [InlineData(6)]
    public void A_quick_tap_in_the_first_lesson_throws_the_ball_on_to_the_second(int frames)
    {
        t.Start();
        Assert.True(t.Until(() => t.HintShown), "the first lesson's hint did not show");
        Assert.True(Settles(), "the ball did not come to rest in the first catapult");

        // 4 frames are about 67 milliseconds and 6 are 100, far shorter than the half second for
        // which PlayLesson1 holds the button.
        t.Hold(true);
        t.Frames(frames);
        t.Hold(false);

        Assert.True(t.Until(() => TutorialArea.InTutorial, 60 * 5), "the tap did not throw the ball on to the second lesson");
    }

    [Fact]
    public void Once_the_second_level_is_unlocked_no_lesson_shows_or_stops_time()
    {
        // Set before Start, so that the level starts with the second one already unlocked.
        GameDataBase.PlayerData.unlockedLevelIdx = 1;
        t.Start();
        var player = new FlipperPlayer(t.Runner, t.Ball);
        float slowest = 1;
        bool hinted = false;
        Assert.True(player.StepUntil(() =>
        {
            // The minimum is carried through the whole run, so a single sample at 0 would stick.
            // Equality with the area's scale at the end therefore shows both that time slowed and
            // that no sample found it stopped.
            slowest = MathF.Min(slowest, TutorialRun.TimeScale);
            hinted |= t.HintShown;
            return GameController.lastCompletedLvlidx == 1 || t.Ball.isDead;
        }, 60 * 120) && !t.Ball.isDead, "level 0 was not completed");
        Assert.False(hinted);
        Assert.Empty(t.Runner.Scene.FindComponents<TutorialController>());
        Assert.Equal(TutorialArea.SlowTimeScale, slowest); // the slow-motion area is not a lesson: it works for everyone
    }

    [Fact]
    public void Leaving_the_third_zone_before_its_lesson_ends_restores_normal_speed_even_while_held()
    {
        t.Start();
        PlayLesson1();
        PlayLesson2();
        ReachLesson3();
        t.Hold(true);
        t.Frames(3);
        // The button is still down, so the return to normal speed has to come from leaving the
        // zone and not from a release.
        t.Ball.GetComponent<RigidBody>()!.position += new Vector2(0, -40); // out of the zone, mid-lesson
        Assert.True(t.Until(() => !t.Lesson(3).part1Reached, 10));
        Assert.Equal(1, TutorialRun.TimeScale);
        Assert.False(t.HintShown);
    }

    [Fact]
    public void Losing_focus_while_time_is_frozen_keeps_it_frozen_until_the_player_is_back()
    {
        t.Start();
        PlayLesson1();
        PlayLesson2();
        ReachLesson3();
        var lesson = t.Lesson(3);
        t.Hold(true);
        Assert.True(t.Until(() => lesson.part2Reached, 60 * 15));
        t.Frames(5);
        // Time is frozen for the second time in the lesson, now waiting for a release. That is why
        // the release during the loss of focus below matters: it must not set time going behind
        // the player's back.
        Assert.Equal(0, TutorialRun.TimeScale);

        // The window loses focus: the held key's release goes elsewhere and the game is paused.
        t.Platform.IsFocused = false;
        t.Runner.Runtime.SetPaused(true);
        t.Platform.Input.ReleaseAll();
        t.Frames(60);
        Assert.Equal(0, TutorialRun.TimeScale);

        // Back: the game waits in its pause menu, time still stopped, until the player resumes.
        t.Platform.IsFocused = true;
        t.Runner.Runtime.SetPaused(false);
        t.Frames(2);
        Assert.True(Flipway.UI.UI_Pause.IsPaused, "the pause menu did not open when the window lost focus");
        Assert.Equal(0, TutorialRun.TimeScale);
        t.Runner.Scene.FindComponent<Flipway.UI.UI_Pause>(includeInactive: true)!.ClickedResume();
        Assert.True(t.Until(() => !Flipway.UI.UI_Pause.IsPaused, 120), "the pause menu did not close");
        t.Frames(2);
        Assert.Equal(1, TutorialRun.TimeScale); // the button is up after part 2: the lesson lets time run
    }

    [Fact]
    public void A_run_torn_down_while_time_is_frozen_gives_normal_speed_back()
    {
        t.Start();
        PlayLesson1();
        PlayLesson2();
        ReachLesson3();
        // The time scale is global to the engine, so a run removed during the freeze has to put it
        // back, or whatever comes next would stand still.
        t.Manager.CleanupGameScene();
        t.Frames(1);
        Assert.Equal(1, TutorialRun.TimeScale);
        Assert.False(t.HintShown);
    }
}

/// <summary>The lesson piece belongs to the first level only.</summary>
public sealed class TutorialPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for a test, so the reset runs before and after it, and the test
    /// neither inherits changes to the shipped content nor leaves its own.
    /// </summary>
    public TutorialPlacementTests() => Flipway.Game.Tests.Support.ShippedContent.Reset();
    public void Dispose() => Flipway.Game.Tests.Support.ShippedContent.Reset();

    [Fact]
    public void The_catalogue_has_one_lesson_piece_and_endless_levels_never_use_it()
    {
        var catalogue = Flipway.Level.LevelAssets.Instance!;
        // Inactive children are searched too, so a lesson that is switched off inside a piece is
        // still found.
        var lessons = catalogue.allSegments.Where(s => s.GetComponentInChildren<TutorialController>(includeInactive: true) != null).ToList();
        Assert.Equal("Tutorial_Right", Assert.Single(lessons).Name);

        var generator = new SceneObject("Generator").AddComponent<Flipway.Level.LevelSequenceGenerator>();
        generator.UseCatalogue(catalogue);
        Assert.DoesNotContain(lessons[0], generator.segmentsToUse);
        // Without this, the check above would also pass on an empty list.
        Assert.NotEmpty(generator.segmentsToUse);
    }
}
