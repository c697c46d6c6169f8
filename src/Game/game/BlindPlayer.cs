using Flipway.Ball;

namespace Flipway.GameFlow;

/// <summary>
/// A player who never looks at the screen: lets go for 0.3 to 2.8 s, holds for 0.1 to 1.0 s, and so on, each
/// length drawn at random from its own seed. The share of such players that finish a level says how forgiving
/// the level is.
/// </summary>
public sealed class BlindPlayer : IHoldSource
{
    public const float MinHoldSeconds = 0.1f, MaxHoldSeconds = 1.0f;
    public const float MinGapSeconds = 0.3f, MaxGapSeconds = 2.8f;

    readonly Random random;
    readonly float stepSeconds;
    bool holding;
    int nextToggle;

    public BlindPlayer(int seed, float stepSeconds = 0.02f)
    {
        random = new Random(seed);
        this.stepSeconds = stepSeconds;
        nextToggle = Draw(MinGapSeconds, MaxGapSeconds);
    }

    public Hold HoldAt(int step, Hold live)
    {
        while (step >= nextToggle)
        {
            holding = !holding;
            nextToggle += holding ? Draw(MinHoldSeconds, MaxHoldSeconds) : Draw(MinGapSeconds, MaxGapSeconds);
        }
        return holding ? Hold.Held : Hold.Released;
    }

    int Draw(float min, float max) => Math.Max(1, (int)MathF.Round((min + (float)random.NextDouble() * (max - min)) / stepSeconds));
}
