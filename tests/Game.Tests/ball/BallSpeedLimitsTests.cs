using System.Numerics;
using Flipway.Ball;

namespace Flipway.Game.Tests.Ball;

public class BallSpeedLimitsTests
{
    [Theory]
    // speed in, limit, soft limit, minimum speed, speed out
    [InlineData(35f, 40f, 30f, 0f, 34.5f)]
    [InlineData(100f, 40f, 30f, 0f, 39f)]
    [InlineData(30f, 40f, 30f, 0f, 30f)]
    [InlineData(10f, 40f, 30f, 20f, 11f)]
    [InlineData(19f, 40f, 30f, 20f, 20f)]
    [InlineData(0f, 40f, 30f, 20f, 0f)]
    [InlineData(10f, 40f, 30f, -1f, 10f)]
    // While a ramp lowers the limit below the speed, the speed is cut to the limit.
    [InlineData(50f, 20f, 30f, 0f, 20f)]
    public void Speed_after_one_step(float speedIn, float maxSpeed, float startClamp, float minSpeed, float speedOut)
    {
        var direction = Vector2.Normalize(new Vector2(3, -4));

        var result = BallSpeedLimits.Apply(direction * speedIn, maxSpeed, startClamp, minSpeed);

        Assert.Equal(speedOut, result.Length(), 3);
        if (speedOut > 0) Assert.Equal(direction, Vector2.Normalize(result), new Tolerance());
    }

    sealed class Tolerance : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-5f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
