using Flipway.Ball;

namespace Flipway.GameFlow;

/// <summary>One launch: wait this many physics steps after the ball lands on a player flipper, then hold this many (0: let it lie).</summary>
public readonly record struct Launch(int Delay, int Length);

/// <summary>
/// Plays a level by launches: whenever the ball lies on a player flipper and no launch is under way, the next
/// launch of the plan starts (the plan's default once its own run out). The autoplayer searches such plans;
/// reacting to the ball keeps a change to one launch from shifting every later one.
/// </summary>
public sealed class LaunchPlan(IReadOnlyList<Launch> launches, Launch fallback) : IHoldSource, IRunWatcher
{
    /// <summary>A short wait and a hold of about a third of a second: what most catapults want.</summary>
    public static readonly Launch Default = new(8, 18);
    const int Cooldown = 12;  // steps after a hold before the ball on a flipper counts as a new launch
    const int LieStill = 25;  // steps a launch of length 0 lets the ball lie before the next launch

    GameController? run;
    int holdFrom = -1, holdUntil = -1, idleFrom;

    readonly List<int> starts = new();

    /// <summary>Launches started so far.</summary>
    public int LaunchesStarted => starts.Count;

    /// <summary>The step at which each launch started.</summary>
    public IReadOnlyList<int> LaunchSteps => starts;

    public void Watch(GameController watched) => run = watched;

    public Hold HoldAt(int step, Hold live)
    {
        if (step >= idleFrom && BallOnPlayerFlipper())
        {
            var launch = starts.Count < launches.Count ? launches[starts.Count] : fallback;
            starts.Add(step);
            holdFrom = step + launch.Delay;
            holdUntil = holdFrom + launch.Length;
            idleFrom = launch.Length > 0 ? holdUntil + Cooldown : step + launch.Delay + LieStill;
        }
        return step >= holdFrom && step < holdUntil ? Hold.Held : Hold.Released;
    }

    bool BallOnPlayerFlipper()
    {
        var ball = run?.ballCtrl;
        if (ball == null || ball.isDead) return false;
        var touching = ball.touchingColliders;
        for (int i = 0; i < touching.Count; i++)
        {
            var flipper = touching[i].GetComponentInParent<FlipperBase>();
            if (flipper is { triggerType: FlipperBase.TriggerType.PlayerInput or FlipperBase.TriggerType.PlayerInput_Elasic }) return true;
        }
        return false;
    }
}
