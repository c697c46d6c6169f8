/*
 * Runs the effect pools headless and checks their size at start-up and after long use. An object
 * taken from a pool moves between its unused and used lists, so the sum of both shows growth and
 * an empty used list shows that everything came back. Time passes only through the runner, so
 * effects finish only as frames are stepped.
 */
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Game.Tests.ball;

/// <summary>The shipped effect catalogue ("Singletons/ObjectPool" and the templates under "Effects/").</summary>
public class EffectPoolContentTests
{
    static int Total<T>(ObjectPool<T> pool) where T : PooledObject => pool.unusedObjects.Count + pool.usedObjects.Count;

    [Fact]
    public void The_shipped_catalogue_makes_every_pool_up_front_from_real_effects()
    {
        // The sink is opened before the runner so that warnings logged while the runner starts up
        // are caught too.
        using var log = new MemoryLogSink();
        using var runner = new HeadlessRunner();
        var pool = ObjectPool.Instance!;
        Assert.NotNull(pool);

        // The expected sizes pair by position with the totals below; changing the order of one
        // array means changing the other.
        Assert.Equal(new[] { 2, 2, 5, 2, 2, 2, 5 }, new[]
        {
            Total(pool.enterLevelFxs!), Total(pool.enterTransitionFxs!), Total(pool.pickupFxs!),
            Total(pool.ballDeathFxs!), Total(pool.starFxs!), Total(pool.gooSplashFxs!), Total(pool.flipperCombos!),
        });
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        foreach (var fx in pool.pickupFxs!.unusedObjects) Assert.NotNull(fx.GetComponent<ParticleSystem>());
        foreach (var text in pool.flipperCombos!.unusedObjects)
        {
            Assert.NotNull(text.text);
            Assert.NotNull(text.GetComponent<Animator>()!.Controller);
        }
    }

    [Fact]
    public void A_combo_text_handed_out_without_a_play_call_still_returns_and_the_pool_never_grows()
    {
        // The trail's activation shows the text without calling Play: a reused text must still finish and come back.
        using var runner = new HeadlessRunner(1 / 60f);
        var pool = ObjectPool.Instance!;
        // Forty requests against five texts force reuse: if none came back, the sixth request
        // would already find no unused text.
        for (int use = 0; use < 40; use++)
        {
            ObjectPool.GetFlipperComboText("Radical!");
            runner.StepSeconds(3);
        }
        Assert.Equal(5, Total(pool.flipperCombos!));
        Assert.Empty(pool.flipperCombos!.usedObjects);
    }

    [Fact]
    public void Effects_played_at_a_steady_rate_return_themselves_and_the_pools_never_grow()
    {
        using var runner = new HeadlessRunner(1 / 60f);
        var pool = ObjectPool.Instance!;
        // Ten minutes of play at a busy rate: every effect kind requested every second, pickups three times.
        for (int frame = 0; frame < 36000; frame++)
        {
            if (frame % 60 == 0)
            {
                ObjectPool.GetEnterLevelFX()!.Play();
                ObjectPool.GetEnterTransitionFX()!.Play();
                ObjectPool.GetBallDeathFX()!.Play();
                ObjectPool.GetStarFX()!.Play();
                ObjectPool.GetGooSplashFX()!.Play();
                ObjectPool.GetFlipperComboText("Awesome")!.Play();
            }
            // Five pickups requested 20 frames apart are all out by frame 80, so the first must be
            // back by frame 100, about 1.67 s, or the pool runs dry.
            if (frame % 20 == 0) ObjectPool.GetPickupFX()!.Play();
            runner.Step();
        }
        // The last pickup starts at frame 35980, so the used lists can be empty only after these
        // extra seconds let it finish.
        runner.StepSeconds(3);

        Assert.Equal(2, Total(pool.enterLevelFxs!));
        Assert.Equal(5, Total(pool.pickupFxs!));
        Assert.Equal(2, Total(pool.starFxs!));
        Assert.Equal(2, Total(pool.gooSplashFxs!));
        Assert.Equal(5, Total(pool.flipperCombos!));
        Assert.Empty(pool.pickupFxs!.usedObjects);
        Assert.Empty(pool.flipperCombos!.usedObjects);
        Assert.Empty(pool.gooSplashFxs!.usedObjects);
    }
}
