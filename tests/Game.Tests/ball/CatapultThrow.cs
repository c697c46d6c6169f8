using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;
using Flipway.Game.Tests.Support;
using Flipway.GameFlow;

namespace Flipway.Game.Tests.Ball;

/// <summary>
/// One throw out of a shipped catapult, headless at the window's 60 frames a second: the ball rolls into the
/// catapult's dip and comes to rest, Space is held for a number of frames, and the ball is followed until it
/// settles. Launch is the ball's velocity on the first frame it no longer touches the catapult; Rise is the
/// highest it got above its rest (a roof stops it), FreeApex how high the launch would carry it with no roof.
/// </summary>
internal sealed record CatapultThrow(int HoldFrames, int HeldSteps, int LaunchFrame, Vector2 Launch, float Rise, float FreeApex, float Reach, bool ThrownOut, bool Died)
{
    public float LaunchSpeed => Launch.Length();

    /// <summary>A hold long enough for the catapult to reach its pressed pose and the ball to leave it.</summary>
    public const int FullHold = 60;

    /// <summary>The launch's direction, degrees above the horizontal.</summary>
    public float LaunchDegrees => MathF.Atan2(Launch.Y, Launch.X) * 180 / MathF.PI;

    public override string ToString() =>
        $"{HoldFrames,3} frames ({HeldSteps,2} steps): launch at frame {LaunchFrame,2}, {LaunchSpeed,5:0.00} u/s at {LaunchDegrees,4:0} deg, " +
        $"rise {Rise,5:0.00} u, free apex {FreeApex,5:0.00} u, first touch {Reach,5:0.0} u on, {(Died ? "died" : ThrownOut ? "thrown out" : "back in the dip")}";

    /// <summary>
    /// Throws once from the first player catapult of the segment, holding for this many frames. Reach is how far past the pivot the ball first touches something.
    /// </summary>
    public static CatapultThrow Measure(string segment, int holdFrames)
    {
        ShippedContent.Reset();
        using var runner = new HeadlessRunner(1f / 60f);
        try
        {
            var run = SegmentPlayTests.StartRun(segment);
            var ball = run.ballCtrl!;
            var catapult = RestIn(runner, ball);
            var body = ball.rb2d!;
            var rest = Flat(ball.SceneObject.Position);
            var pivot = Flat(catapult.rb2d!.SceneObject.Position);
            var input = runner.Runtime.Platform.Input;
            float gravity = MathF.Abs(Physics.Gravity.Y * body.gravityScale);

            long stepsBefore = runner.Clock.FixedStepCount;
            long heldSteps = 0;
            Vector2? launch = null;
            int launchFrame = -1;
            float highest = rest.Y, freeApex = 0, reach = float.NaN;
            for (int frame = 0; frame < 60 * 4; frame++)
            {
                input.SetKey(Key.Space, frame < holdFrames);
                runner.Step();
                if (frame == holdFrames - 1) heldSteps = runner.Clock.FixedStepCount - stepsBefore;
                var at = Flat(ball.SceneObject.Position);
                highest = MathF.Max(highest, at.Y);
                if (launch != null && float.IsNaN(reach) && ball.touchingColliders.Count > 0) reach = at.X - pivot.X;
                if (launch == null && !Touches(ball, catapult))
                {
                    launch = body.velocity;
                    launchFrame = frame;
                    freeApex = at.Y - rest.Y + MathF.Max(0, body.velocity.Y) * MathF.Max(0, body.velocity.Y) / (2 * gravity);
                }
                if (ball.isDead) break;
            }
            input.SetKey(Key.Space, false);
            bool thrownOut = !ball.isDead && Flat(ball.SceneObject.Position).X > pivot.X;
            bool died = ball.isDead;
            return new CatapultThrow(holdFrames, (int)heldSteps, launchFrame, launch ?? Vector2.Zero, highest - rest.Y, freeApex, reach, thrownOut, died);
        }
        finally { ShippedContent.Reset(); }
    }

    // The ball rolls in and lies still in the catapult's dip.
    static FlipperBase RestIn(HeadlessRunner runner, BallController ball)
    {
        FlipperBase? catapult = null;
        int still = 0;
        for (int frame = 0; frame < 60 * 20 && still < 30; frame++)
        {
            runner.Step();
            catapult = PlayerFlipperUnder(ball);
            still = catapult != null && ball.rb2d!.velocity.Length() < 0.05f ? still + 1 : 0;
        }
        if (catapult == null || still < 30) throw new InvalidOperationException($"the ball never came to rest in a catapult (at {ball.SceneObject.Position})");
        return catapult;
    }

    static FlipperBase? PlayerFlipperUnder(BallController ball)
    {
        foreach (var collider in ball.touchingColliders)
            if (collider.GetComponentInParent<FlipperBase>() is { triggerType: FlipperBase.TriggerType.PlayerInput } flipper) return flipper;
        return null;
    }

    static bool Touches(BallController ball, FlipperBase flipper)
    {
        foreach (var collider in ball.touchingColliders)
            if (collider.GetComponentInParent<FlipperBase>() == flipper) return true;
        return false;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
