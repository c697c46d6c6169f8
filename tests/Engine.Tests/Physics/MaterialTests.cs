/*
 * Checks that editing one PhysicsMaterial shared by two colliders affects both while they are
 * already in contact. SlideDistances builds two equal slopes 20 units apart, lets a slider settle
 * on each, applies the given change and returns how far each then moved. The test runs it once
 * with no change and once with friction removed.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class MaterialTests
{
    /// <summary>How far a box slides down a 30 degree slope in one second.</summary>
    static (float a, float b) SlideDistances(Action<PhysicsMaterial> change)
    {
        using var f = new PhysicsFixture();
        var shared = new PhysicsMaterial(1f);
        var starts = new List<Vector2>();
        var sliders = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var slope = PhysicsFixture.Box(new Vector2(i * 20, 0), new Vector2(16, 1), rotation: -30);
            slope.GetComponent<BoxCollider>()!.sharedMaterial = new PhysicsMaterial(1f);
            // (sin 30, cos 30) is the slope's surface normal. Half the slope (0.5) plus half the
            // slider (0.25) is 0.75, so 0.8 starts the slider 0.05 clear of the surface.
            var top = new Vector2(i * 20, 0) + new Vector2(MathF.Sin(MathF.PI / 6), MathF.Cos(MathF.PI / 6)) * 0.8f;
            var slider = new SceneObject("Slider") { LocalPosition = new Vector3(top, 0), LocalRotation = -30 };
            slider.AddComponent<RigidBody>();
            slider.AddComponent<BoxCollider>().sharedMaterial = shared;
            slider.GetComponent<BoxCollider>()!.size = new Vector2(0.5f, 0.5f);
            sliders.Add(slider);
        }
        // The sliders close that gap before the starting points are taken, so the drop is not
        // counted as sliding.
        f.Steps(20);
        for (int i = 0; i < 2; i++) starts.Add(new Vector2(sliders[i].Position.X, sliders[i].Position.Y));
        change(shared);
        // 50 steps of 0.02 s make the one second that the expected distances assume.
        f.Steps(50);
        float Moved(int i) => Vector2.Distance(starts[i], new Vector2(sliders[i].Position.X, sliders[i].Position.Y));
        return (Moved(0), Moved(1));
    }

    [Fact]
    public void Changing_a_shared_material_changes_every_collider_using_it_even_mid_contact()
    {
        var grippy = SlideDistances(_ => { });
        var slippery = SlideDistances(m => m.friction = 0f);

        Assert.True(grippy.a < 0.05f && grippy.b < 0.05f, $"held by friction: {grippy}");
        // Frictionless on a 30 degree slope: a = g/2, about 2.45 units in one second.
        Assert.Equal(2.45f, slippery.a, 0.3f);
        Assert.Equal(slippery.a, slippery.b, 1e-3f);
    }
}
