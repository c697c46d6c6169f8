/*
 * Tests LivesTimer, which works out the number of lives from a stored origin instant and the
 * clock: whole periods since the origin, capped at the maximum. Rig supplies a clock the test can
 * move, a dictionary as the store, and records of the events raised. A test usually sets a state
 * with At, moves the clock with Pass, then reads the timer or writes livesLeft. Make builds
 * another timer over the same store to stand for a restart. The last test runs the same rules
 * through PlayerData and the real preference store.
 */
using Flipway.Core;
using Flipway.Engine;
using Flipway.Game.Tests.Support;

namespace Flipway.Game.Tests.core;

public class LivesTimerTests
{
    const int MaxLives = 30, Period = 60; // lives, seconds per life
    static readonly DateTime Start = new(2026, 6, 1, 12, 0, 0);

    /// <summary>A timer on a clock the test moves, over an in-memory string store.</summary>
    sealed class Rig
    {
        /// <summary>
        /// The timer gets the clock as a lambda over this field, so a change takes effect at once
        /// for every timer the rig has made.
        /// </summary>
        public DateTime Now = Start;
        public readonly Dictionary<string, string> Store = new();
        public readonly List<int> Raised = new();
        public int ValueChanged;
        public LivesTimer Timer;

        /// <summary>
        /// Field initialisers run before this body, so Store and Raised already exist when Make
        /// uses them.
        /// </summary>
        public Rig() => Timer = Make();

        /// <summary>A new timer over the same store, as after a restart.</summary>
        public LivesTimer Make()
        {
            // The name is the store key of the origin. The end of an infinite period is kept under
            // the same name with "Infinite" added.
            var timer = new LivesTimer(MaxLives, Period, "ballLivesTime",
                (key, fallback) => Store.TryGetValue(key, out var v) ? v : fallback,
                (key, value) => Store[key] = value,
                () => ValueChanged++, () => Now);
            // Every timer from Make reports into the same list, but only from here on; anything
            // raised inside the constructor would not be recorded.
            timer.onLivesChanged += Raised.Add;
            return timer;
        }

        /// <summary>
        /// Negative seconds set the clock back, which the clock tests rely on.
        /// </summary>
        public void Pass(double seconds) => Now = Now.AddSeconds(seconds);

        /// <summary>Lives at <paramref name="count"/> with <paramref name="progress"/> seconds toward the next.</summary>
        public void At(int count, double progress) => Timer.livesTime = Now.AddSeconds(-(count * Period + progress));
    }

    [Fact]
    public void A_fresh_install_is_full_with_no_next_life_and_nothing_written()
    {
        var rig = new Rig();
        Assert.Equal(30, rig.Timer.livesLeft);
        Assert.Equal(TimeSpan.Zero, rig.Timer.nextLifeTimeSpan);
        Assert.Equal(TimeSpan.Zero, rig.Timer.livesFullTimeSpan);
        Assert.False(rig.Timer.infiniteLivesEnabled);
        // The full count comes from the fallback for a missing entry, and reading it must not
        // create that entry.
        Assert.Empty(rig.Store);
    }

    [Fact]
    public void Losing_a_life_from_full_puts_the_next_a_whole_period_away_however_long_it_was_full()
    {
        var rig = new Rig();
        rig.At(MaxLives, 0);
        rig.Pass(TimeSpan.FromDays(2).TotalSeconds);
        // Reads the capped 30 and writes 29. The origin is two days old, so moving it by a single
        // period would still read as full; it has to be placed 29 periods before now, which leaves
        // a whole period to wait.
        rig.Timer.livesLeft -= 1;
        Assert.Equal(new[] { 29 }, rig.Raised);
        Assert.Equal(29, rig.Timer.livesLeft);
        Assert.Equal(TimeSpan.FromSeconds(60), rig.Timer.nextLifeTimeSpan);
    }

    /// <summary>
    /// The last two rows go out of range: 125 is cut to 30 and -4 is raised to 0, and the progress
    /// stays as it was.
    /// </summary>
    [Theory]
    // lives, seconds toward the next, value written, lives after, seconds toward the next after
    [InlineData(10, 25, 9, 9, 25)]
    [InlineData(10, 25, 15, 15, 25)]
    [InlineData(25, 10, 125, 30, 10)]
    [InlineData(3, 40, -4, 0, 40)]
    public void Adding_and_losing_lives_keeps_the_progress_toward_the_next(int lives, int progress, int written, int after, int progressAfter)
    {
        var rig = new Rig();
        // At(10, 25) puts the origin 625 seconds back: ten periods of 60 and 25 seconds of
        // progress.
        rig.At(lives, progress);
        DateTime origin = rig.Timer.livesTime;
        rig.Timer.livesLeft = written;

        Assert.Equal(after, rig.Timer.livesLeft);
        // Gaining lives moves the origin earlier, losing them moves it later, by whole periods.
        // From 10 to 15 is 300 seconds earlier, so the 25 seconds of progress remain. The shift
        // uses the clamped count, not the value written.
        double expectedShift = (after - lives) * Period;
        Assert.Equal(origin.AddSeconds(-expectedShift), rig.Timer.livesTime);
        // A full timer has no next life to wait for, so the row that ends at 30 is left out.
        if (after < MaxLives) Assert.Equal(TimeSpan.FromSeconds(Period - progressAfter), rig.Timer.nextLifeTimeSpan);
    }

    [Fact]
    public void Setting_the_current_count_changes_and_raises_nothing()
    {
        var rig = new Rig();
        rig.At(12, 5);
        // Removes what At stored, so that any entry found later comes from the assignment. The
        // timer still has to read 12 here, from the origin it holds in memory.
        rig.Store.Clear();
        rig.Timer.livesLeft = 12;
        Assert.Empty(rig.Store);
        Assert.Empty(rig.Raised);
        Assert.Equal(0, rig.ValueChanged);
    }

    [Fact]
    public void A_pause_freezes_the_count_and_the_next_life_comes_after_the_remainder()
    {
        var rig = new Rig();
        rig.At(12, 20);
        rig.Timer.TogglePauseTimer(true);
        rig.Pass(1800);
        // If this call restarted the pause, the first 1800 seconds would count as 30 periods and
        // fill the lives.
        rig.Timer.TogglePauseTimer(true); // a second pause keeps the first start
        rig.Pass(1800);
        Assert.Equal(12, rig.Timer.livesLeft);
        Assert.Equal(TimeSpan.FromSeconds(40), rig.Timer.nextLifeTimeSpan);

        // Ending the pause moves the origin on by the 3600 paused seconds. With 20 of 60 seconds
        // done before it, the next life is due 40 seconds from here: not after 39, but after one
        // more.
        rig.Timer.TogglePauseTimer(false);
        Assert.False(rig.Timer.timerPaused);
        Assert.Equal(12, rig.Timer.livesLeft);
        rig.Pass(39);
        Assert.Equal(12, rig.Timer.livesLeft);
        rig.Pass(1);
        Assert.Equal(13, rig.Timer.livesLeft);

        // The stored origin has the paused hour in it: a restart agrees.
        Assert.Equal(13, rig.Make().livesLeft);
    }

    [Fact]
    public void A_life_lost_while_paused_counts_and_the_timer_stays_paused()
    {
        var rig = new Rig();
        rig.At(12, 20);
        rig.Timer.TogglePauseTimer(true);
        rig.Pass(600);
        // The loss must move the origin by one period without touching the start of the pause, so
        // the 20 seconds of progress survive and 40 remain.
        rig.Timer.livesLeft -= 1;
        Assert.True(rig.Timer.timerPaused);
        rig.Pass(600);
        Assert.Equal(11, rig.Timer.livesLeft);
        Assert.Equal(TimeSpan.FromSeconds(40), rig.Timer.nextLifeTimeSpan);
    }

    [Fact]
    public void An_infinite_period_reads_full_ignores_losses_stacks_and_ends_full()
    {
        var rig = new Rig();
        rig.At(2, 0);
        rig.Timer.SetInfiniteLifePeriod(TimeSpan.FromHours(24));
        rig.Pass(3600);
        // One hour into the first period. The new 24 hours are added to its end, not to the
        // current time, which gives 48 hours from the start instead of 25.
        rig.Timer.SetInfiniteLifePeriod(TimeSpan.FromHours(24));
        Assert.Equal(Start.AddHours(48), rig.Timer.infiniteLivesTime);

        // During the period the count reads full, and this write must neither lower it nor end the
        // period.
        rig.Timer.livesLeft = 0;
        Assert.Equal(MaxLives, rig.Timer.livesLeft);
        Assert.True(rig.Timer.infiniteLivesEnabled);
        Assert.Equal(TimeSpan.FromHours(47), rig.Timer.infiniteLivesTimeSpan);

        // Goes one second past the end, where the period must be over.
        rig.Pass(TimeSpan.FromHours(47).TotalSeconds + 1);
        Assert.False(rig.Timer.infiniteLivesEnabled);
        Assert.Equal(MaxLives, rig.Timer.livesLeft);
        Assert.Equal(TimeSpan.Zero, rig.Timer.infiniteLivesTimeSpan);

        rig.Timer.SetInfiniteLifePeriod(TimeSpan.FromHours(1));
        rig.Timer.ResetInfiniteLife();
        Assert.False(rig.Timer.infiniteLivesEnabled);
        // A reset stores zero instead of removing the entry, and zero reads as no period.
        Assert.Equal("0", rig.Store["ballLivesTimeInfinite"]);
    }

    [Fact]
    public void Regeneration_by_the_clock_is_announced_once_per_change_by_the_check()
    {
        var rig = new Rig();
        rig.At(5, 0);
        // Makes 5 the last announced count. Whatever this first check raises is cleared, so only
        // later changes are recorded.
        rig.Timer.UpdateLifeChangedCheck();
        rig.Raised.Clear();
        rig.Pass(59);
        rig.Timer.UpdateLifeChangedCheck();
        Assert.Empty(rig.Raised);
        rig.Pass(1);
        Assert.Empty(rig.Raised); // nothing until a check
        _ = rig.Timer.nextLifeTimeSpan; // reading raises nothing
        Assert.Empty(rig.Raised);
        // The first check announces 6; the second finds the same count and stays silent.
        rig.Timer.UpdateLifeChangedCheck();
        rig.Timer.UpdateLifeChangedCheck();
        Assert.Equal(new[] { 6 }, rig.Raised);
    }

    [Fact]
    public void Setting_the_clock_forward_raises_the_count_up_to_the_maximum()
    {
        var rig = new Rig();
        rig.At(10, 0);
        // An hour is worth 60 lives; 10 + 60 is cut to the maximum of 30.
        rig.Pass(3600);
        Assert.Equal(MaxLives, rig.Timer.livesLeft);
    }

    /// <summary>
    /// In the first two rows the origin ends up later than the clock. In the last it stays in the
    /// past: 1830 seconds less 120 leaves 1710, which is 28 lives.
    /// </summary>
    [Theory]
    // seconds the clock is set back, lives before
    [InlineData(3600, 12)]
    [InlineData(365 * 24 * 3600, 29)]
    [InlineData(120, 30)]
    public void Setting_the_clock_back_drops_lives_but_never_locks_the_player_out(int setBack, int livesBefore)
    {
        var rig = new Rig();
        rig.At(livesBefore, 30);
        // A copy, since the comparison below needs the store as it was before the clock moved.
        var stored = new Dictionary<string, string>(rig.Store);
        using var log = new MemoryLogSink();
        rig.Pass(-setBack);

        int lives = rig.Timer.livesLeft;
        Assert.InRange(lives, 0, livesBefore);
        // With an origin left in the future, the wait would last until the clock caught up with
        // it. Mending it limits the wait to one period.
        Assert.True(rig.Timer.nextLifeTimeSpan <= TimeSpan.FromSeconds(Period));
        Assert.Equal(stored, rig.Store); // reading mends in memory only, and raises nothing
        Assert.Empty(rig.Raised);
        rig.Pass(Period);
        Assert.True(rig.Timer.livesLeft >= Math.Min(lives + 1, MaxLives));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        // The game's per-frame check stores the mended origin, so a restart counts on from it.
        rig.Timer.UpdateLifeChangedCheck();
        Assert.Equal(rig.Timer.livesLeft, rig.Make().livesLeft);
    }

    [Fact]
    public void Setting_the_clock_back_never_shortens_a_paid_infinite_period()
    {
        var rig = new Rig();
        rig.At(3, 0);
        rig.Timer.SetInfiniteLifePeriod(TimeSpan.FromHours(24));
        var end = rig.Timer.infiniteLivesTime;
        rig.Pass(3600);
        // The clock now stands almost 30 days before the purchase. The end is a fixed instant, so
        // it stays put and the time left grows.
        rig.Pass(-TimeSpan.FromDays(30).TotalSeconds);

        Assert.Equal(MaxLives, rig.Timer.livesLeft);
        rig.Timer.UpdateLifeChangedCheck();
        rig.Timer.livesLeft -= 1; // a death during the period costs nothing
        Assert.True(rig.Timer.infiniteLivesEnabled);
        Assert.Equal(end, rig.Timer.infiniteLivesTime);
        Assert.Equal(end, rig.Make().infiniteLivesTime);
        rig.Now = end.AddMinutes(1);
        Assert.False(rig.Timer.infiniteLivesEnabled);
        Assert.Equal(MaxLives, rig.Timer.livesLeft);
    }

    [Fact]
    public void A_clock_set_back_during_a_pause_keeps_the_frozen_count()
    {
        var rig = new Rig();
        rig.At(12, 20);
        rig.Timer.TogglePauseTimer(true);
        // The clock is now an hour before the pause began, so the pause has a negative length. The
        // count and the 40 seconds still to wait must come through unchanged.
        rig.Pass(-3600);
        Assert.Equal(12, rig.Timer.livesLeft);
        rig.Timer.TogglePauseTimer(false);
        Assert.Equal(12, rig.Timer.livesLeft);
        rig.Pass(40);
        Assert.Equal(13, rig.Timer.livesLeft);
    }

    /// <summary>
    /// Not a number, a negative number, and one too large for a 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("-5")]
    [InlineData("99999999999999999999")]
    public void A_stored_instant_that_is_not_a_tick_count_logs_and_reads_as_its_default(string text)
    {
        var rig = new Rig();
        rig.Store["ballLivesTime"] = text;
        rig.Store["ballLivesTimeInfinite"] = text;
        using var log = new MemoryLogSink();
        // A new timer is needed: the one inside the rig was built while the store was still empty.
        var timer = rig.Make();

        Assert.Equal(MaxLives, timer.livesLeft);
        Assert.False(timer.infiniteLivesEnabled);
        // One error for each of the two entries, even though both values are read above.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
        // Setting the count writes a valid origin over the bad text, so the next timer reads 20.
        timer.livesLeft = 20;
        Assert.Equal(20, rig.Make().livesLeft);
    }

    [Fact]
    public void A_negative_maximum_from_bad_settings_is_logged_and_taken_as_none()
    {
        using var log = new MemoryLogSink();
        var store = new Dictionary<string, string>();
        var timer = new LivesTimer(-3, Period, "ballLivesTime",
            (key, fallback) => store.TryGetValue(key, out var v) ? v : fallback, (key, value) => store[key] = value,
            null, () => Start);

        // With the maximum taken as 0, both the loss and the gain are clamped to 0.
        timer.livesLeft -= 1;
        timer.livesLeft += 2;
        Assert.Equal(0, timer.livesLeft);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("maximum lives -3"));
    }

    [Fact]
    public void Ball_lives_of_the_player_regenerate_across_restarts_hours_apart()
    {
        using var fixture = new PersistenceFixture();
        DateTime now = Start;
        // Set along with the two settings before ballLives is first read. The lambda reads the
        // local variable, so moving now later moves the clock.
        PlayerData.LivesClock = () => now;
        GameSettings.Player.ballMaxLives = 30;
        GameSettings.Player.ballLifeRegenerateDurationSeconds = 60;

        var lives = PersistenceFixture.PlayerData.ballLives;
        // The same timer has to come back each time, or the pause set below and the count would
        // belong to different objects.
        Assert.Same(lives, PersistenceFixture.PlayerData.ballLives);
        lives.livesLeft = 10;
        lives.TogglePauseTimer(true); // a run starts; the pause is not stored
        int changed = 0;
        PersistenceFixture.PlayerData.OnValueChanged += () => changed++;
        lives.livesLeft -= 1;
        Assert.True(changed > 0); // the lives report through the player data

        fixture.Restart();
        now = now.AddMinutes(5);
        // 9 lives were stored and five minutes add 5. A stored pause would have kept the count at
        // 9.
        Assert.Equal(14, PersistenceFixture.PlayerData.ballLives.livesLeft);
        Assert.True(Preferences.GetString("PlayerData:ballLivesTime").Length > 0);

        fixture.Restart();
        now = now.AddHours(3);
        // Three hours would add 180 lives to the 14, so the cap applies.
        Assert.Equal(30, PersistenceFixture.PlayerData.ballLives.livesLeft);
    }
}
