using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Engine.Raylib;
using Flipway.GameFlow;
using Flipway.Tutorial;

namespace Flipway.App.Tests.Window;

/// <summary>
/// Level 0's lessons in a real window from fresh player data: each hint is drawn (a fingertip and the line that
/// says what to press) in the upper part of the screen, and gone once the player does it. Space goes through the
/// X server. The screenshots are kept in the test's folder.
/// </summary>
public class TutorialWindowTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    static readonly Color32 White = new(255, 255, 255);

    [WindowFact(NeedsXdotool = true)]
    public void Each_lesson_draws_its_hint_and_the_press_hold_and_release_it_asks_for_end_it()
    {
        string folder = AppProcess.TempFolder();
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        GameDataBase.PlayerData.unlockedLevelIdx = 0; // a first-time player: the lessons run
        var platform = SharedWindow.Platform;
        using var runtime = SharedWindow.NewRuntime();
        GameController? run = null;
        runtime.RegisterScene(GameScene.Play, _ => run = GameScene.BuildRun(0));
        runtime.LoadSceneNow(GameScene.Play);
        Assert.NotNull(run);
        string window = Xdotool.WaitForWindow(SharedWindow.Title, Wait);
        Xdotool.Run("windowfocus", "--sync", window);
        var lesson3 = runtime.Scene.FindComponents<TutorialController>().Single(c => c.Name == "Lesson3");

        bool Until(Func<bool> condition, int frames = 60 * 30)
        {
            for (int i = 0; i < frames; i++)
            {
                if (condition()) return true;
                runtime.Tick(1f / 60f);
            }
            return condition();
        }
        bool HintShown() => TutorialFinger.Current is { IsShown: true };
        Screenshot Shot(string name)
        {
            string path = Path.Combine(folder, name + ".png");
            platform.RequestScreenshot(path);
            runtime.Tick(1f / 60f);
            return Screenshot.Load(path);
        }
        // The hint's area: a band across the middle of the upper part of the window.
        int HintPixels(Screenshot shot) =>
            shot.FindInside(White, new Rect(shot.Width / 2f - 220, shot.Height * 0.3f - 130, 440, 260), tolerance: 30).Count;
        void Key(string action) => Xdotool.Run(action, "--window", window, "space");

        // Lesson 1: the ball waits in the first catapult; a press throws it.
        Assert.True(Until(HintShown), "the first hint never showed");
        runtime.Tick(1f / 60f);
        Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.TapId), TutorialFinger.Current!.Text);
        int tap = HintPixels(Shot("hint-1-press"));
        Key("keydown");
        int afterPress;
        try
        {
            Assert.True(Until(() => !HintShown(), 60), "the press did not end the first hint");
            afterPress = HintPixels(Shot("hint-1-gone"));
            Until(() => false, 30); // held long enough for the catapult to throw
        }
        finally { Key("keyup"); }
        Assert.True(tap > 400 && afterPress < tap / 4, $"hint pixels {tap} shown, {afterPress} after the press");

        // Lesson 2: slow motion into the second catapult, with the hold hint.
        Assert.True(Until(() => TutorialArea.InTutorial && HintShown()), "the second hint never showed");
        Assert.Equal(TutorialArea.SlowTimeScale, Time.TimeScale);
        Assert.True(HintPixels(Shot("hint-2-hold")) > 400);
        Key("keydown");
        try { Assert.True(Until(() => !TutorialArea.InTutorial, 60 * 5), "holding did not end the slow motion"); }
        finally { Key("keyup"); }

        // Lesson 3: time waits frozen for the hold, then frozen again for the release at the gate.
        Assert.True(Until(() => lesson3.part1Reached && Time.TimeScale == 0), "the third lesson did not freeze time");
        Assert.True(Until(HintShown, 10));
        Assert.True(HintPixels(Shot("hint-3-hold")) > 400);
        Key("keydown");
        try
        {
            Assert.True(Until(() => lesson3.part2Reached && Time.TimeScale == 0, 60 * 15), "the thrown ball did not reach the gate");
            Assert.True(Until(HintShown, 10));
            Assert.Equal(Flipway.UI.Localization.GetString(TutorialFinger.ReleaseId), TutorialFinger.Current!.Text);
            Assert.True(HintPixels(Shot("hint-3-release")) > 200);
        }
        finally { Key("keyup"); }
        Assert.True(Until(() => Time.TimeScale == 1, 30), "letting go did not resume time");
        Assert.True(Until(() => !lesson3.part1Reached, 60 * 10), "the ball did not roll on out of the lesson");
        Assert.False(HintShown());
    }
}
