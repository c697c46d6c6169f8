/*
 * Tests how camera margins are built from direction splits and how they glide when the direction
 * changes. FromSplits arranges two pairs of fractions into a border ordered right, left, top,
 * bottom, and MoveTowards brings one border closer to another by a limited distance per step.
 */
using System.Numerics;
using Flipway.Cameras;

namespace Flipway.Game.Tests.camera;

public class CameraBordersTests
{
    /// <summary>
    /// Swapping affects only the x pair: (0.25, 0.5) becomes right 0.5 and left 0.25. The y pair is
    /// taken in order as top and bottom.
    /// </summary>
    public static TheoryData<bool, Vector2, Vector2, Vector4> DefaultSplits => new()
    {
        // swapped?, x split, y split, expected border (right, left, top, bottom)
        { true, new(0.25f, 0.5f), new(0.25f, 0.25f), new(0.5f, 0.25f, 0.25f, 0.25f) },   // soft, travelling left
        { false, new(0.25f, 0.5f), new(0.25f, 0.25f), new(0.25f, 0.5f, 0.25f, 0.25f) },  // soft, travelling right
        { true, new(0.15f, 0.3f), new(0.15f, 0.15f), new(0.3f, 0.15f, 0.15f, 0.15f) },   // hard, travelling left
        { true, new(0.15f, 0.15f), new(0.15f, 0.3f), new(0.15f, 0.15f, 0.15f, 0.3f) },   // hard, turning down
    };

    [Theory, MemberData(nameof(DefaultSplits))]
    public void Splits_give_the_margins_of_their_direction(bool swap, Vector2 x, Vector2 y, Vector4 expected) =>
        Assert.Equal(expected, CameraBorders.FromSplits(x, y, swap));

    [Fact]
    public void A_change_of_direction_glides_over_half_the_border_distance_in_seconds()
    {
        var left = new Vector4(0.5f, 0.25f, 0.25f, 0.25f);
        var right = new Vector4(0.25f, 0.5f, 0.25f, 0.25f);
        // Two margins change by 0.25 each, a distance of 0.354, which takes 0.177 s at 2 per
        // second. In steps of 0.04 that is nine steps, or 0.18 s.
        float expectedSeconds = Vector4.Distance(left, right) / 2;
        const float step = 0.02f;

        var border = left;
        int steps = 0;
        // The loop ends on exact equality, so the last move has to land on the target itself; the
        // limit of 1000 stops a glide that never arrives.
        while (border != right && steps < 1000)
        {
            var next = CameraBorders.MoveTowards(border, right, 2 * step);
            Assert.True(Vector4.Distance(border, next) <= 2 * step + 1e-6f, "never jumps more than the glide allows");
            border = next;
            steps++;
        }
        Assert.Equal(expectedSeconds, steps * step, 0.02);
    }
}
