/*
 * Drives a ScreenFeel on a bare camera at 60 frames a second and checks the time scale, the
 * camera's position and the flash renderer as frames pass. Waits are computed from the component's
 * own duration fields, so retuning those durations does not break the tests. The time scale is
 * static and shared with the effect under test, so each test has to leave it at 1 for the next.
 */
using Flipway.Cameras;
using Flipway.Engine;

namespace Flipway.Game.Tests.camera;

public sealed class ScreenFeelTests : IDisposable
{
    readonly HeadlessRunner runner = new(1f / 60f);
    readonly ScreenFeel feel;

    public ScreenFeelTests()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        feel = camera.SceneObject.AddComponent<ScreenFeel>();
    }

    public void Dispose()
    {
        // One test ends with time held at 0; without this, the next would start with time stopped.
        Time.TimeScale = 1;
        runner.Dispose();
    }

    [Fact]
    public void A_death_shakes_the_view_and_slows_time_for_a_breath_then_both_come_back()
    {
        var calm = feel.SceneObject.Position;
        feel.Death();
        Assert.Equal(feel.deathTimeScale, Time.TimeScale);
        runner.Step(3);
        Assert.True(feel.IsShaking);
        // The extra 0.1 s is about six frames, so the slow-down has surely run out when it is
        // checked.
        runner.StepSeconds(feel.deathSlowSeconds + 0.1f);
        Assert.Equal(1, Time.TimeScale);
        Assert.False(feel.IsShaking);
        Assert.Equal(calm, feel.SceneObject.Position);
    }

    [Fact]
    public void A_death_while_time_is_held_by_something_else_leaves_time_alone()
    {
        Time.TimeScale = 0; // a pause or a lesson
        feel.Death();
        runner.StepSeconds(1);
        Assert.Equal(0, Time.TimeScale);

        Time.TimeScale = 1;
        feel.Death();
        runner.Step();
        Time.TimeScale = 0; // a screen pauses during the slow-down: it keeps its pause
        runner.StepSeconds(1);
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void The_level_end_flash_shows_over_the_level_and_fades_out()
    {
        var flash = feel.SceneObject.FindChild("ScreenFlash")!.GetComponent<MeshRenderer>()!;
        Assert.False(flash.Enabled);
        feel.LevelEnd();
        runner.Step();
        Assert.True(flash.Enabled);
        Assert.Equal(ScreenFeel.FlashSortingOrder, flash.SortingOrder);
        float early = flash.SharedMaterial!.Color.A;
        runner.StepSeconds(feel.flashSeconds / 2);
        Assert.True(flash.SharedMaterial.Color.A < early, $"{flash.SharedMaterial.Color.A} after {early}");
        // With the half already stepped this comes to one and a half times the flash's length,
        // well past its end.
        runner.StepSeconds(feel.flashSeconds);
        Assert.False(flash.Enabled);
    }
}
