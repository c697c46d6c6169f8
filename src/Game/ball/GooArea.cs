using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>The goo area under a pipe: hands the ball's entering and staying over to its pipe.</summary>
public class GooArea : Component
{
    [NonSerialized] public GooPipe? pipe;

    protected override void OnTriggerEnter(Collider other) => pipe?.BallTouching(other);
    protected override void OnTriggerStay(Collider other) => pipe?.BallTouching(other);
}
