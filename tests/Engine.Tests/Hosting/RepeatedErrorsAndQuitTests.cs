/*
 * Checks that a failing component does not stop the frame loop or flood the log, and that a quit
 * request ends stepping. Small components throw or quit from Update while a HeadlessRunner steps
 * them and a MemoryLogSink collects the messages.
 */
namespace Flipway.Engine.Tests.Hosting;

public class RepeatedErrorsAndQuitTests
{
    sealed class ThrowsEveryFrame : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void A_component_that_throws_every_frame_is_logged_once_in_full_and_then_counted()
    {
        using var runner = new HeadlessRunner();
        new SceneObject("Spinner").AddComponent<ThrowsEveryFrame>();
        using var log = new MemoryLogSink();

        // Enough frames to reach the third counting mark; the exception must not escape Step.
        runner.Step(1000);

        var lines = log.Lines.Where(l => l.Message.Contains("broken every frame")).Select(l => l.Message).ToList();
        Assert.Equal(4, lines.Count); // in full once, then at 10, 100 and 1000
        Assert.Contains(" at ", lines[0]); // the first has the stack
        Assert.EndsWith("the same InvalidOperationException again, 10 times so far: broken every frame", lines[1]);
        Assert.Contains("1000 times so far", lines[3]);
        Assert.DoesNotContain(" at ", lines[3]);
    }

    [Fact]
    public void A_new_runtime_reports_the_same_exception_in_full_again()
    {
        // The repeat count belongs to the runtime, not the process, so each pass logs in full.
        // Three frames stay below the first summary at 10.
        for (int run = 0; run < 2; run++)
        {
            using var runner = new HeadlessRunner();
            new SceneObject("Spinner").AddComponent<ThrowsEveryFrame>();
            using var log = new MemoryLogSink();
            runner.Step(3);
            Assert.Equal(1, log.Count(m => m.Contains("broken every frame")));
        }
    }

    sealed class QuitsAtFrame : Component
    {
        public int Frame;
        int seen;
        protected override void Update()
        {
            // Counts before comparing, so Frame = 7 quits during the seventh Update.
            if (++seen == Frame) Application.Quit();
        }
    }

    [Fact]
    public void The_headless_runner_stops_when_the_game_asks_to_quit_and_says_how_many_frames_it_ran()
    {
        using var runner = new HeadlessRunner();
        new SceneObject("Quitter").AddComponent<QuitsAtFrame>().Frame = 7;

        // The frame that asks to quit is finished and counted; later calls to Step run nothing.
        Assert.Equal(7, runner.Step(100));
        Assert.True(runner.QuitRequested);
        Assert.Equal(0, runner.Step(5));
        Assert.False(runner.StepUntil(() => false, 50));
    }
}
