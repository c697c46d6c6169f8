using Flipway.Engine;

namespace Flipway.GameFlow;

/// <summary>
/// A running hash of the ball's physics state, mixed in once per physics step: two runs hash alike only when
/// the ball was at the same place, with the same speed and spin, and alive or dead alike, at every step.
/// </summary>
public struct BallTrace
{
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL; // 64-bit FNV-1a

    public ulong Hash;

    public static BallTrace Start => new() { Hash = Offset };

    /// <summary>Mixes in the ball's state after a step; a missing ball counts as a state of its own.</summary>
    public void Add(RigidBody? ball, bool alive)
    {
        if (ball == null) { Mix(0xDEAD); return; }
        var p = ball.position;
        var v = ball.velocity;
        Mix(alive ? 1u : 2u);
        Mix(BitConverter.SingleToUInt32Bits(p.X));
        Mix(BitConverter.SingleToUInt32Bits(p.Y));
        Mix(BitConverter.SingleToUInt32Bits(v.X));
        Mix(BitConverter.SingleToUInt32Bits(v.Y));
        Mix(BitConverter.SingleToUInt32Bits(ball.rotation));
        Mix(BitConverter.SingleToUInt32Bits(ball.angularVelocity));
    }

    void Mix(uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            Hash ^= (value >> (8 * i)) & 0xFF;
            Hash *= Prime;
        }
    }
}
