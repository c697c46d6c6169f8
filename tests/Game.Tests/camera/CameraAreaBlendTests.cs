/*
 * Exercises the arithmetic that blends a camera area into the view, with no scene or runner.
 * StepWeight moves an area's weight towards 1 or 0, FitHalfHeight finds the zoom that shows the
 * whole area, and Apply uses a weight to pull the centre and half-height towards that fit.
 */
using System.Numerics;
using Flipway.Cameras;
using Flipway.Engine;

namespace Flipway.Game.Tests.camera;

public class CameraAreaBlendTests
{
    const float Step = 0.02f;

    [Fact]
    public void An_area_fades_in_over_a_second_and_one_left_while_fading_in_fades_out_in_the_same_time()
    {
        float weight = 0;
        for (int i = 0; i < 25; i++) Assert.True(CameraAreaBlend.StepWeight(ref weight, inside: true, Step));
        Assert.Equal(0.5f, weight, 4);

        // StepWeight returns false on the step that reaches zero, so that one is not counted: 25
        // steps give a count of 24, or 25 if rounding leaves a remainder.
        int stepsToFade = 0;
        while (CameraAreaBlend.StepWeight(ref weight, inside: false, Step)) stepsToFade++;
        Assert.InRange(stepsToFade, 24, 25);
        Assert.Equal(0, weight);

        // Eighty steps are 1.6 s, longer than the fade, so the weight must stop at exactly 1.
        for (int i = 0; i < 80; i++) CameraAreaBlend.StepWeight(ref weight, inside: true, Step);
        Assert.Equal(1, weight);
    }

    /// <summary>
    /// The larger of height / 2 and width / 2 / aspect wins. For 40 × 10 in portrait that is 20 /
    /// 0.5625 = 35.56 against 5.
    /// </summary>
    [Theory]
    // width, height, screen aspect (width / height), expected half-height
    [InlineData(10, 30, 0.5625, 15)]       // tall area: its height decides
    [InlineData(40, 10, 0.5625, 35.5556)]  // wide area on a portrait screen: its width decides
    [InlineData(40, 10, 1.7778, 11.25)]    // the same area in landscape
    public void The_fit_size_shows_the_whole_area(float width, float height, float aspect, float expected) =>
        Assert.Equal(expected, CameraAreaBlend.FitHalfHeight(new Rect(-width / 2, -height / 2, width, height), aspect), 3);

    [Fact]
    public void A_full_weight_area_replaces_the_view_and_half_weight_meets_halfway()
    {
        var area = new Rect(6, -6, 8, 20); // centred on (10, 4)
        var center = Vector2.Zero;
        float halfHeight = 13;
        // The area's fit is 10, since 4 / 0.5625 = 7.1 is smaller; halfway from 13 is 11.5.
        CameraAreaBlend.Apply(ref center, ref halfHeight, area, 0.5f, 0.5625f);
        Assert.Equal(new Vector2(5, 2), center);
        Assert.Equal(11.5f, halfHeight, 4);

        CameraAreaBlend.Apply(ref center, ref halfHeight, area, 1, 0.5625f);
        Assert.Equal(area.Center, center);
        Assert.Equal(10, halfHeight, 4);
    }
}
