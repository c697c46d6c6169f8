using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

/// <summary>
/// A simple player for headless runs: holds for 0.35 s whenever the ball rides the outer part of a player
/// flipper (then waits 0.3 s before holding again), as a person holds when the ball sits in a catapult; and
/// follows the first level's hint: holds while it asks for a press or a hold, lets go when it says so.
/// </summary>
internal sealed class FlipperPlayer(HeadlessRunner runner, BallController ball)
{
    const float HoldSeconds = 0.35f, PauseSeconds = 0.3f;
    float heldFor, pause;

    public bool Holding { get; private set; }

    /// <summary>Decides the hold for the next frame and runs it.</summary>
    public void Step()
    {
        bool hold = heldFor > 0 && heldFor < HoldSeconds;
        if (!hold && heldFor >= HoldSeconds) { heldFor = 0; pause = PauseSeconds; }
        if (heldFor == 0 && pause <= 0 && RidesAPlayerFlipper(ball)) hold = true;
        var hint = Flipway.Tutorial.TutorialFinger.Current;
        if (hint != null && hint.IsShown) hold = !hint.GetBool(Flipway.Tutorial.TutorialController.ReleaseParameter);
        runner.Runtime.Platform.Input.SetKey(Key.Space, hold);
        heldFor = hold ? heldFor + runner.FrameTime : 0;
        pause -= runner.FrameTime;
        Holding = hold;
        runner.Step();
    }

    /// <summary>Steps until the condition holds or the frames run out; lets go of the hold at the end.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        try
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                Step();
            }
            return condition();
        }
        finally { runner.Runtime.Platform.Input.SetKey(Key.Space, false); }
    }

    static bool LiesFlat(FlipperBase flipper)
    {
        float degrees = flipper.rb2d!.SceneObject.Rotation % 180;
        return MathF.Min(MathF.Abs(degrees), 180 - MathF.Abs(degrees)) < 10;
    }

    static bool RidesAPlayerFlipper(BallController ball)
    {
        foreach (var collider in ball.touchingColliders)
        {
            var flipper = collider.GetComponentInParent<FlipperBase>();
            if (flipper is not { triggerType: FlipperBase.TriggerType.PlayerInput or FlipperBase.TriggerType.PlayerInput_Elasic }) continue;
            if (LiesFlat(flipper)) continue; // a flipper flush with the floor is rolled over, not pressed
            var pivot = flipper.rb2d!.SceneObject.Position;
            var b = flipper.bounds;
            float reach = MathF.Max(b.Width, b.Height);
            if (Vector2.Distance(new Vector2(pivot.X, pivot.Y), new Vector2(ball.SceneObject.Position.X, ball.SceneObject.Position.Y)) > 0.45f * reach) return true;
        }
        return false;
    }
}
