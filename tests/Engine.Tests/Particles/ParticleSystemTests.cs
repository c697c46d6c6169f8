/*
 * Checks the life of particle effects: bursts, continuous emission, the pool limit, time scaling,
 * drawing and allocation. Tests that need the clock or drawing instantiate the template made by
 * Burst and step a HeadlessRunner; the emission tests call Simulate on the template's component
 * directly. Either way Play starts the effect, because playOnAwake is off. Frame times are chosen
 * so that emission end and particle death fall on exact steps.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Equal ends of startLifetime give each particle exactly one second, while emission lasts 0.5
    /// s. An effect therefore outlives its own emission, which the tests rely on to tell IsEmitting
    /// from IsPlaying.
    /// </summary>
    static ParticleSystem Burst(int count = 20, int max = 64)
    {
        var obj = SceneObject.CreateTemplate("Burst");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.maxParticles = max;
        ps.duration = 0.5f;
        ps.bursts.Add(new ParticleBurst(0, count));
        ps.startLifetime = new Vector2(1, 1);
        return ps;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_effect_is_no_longer_playing()
    {
        using var runner = new HeadlessRunner(0.125f);
        var ps = SceneObject.Instantiate(Burst()).GetComponent<ParticleSystem>()!;
        ps.Play();
        Assert.Equal(20, ps.ParticleCount);
        Assert.True(ps.IsPlaying);

        runner.Step(4); // emission ends at 0.5 s
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        // Seven steps of 0.125 s make 0.875 s, just short of the one-second lifetime, so the whole
        // burst is still there.
        runner.Step(3);
        Assert.Equal(20, ps.ParticleCount);
        runner.Step(1); // 1 s: every particle has lived its lifetime
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Emission_beyond_the_pool_is_skipped_and_play_clears_what_was_alive()
    {
        var ps = Burst(count: 100, max: 30);
        ps.rateOverTime = 40;
        ps.Play();
        Assert.Equal(30, ps.ParticleCount);
        // The rate asks for 40 * 0.25 = 10 more particles, but the pool of 30 is already full and
        // nothing has died yet.
        ps.Simulate(0.25f);
        Assert.Equal(30, ps.ParticleCount);
        ps.Play();
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_and_a_loop_repeats_its_bursts()
    {
        var ps = Burst(count: 5);
        ps.rateOverTime = 10;
        ps.loop = true;
        ps.startLifetime = new Vector2(10, 10);
        ps.Play();
        for (int i = 0; i < 10; i++) ps.Simulate(0.1f); // 1 s: two plays of 0.5 s
        // The burst at Play gives 5, the rate gives 10 in one second, and the loop repeats the
        // burst at 0.5 s and at 1 s. The ten-second lifetime keeps deaths out of the count.
        Assert.Equal(5 + 10 + 5 + 5, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        ps.Stop();
        ps.Simulate(0.1f);
        // Stop ends emission but leaves living particles alone, so the count neither grows nor
        // drops.
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_scaled_effects_hold_at_time_scale_zero()
    {
        using var runner = new HeadlessRunner(0.125f);
        var ps = SceneObject.Instantiate(Burst(count: 1)).GetComponent<ParticleSystem>()!;
        ps.startSpeed = Vector2.Zero;
        ps.Play();
        runner.Clock.TimeScale = 0;
        runner.Step(4);
        Assert.Equal(0f, ps.Bounds.Center.Y, 4);

        runner.Clock.TimeScale = 1;
        runner.Step(4);
        Assert.True(ps.Bounds.Center.Y < -1f);

        // The particle has aged 0.5 s by now. Four more steps of unscaled time bring it to one
        // second, so it dies even though the time scale is zero.
        ps.useUnscaledTime = true;
        runner.Clock.TimeScale = 0;
        runner.Step(4);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fade_and_shrink_in_the_drawn_frame()
    {
        using var runner = new HeadlessRunner(0.25f);
        var platform = (HeadlessPlatform)runner.Runtime.Platform;
        platform.Graphics.Record = true;
        new SceneObject("Camera").AddComponent<Camera>();
        var ps = SceneObject.Instantiate(Burst(count: 1)).GetComponent<ParticleSystem>()!;
        ps.startSpeed = Vector2.Zero;
        ps.gravity = Vector2.Zero;
        ps.startSize = new Vector2(1, 1);
        ps.Play();

        runner.Step(); // a quarter of its life
        var quad = platform.Graphics.Draws.Single(d => d.Vertices.Length == 4);
        // Alpha falls linearly with age: 0.75 * 255 rounds to 191 here, and 0.25 * 255 rounds to
        // 64 two steps later. Size follows the same line, so the later width is 0.25 / 0.75, a
        // third of this one.
        Assert.Equal(191, quad.Vertices[0].Color.A);
        float width = quad.Vertices[1].Position.X - quad.Vertices[0].Position.X;
        runner.Step(2);
        var later = platform.Graphics.Draws.Single(d => d.Vertices.Length == 4);
        Assert.Equal(64, later.Vertices[0].Color.A);
        Assert.Equal(width / 3, later.Vertices[1].Position.X - later.Vertices[0].Position.X, 2);
    }

    [Fact]
    public void Playing_effects_again_and_again_in_the_world_and_on_a_canvas_allocates_nothing()
    {
        // Recording is off so that keeping the draws cannot add to the byte count.
        using var runner = new HeadlessRunner(1f / 60f);
        ((HeadlessPlatform)runner.Runtime.Platform).Graphics.Record = false;
        new SceneObject("Camera").AddComponent<Camera>();
        var world = SceneObject.Instantiate(Burst(count: 30)).GetComponent<ParticleSystem>()!;
        world.rateOverTime = 60;

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var node = new SceneObject("Burst");
        node.SetParent(canvas.SceneObject, keepWorld: false);
        node.AddComponent<RectNode>();
        var onCanvas = node.AddComponent<ParticleSystem>();
        onCanvas.playOnAwake = false;
        onCanvas.drawInWorld = false;
        onCanvas.localSpace = true;
        onCanvas.bursts.Add(new ParticleBurst(0, 40));
        node.AddComponent<UiParticles>();

        // Restarts both effects six times in 60 frames, each time while particles of the previous
        // play are still alive.
        void PlayEveryTenFrames()
        {
            for (int frame = 0; frame < 60; frame++)
            {
                if (frame % 10 == 0) { world.Play(); onCanvas.Play(); }
                runner.Step();
            }
        }
        PlayEveryTenFrames(); // the draw buffers grow to the largest burst once
        Assert.True(world.ParticleCount > 0 && onCanvas.ParticleCount > 0);

        // The counter covers this thread alone, so tests running on other threads do not disturb
        // it. It has to be read after the warm-up pass, which pays for buffer growth and
        // first-call costs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayEveryTenFrames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
