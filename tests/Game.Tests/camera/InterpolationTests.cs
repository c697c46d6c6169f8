using Flipway.Cameras;
using Flipway.Engine;

namespace Flipway.Game.Tests.camera;

public class InterpolationTests
{
    sealed class FloatSample : InterpolationData { public float value; }

    /// <summary>The quantity: a plain number that a physics-step component moves on.</summary>
    sealed class Gauge : Component { public float value; }

    sealed class GaugeValue : InterpolatedValue<FloatSample>
    {
        public float shown;
        Gauge Gauge => GetComponent<Gauge>()!;
        public override FloatSample GetCurrentValues(FloatSample into) { into.value = Gauge.value; return into; }
        public override void SetValues(FloatSample t) => Gauge.value = t.value;
        public override void SetInterpolatedValues(FloatSample newest, FloatSample oldest) =>
            Gauge.value = shown = newest.value + (oldest.value - newest.value) * (1 - InterpolationController.InterpolationFactor);
    }

    sealed class GaugeUpdater : InterpolatedUpdater<GaugeValue, FloatSample> { }

    /// <summary>
    /// Raises the gauge by a fixed amount after every physics step, as the follow camera zooms at a steady rate.
    /// </summary>
    sealed class Ramp : Component
    {
        public float perStep = 1;
        protected override void OnEnable() => StartRoutine(AfterEachStep());

        System.Collections.IEnumerator AfterEachStep()
        {
            while (true)
            {
                yield return WaitForFixedStep.Instance;
                GetComponent<Gauge>()!.value += perStep;
            }
        }
    }

    static GaugeValue Build(HeadlessRunner runner, bool rampFirst)
    {
        new SceneObject("Interpolation").AddComponent<InterpolationController>();
        var obj = new SceneObject("Gauge");
        obj.AddComponent<Gauge>();
        // Both orders of the components on the object must give the same display.
        if (rampFirst) obj.AddComponent<Ramp>();
        obj.AddComponent<GaugeUpdater>();
        var value = obj.AddComponent<GaugeValue>();
        if (!rampFirst) obj.AddComponent<Ramp>();
        return value;
    }

    [Fact]
    public void Factor_is_one_while_both_step_times_are_equal_and_runs_from_zero_to_one_between_steps()
    {
        Assert.Equal(1, InterpolationController.Factor(0.5, 0, 0));
        Assert.Equal(0, InterpolationController.Factor(0.04, 0.04, 0.02));
        Assert.Equal(1, InterpolationController.Factor(0.06, 0.04, 0.02), 5);
    }

    [Theory]
    // frame length in seconds, with the physics step at 0.02 s; none of these is a multiple of the step
    [InlineData(1 / 60f, true)]
    [InlineData(1 / 60f, false)]
    [InlineData(1 / 144f, true)]
    [InlineData(0.033f, false)]
    [InlineData(0.05f, true)]
    public void A_steady_ramp_is_shown_continuously_one_step_behind(float frameLength, bool rampFirst)
    {
        using var runner = new HeadlessRunner(frameLength);
        var value = Build(runner, rampFirst);
        runner.Step(10);

        // One unit per 0.02 s step is 50 units per second: every frame must move the display by exactly
        // 50 × its length, never by a whole step at once or not at all.
        float previous = value.shown;
        for (int frame = 0; frame < 60; frame++)
        {
            runner.Step();
            Assert.Equal(50 * frameLength, value.shown - previous, 3);
            previous = value.shown;
        }

        // One step behind: the true value at (now − one step), since the ramp began with the first step.
        double behind = runner.Clock.TotalTime - runner.Clock.FixedDeltaTime;
        Assert.Equal((float)(behind / runner.Clock.FixedDeltaTime), value.shown, 2);
    }

    [Fact]
    public void Re_enabling_forgets_the_old_samples()
    {
        using var runner = new HeadlessRunner(1 / 60f);
        var value = Build(runner, rampFirst: true);
        runner.Step(30);
        value.Enabled = false;
        var gauge = value.GetComponent<Gauge>()!;
        gauge.value = 1000;
        value.GetComponent<Ramp>()!.perStep = 0;
        value.Enabled = true;
        runner.Step();
        Assert.Equal(1000, value.shown);
    }
}
