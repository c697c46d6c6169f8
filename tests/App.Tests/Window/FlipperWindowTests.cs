/*
 * Drives the game inside the test process, one 1/60 s tick at a time, while real key and pointer
 * input arrives from outside through Xdotool. Each test resets the process state, makes a runtime
 * on the shared window, loads level 0 and ticks until the ball lies still on a player flipper, and
 * only then sends input. The game advances only inside Tick, so input sent between two ticks can
 * show in the game's state only after the next one. Results are read from the live ball, flipper
 * and input objects, and in the first test also from two saved pictures.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine.Raylib;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.App.Tests.Window;

/// <summary>
/// Level 0 in a real window: Space held through the X server throws the ball out of the first catapult, and an
/// instant click swings it.
/// </summary>
public class FlipperWindowTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Compares a picture at rest with one taken during the throw, so the ball must move both in
    /// the game's state and on the screen.
    /// </summary>
    [WindowFact(NeedsXdotool = true)]
    public void Held_space_throws_the_ball_up_and_the_flippers_are_drawn_in_the_theme_colours()
    {
        string folder = AppProcess.TempFolder();
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        var platform = SharedWindow.Platform;
        string before = Path.Combine(folder, "catapult-rest.png"), after = Path.Combine(folder, "catapult-throw.png");
        using var runtime = SharedWindow.NewRuntime();
        var ball = StartLevel0(runtime, out string window);

        var catapult = RollIntoTheFirstCatapult(runtime, ball);
        // The request is followed by one tick so that a frame is drawn for it; the file is read
        // only at the end of the test.
        platform.RequestScreenshot(before);
        runtime.Tick(1f / 60f);
        var camera = Camera.Main!;
        // World and screen positions are taken before the key goes down, because the ball and
        // flipper will have moved by the time the first picture is examined.
        var restWorld = ball.SceneObject.Position;
        var restScreen = camera.WorldToScreenPoint(restWorld);
        var flipperScreen = camera.WorldToScreenPoint(catapult.rb2d!.SceneObject.Position);

        // Hold Space on the real window until the ball is well up.
        Xdotool.Run("keydown", "--window", window, "space");
        float highest = restWorld.Y;
        try
        {
            // Stops once the ball has risen 2 units or after 180 ticks, 3 s of game time. From a
            // rest height of 1, the loop ends when highest reaches 3.
            for (int frame = 0; frame < 60 * 3 && highest < restWorld.Y + 2; frame++)
            {
                runtime.Tick(1f / 60f);
                highest = MathF.Max(highest, ball.SceneObject.Position.Y);
            }
            // Requested while Space is still down, so the picture shows the throw and not the
            // flipper falling back.
            platform.RequestScreenshot(after);
            runtime.Tick(1f / 60f);
        }
        finally { Xdotool.Run("keyup", "--window", window, "space"); }
        // No tick has run since the second picture's, so the ball is still where that picture
        // shows it.
        var throwScreen = camera.WorldToScreenPoint(ball.SceneObject.Position);

        Assert.True(highest >= restWorld.Y + 2, $"the ball rose only to {highest} from {restWorld.Y}");
        Assert.True(catapult.isPressing || catapult.holdStrength > 0, "the hold never reached the flipper");

        var rest = Screenshot.Load(before);
        var thrown = Screenshot.Load(after);
        var white = new Color32(255, 255, 255);
        // An 80x80 pixel box around the expected point keeps other white drawing out of the count.
        var ballAtRest = rest.FindInside(white, new Rect(restScreen.X - 40, restScreen.Y - 40, 80, 80), tolerance: 40);
        var ballThrown = thrown.FindInside(white, new Rect(throwScreen.X - 40, throwScreen.Y - 40, 80, 80), tolerance: 40);
        Assert.True(ballAtRest.Count > 200 && ballThrown.Count > 200, "the ball is not drawn where it is");
        // Screen Y grows downwards, so a risen ball has the smaller Y: one drawn at 700 at rest
        // must now be above 680.
        Assert.True(ballThrown.Centre.Y < ballAtRest.Centre.Y - 20, $"drawn ball at {ballThrown.Centre}, was at {ballAtRest.Centre}");

        // The flipper shows its theme colour (theme 0, accent slot), drawn flat.
        var themes = MaterialAssets.Instance!;
        var accent = themes.GetMaterial(0, catapult.colorIdx)!.Color.ToColor32();
        var nearFlipper = new Rect(flipperScreen.X - 160, flipperScreen.Y - 160, 320, 320);
        Assert.True(rest.FindInside(accent, nearFlipper, tolerance: 12).Count > 300, $"no flipper in {accent} near {flipperScreen}");
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_press_raises_the_catapult_to_its_pressed_pose_within_three_tenths_of_a_second()
    {
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        using var runtime = SharedWindow.NewRuntime();
        var ball = StartLevel0(runtime, out string window);
        var catapult = RollIntoTheFirstCatapult(runtime, ball);
        var body = catapult.rb2d!.SceneObject;
        var pressed = catapult.moveToTransform!;

        // The press counts from the first frame the game sees the key held; the pose is the drawn body's.
        Xdotool.Run("keydown", "--window", window, "space");
        // -1 means not seen yet, for both values.
        float heldFor = -1, poseAfter = -1;
        try
        {
            for (int frame = 0; frame < 60 * 3 && poseAfter < 0; frame++)
            {
                runtime.Tick(1f / 60f);
                // The first tick that sees the hold counts as 0 and each later one adds 1/60 s, so
                // a pose reached 18 ticks later gives 0.3.
                if (heldFor < 0 && PlayerInput.IsHeldInSafeArea()) heldFor = 0;
                else if (heldFor >= 0) heldFor += 1f / 60f;
                if (heldFor >= 0 && MathF.Abs(Rotation2D.DeltaAngle(body.Rotation, pressed.Rotation)) < 0.5f) poseAfter = heldFor;
            }
        }
        finally { Xdotool.Run("keyup", "--window", window, "space"); }

        Assert.True(heldFor >= 0, "the held key never reached the game");
        Assert.True(poseAfter >= 0, $"the catapult never reached its pressed pose ({body.Rotation} of {pressed.Rotation})");
        // The small margin absorbs the rounding of adding 1/60 repeatedly.
        Assert.True(poseAfter <= 0.3f + 1e-4f, $"the pressed pose came {poseAfter:0.000} s after the press");
    }

    [WindowFact(NeedsXdotool = true)]
    public void An_instant_click_over_the_play_area_swings_the_catapult()
    {
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        using var runtime = SharedWindow.NewRuntime();
        var ball = StartLevel0(runtime, out string window);
        var catapult = RollIntoTheFirstCatapult(runtime, ball);
        Xdotool.Run("mousemove", "--window", window, "270", "600");
        // Ticks until the game itself reports the pointer within 2 pixels of the target, so the
        // click cannot come before the move.
        for (int frame = 0; frame < 60 * 3 && Vector2.Distance(Engine.Input.PointerPosition, new Vector2(270, 600)) > 2; frame++) runtime.Tick(1f / 60f);

        // Press and release with no wait: both reach the server while the game is between two frames.
        Xdotool.Run("click", "1");
        bool held = false;
        float strongest = 0;
        // The hold may last a single frame and the swing dies away, so both are gathered over all
        // 30 frames instead of read at the end.
        for (int frame = 0; frame < 30; frame++)
        {
            runtime.Tick(1f / 60f);
            held |= PlayerInput.IsHeldInSafeArea();
            strongest = MathF.Max(strongest, catapult.holdStrength);
        }

        Assert.True(held, "the click never reached the game");
        Assert.True(strongest > 0, "the click reached the game but the catapult never moved");
        Assert.False(Engine.Input.PointerHeld, "the click is still held after it was released");
    }

    // Level 0 in the focused window.
    static BallController StartLevel0(Runtime runtime, out string window)
    {
        GameController? run = null;
        // The builder passed here sets run while LoadSceneNow works, which is why run can be
        // checked straight after.
        runtime.RegisterScene(GameScene.Play, _ => run = GameScene.BuildRun(0));
        runtime.LoadSceneNow(GameScene.Play);
        Assert.NotNull(run);
        window = Xdotool.WaitForWindow(SharedWindow.Title, Wait);
        Xdotool.Run("windowfocus", "--sync", window);
        return run!.ballCtrl!;
    }

    // Level 0 rolls the ball into its first catapult, where it waits for the hold.
    static FlipperMesh RollIntoTheFirstCatapult(Runtime runtime, BallController ball)
    {
        FlipperMesh? catapult = null;
        int stillFrames = 0;
        for (int frame = 0; frame < 60 * 20 && stillFrames < 30; frame++)
        {
            runtime.Tick(1f / 60f);
            catapult = RestingOn(ball);
            // Counts consecutive ticks only: leaving the flipper or reaching a speed of 0.05
            // starts again from 0. Thirty in a row, half a second, rule out a ball that is merely
            // passing or at the top of a bounce.
            stillFrames = catapult != null && ball.rb2d!.velocity.Length() < 0.05f ? stillFrames + 1 : 0;
        }
        Assert.True(catapult != null, $"the ball never came to rest on a player flipper (at {ball.SceneObject.Position})");
        return catapult!;
    }

    /// <summary>
    /// Looks upwards from each touched collider for a flipper worked by the player; flippers with
    /// another trigger type are passed over, and null means none is touched.
    /// </summary>
    static FlipperMesh? RestingOn(BallController ball)
    {
        foreach (var collider in ball.touchingColliders)
            if (collider.GetComponentInParent<FlipperMesh>() is { triggerType: FlipperBase.TriggerType.PlayerInput } flipper) return flipper;
        return null;
    }
}
