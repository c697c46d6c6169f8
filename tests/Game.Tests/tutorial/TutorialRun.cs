/*
 * Wraps a headless game so that a lesson test can start level 0, press Space, step frames and read
 * the hint and the time scale. Start must come first, since Ball and Lesson rely on what it
 * creates. A key set by Hold stays as it is until changed, and the game sees it when Frames or
 * Until steps the runner.
 */
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;
using Flipway.Level;
using Flipway.Tutorial;

namespace Flipway.Game.Tests.tutorial;

/// <summary>Level 0 started headless from fresh player data, with its lesson zones and the hold in the test's hands.</summary>
internal sealed class TutorialRun : IDisposable
{
    /// <summary>
    /// Declared before the runner, so the fresh player data is in place when the runner is made;
    /// Dispose takes them down in reverse.
    /// </summary>
    public readonly PersistenceFixture Data = new();
    public readonly HeadlessRunner Runner = new(1f / 60f);
    public GameManager Manager = null!;
    public GameController Run = null!;

    public HeadlessPlatform Platform => (HeadlessPlatform)Runner.Runtime.Platform;
    public BallController Ball => Run.ballCtrl!;
    /// <summary>
    /// Single throws when no lesson has that name or when several do.
    /// </summary>
    public TutorialController Lesson(int n) => Runner.Scene.FindComponents<TutorialController>().Single(c => c.Name == "Lesson" + n);
    public TutorialFinger? Hint => TutorialFinger.Current;
    public bool HintShown => Hint is { IsShown: true };
    public string? HintText => HintShown ? Hint!.Text : null;
    public static float TimeScale => Time.TimeScale;

    public TutorialRun Start()
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        Manager = new SceneObject("GameManager").AddComponent<GameManager>();
        Manager.StartLevel(0);
        Run = Manager.gameController!;
        return this;
    }

    public void Hold(bool held) => Platform.Input.SetKey(Key.Space, held);

    public void Frames(int count) => Runner.Step(count);

    public bool Until(Func<bool> condition, int maxFrames = 60 * 30) => Runner.StepUntil(condition, maxFrames);

    /// <summary>Holds until the condition holds (or the frames run out), then lets go.</summary>
    public bool HoldUntil(Func<bool> condition, int maxFrames = 60 * 10)
    {
        // The key is released even if the condition was not met. No frame is stepped after that,
        // so the game learns of the release on the caller's next step.
        Hold(true);
        bool reached = Until(condition, maxFrames);
        Hold(false);
        return reached;
    }

    public void Dispose()
    {
        // The scale is static and a test may end while it is 0, which would leave time stopped for
        // the tests after it.
        Time.TimeScale = 1;
        Runner.Dispose();
        Data.Dispose();
    }
}
