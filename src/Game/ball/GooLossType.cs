namespace Flipway.Ball;

/// <summary>How sticky goo is used up.</summary>
public enum GooLossType
{
    /// <summary>Runs out a fixed number of seconds after the goo was touched.</summary>
    Time = 0,
    /// <summary>Drains by the step length on every physics step in which the ball touches something.</summary>
    ContactWithGroundTime = 1,
    /// <summary>Drains by the distance the ball moves on every physics step in which it touches something.</summary>
    ContactWithGroundDistance = 2,
}
