using System.Globalization;
using Flipway.Engine;

namespace Flipway.Core;

/// <summary>
/// Lives that regenerate over wall-clock time, one every <see cref="lifeRegenerateDurationSeconds"/> up to
/// <see cref="maxLives"/>. No counter is stored: one instant, the regeneration origin, is, and the count is
/// the number of whole periods since it, so lives regenerate while the game is closed. The timer can be
/// paused (the count stays frozen) and can grant an infinite-lives period. Both instants are stored as the
/// decimal text of their tick count through the owner's string store.
///
/// On a clock that only goes forward the origin never lies in the future. When it does, the clock was set
/// back: the count reads as regenerating from now (no lives, the next one a period away, instead of no lives
/// until the clock catches up), so setting the clock back never locks the player out. Reading never writes
/// and never raises a change: the mended origin is stored by the next change of the count, unpause or
/// <see cref="UpdateLifeChangedCheck"/>, which the game calls every frame. The end of an infinite period
/// is an instant of its own and is never moved: a paid period is not shortened by a clock set back.
/// </summary>
public sealed class LivesTimer
{
    public delegate void SaveStringDelegate(string key, string value);
    public delegate string GetStringDelegate(string key, string defaultValue);

    public event Action<int>? onLivesChanged;
    readonly SaveStringDelegate saveStringDelegate;
    readonly GetStringDelegate getStringDelegate;
    readonly Action? onValueChanged;
    bool _timerPaused;
    DateTime pausedTime;
    int lastLifeLeftAtChangedCheck;
    bool hasLivesTime;
    DateTime _livesTime;
    bool mendToStore;
    bool hasInfiniteLivesTime;
    DateTime _infiniteLivesTime;
    public readonly int maxLives;
    public readonly int lifeRegenerateDurationSeconds;
    public readonly string pprefsKey;
    readonly Func<DateTime> clock;

    public LivesTimer(int maxLives, int lifeRegenerateDurationSeconds, string pprefsKey,
        GetStringDelegate getString, SaveStringDelegate saveString, Action? onValueChanged, Func<DateTime>? clock = null)
    {
        if (maxLives < 0)
        {
            // A negative cap (a bad settings file) would make every clamp of the count throw.
            Log.Error($"Lives timer \"{pprefsKey}\": maximum lives {maxLives} is below 0; using 0");
            maxLives = 0;
        }
        this.maxLives = maxLives;
        this.lifeRegenerateDurationSeconds = lifeRegenerateDurationSeconds;
        this.pprefsKey = pprefsKey;
        getStringDelegate = getString;
        saveStringDelegate = saveString;
        this.onValueChanged = onValueChanged;
        // The device's local wall-clock time, as the stored instants are.
        this.clock = clock ?? (static () => DateTime.Now);
    }

    DateTime Now => clock();
    TimeSpan Periods(int count) => TimeSpan.FromSeconds((double)count * lifeRegenerateDurationSeconds);
    string InfiniteKey => pprefsKey + "Infinite";

    public bool timerPaused => _timerPaused;

    // ---- the regeneration origin ----

    /// <summary>The regeneration origin; while paused it moves with the clock, so the count stays put.</summary>
    public DateTime livesTime
    {
        get => Origin(Now);
        set
        {
            hasLivesTime = true;
            mendToStore = false;
            _livesTime = value;
            saveStringDelegate(pprefsKey, TicksText(value));
        }
    }

    DateTime Origin(DateTime now)
    {
        DateTime stored = MendedOrigin(now);
        return _timerPaused ? SafeAdd(stored, now - pausedTime) : stored;
    }

    // The stored origin, or, when it lies ahead of the clock (the clock was set back), the instant the count
    // regenerates from instead: now, or the start of the pause that is running. The mended origin is kept in
    // memory (so the count regenerates from it) and stored at the next write.
    DateTime MendedOrigin(DateTime now)
    {
        DateTime stored = StoredLivesTime(now);
        DateTime reference = _timerPaused ? pausedTime : now;
        if (stored <= reference) return stored;
        Log.Info($"Lives timer: the clock is {stored - reference} behind the stored origin; lives regenerate from now");
        _livesTime = reference;
        mendToStore = true;
        return reference;
    }

    DateTime StoredLivesTime(DateTime now)
    {
        if (!hasLivesTime)
        {
            hasLivesTime = true;
            DateTime full = SafeAdd(now, -Periods(maxLives));
            _livesTime = ReadInstant(pprefsKey, full);
        }
        return _livesTime;
    }

    /// <summary>Stores an origin mended after a clock set back, if a read mended one.</summary>
    void StoreMendedOrigin()
    {
        MendedOrigin(Now);
        if (!mendToStore) return;
        mendToStore = false;
        livesTime = _livesTime; // while paused, the stored origin is where the pause began
    }

    // ---- the count ----

    public int livesLeft
    {
        get
        {
            DateTime now = Now;
            DateTime origin = Origin(now);
            if (InfiniteAt(now)) return maxLives;
            float seconds = (float)(now - origin).TotalSeconds;
            float periods = MathF.Floor(seconds / lifeRegenerateDurationSeconds);
            if (!(periods > 0)) return 0;
            return periods >= maxLives ? maxLives : (int)periods;
        }
        set
        {
            value = Math.Clamp(value, 0, maxLives);
            StoreMendedOrigin();
            int current = livesLeft;
            int delta = value - current;
            if (delta < 0 && infiniteLivesEnabled) return; // losses are free during an infinite period
            bool pauseAgain = false;
            if (value != current && _timerPaused)
            {
                TogglePauseTimer(false);
                pauseAgain = true;
            }

            if (delta > 0)
                livesTime = SafeAdd(livesTime, -Periods(delta));
            else if (delta < 0 && current < maxLives)
                livesTime = SafeAdd(livesTime, Periods(-delta));
            else if (delta < 0)
                // From full: exactly `value` lives, the next one a whole period away.
                livesTime = SafeAdd(Now, -Periods(maxLives + delta));

            if (delta != 0) OnLivesChanged();
            if (pauseAgain) TogglePauseTimer(true);
        }
    }

    public void TogglePauseTimer(bool paused)
    {
        if (paused)
        {
            if (_timerPaused) return;
            DateTime now = Now;
            StoredLivesTime(now);
            _timerPaused = true;
            pausedTime = now;
        }
        else if (_timerPaused)
        {
            DateTime origin = livesTime; // the stored origin plus the paused interval
            _timerPaused = false;
            livesTime = origin;
        }
    }

    public DateTime nextLifeTime => SafeAdd(livesTime, Periods(Math.Clamp(livesLeft + 1, 0, maxLives)));

    /// <summary>Time until the next life; zero at full lives. Reading it raises nothing (the game's per-frame check does).</summary>
    public TimeSpan nextLifeTimeSpan => livesLeft == maxLives ? TimeSpan.Zero : nextLifeTime - Now;

    public DateTime livesFullTime => livesLeft >= maxLives ? Now : SafeAdd(livesTime, Periods(maxLives));

    public TimeSpan livesFullTimeSpan => livesFullTime - Now;

    // ---- the infinite period ----

    public DateTime infiniteLivesTime
    {
        get
        {
            if (!hasInfiniteLivesTime)
            {
                hasInfiniteLivesTime = true;
                _infiniteLivesTime = ReadInstant(InfiniteKey, new DateTime(0));
            }
            return _infiniteLivesTime;
        }
        set
        {
            hasInfiniteLivesTime = true;
            _infiniteLivesTime = value;
            saveStringDelegate(InfiniteKey, TicksText(value));
        }
    }

    public bool infiniteLivesEnabled => InfiniteAt(Now);

    bool InfiniteAt(DateTime now) => (infiniteLivesTime - now).TotalMinutes > 0;

    public TimeSpan infiniteLivesTimeSpan => infiniteLivesEnabled ? infiniteLivesTime - Now : TimeSpan.Zero;

    /// <summary>Lives read full for <paramref name="infiniteDuration"/>, added to a period that is still running.</summary>
    public void SetInfiniteLifePeriod(TimeSpan infiniteDuration)
    {
        DateTime now = Now;
        livesTime = SafeAdd(now, -Periods(maxLives));
        DateTime end = infiniteLivesTime;
        infiniteLivesTime = SafeAdd(end < now ? now : end, infiniteDuration);
    }

    public void ResetInfiniteLife() => infiniteLivesTime = new DateTime(0);

    // ---- change notification ----

    /// <summary>Raises the change once when the clock alone has changed the count since the last check.</summary>
    public void UpdateLifeChangedCheck()
    {
        StoreMendedOrigin();
        int lives = livesLeft;
        if (lives == lastLifeLeftAtChangedCheck) return;
        lastLifeLeftAtChangedCheck = lives;
        OnLivesChanged();
    }

    public void OnLivesChanged()
    {
        onLivesChanged?.Invoke(livesLeft);
        onValueChanged?.Invoke();
    }

    // ---- stored form ----

    static string TicksText(DateTime t) => t.Ticks.ToString(CultureInfo.InvariantCulture);

    DateTime ReadInstant(string key, DateTime defaultValue)
    {
        string text = getStringDelegate(key, TicksText(defaultValue));
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks);
        Log.Error($"Lives timer: entry \"{key}\" holds \"{text}\", not a tick count; using the default");
        return defaultValue;
    }

    static DateTime SafeAdd(DateTime t, TimeSpan d)
    {
        if (d > TimeSpan.Zero && t > DateTime.MaxValue - d) return DateTime.MaxValue;
        if (d < TimeSpan.Zero && t < DateTime.MinValue - d) return DateTime.MinValue;
        return t + d;
    }
}
