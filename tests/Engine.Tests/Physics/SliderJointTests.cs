/*
 * Checks a motorised slider joint with limits, using a button that a motor pushes along a vertical
 * axis. Button builds the body and joint at y = 1, where the translation is zero, so the button's
 * height should be 1 plus the joint's translation. The tests press or drive it to the lower limit
 * and then expect the motor to return it to the upper one.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Physics;

public class SliderJointTests
{
    /// <summary>A button body on a vertical slider limited to [-0.3, 0], its motor pushing it up.</summary>
    static (SceneObject button, SliderJoint joint) Button(float motorSpeed, float motorForce)
    {
        var button = new SceneObject("Button") { LocalPosition = new Vector3(0, 1, 0) };
        button.LayerName = "Flipper";
        var body = button.AddComponent<RigidBody>();
        body.gravityScale = 0;
        body.sleepMode = SleepMode.NeverSleep;
        body.mass = 0.2f;
        button.AddComponent<BoxCollider>().size = new Vector2(2, 0.2f);
        var joint = button.AddComponent<SliderJoint>();
        // At 90 degrees the slider's axis points up, so a negative translation means that the
        // button is pressed down.
        joint.angle = 90;
        joint.useLimits = true;
        joint.limits = new JointTranslationLimits(-0.3f, 0f);
        joint.useMotor = true;
        joint.motor = new JointMotor(motorSpeed, motorForce);
        return (button, joint);
    }

    [Fact]
    public void Pushed_down_it_reports_the_translation_and_its_motor_brings_it_back()
    {
        using var f = new PhysicsFixture();
        var (button, joint) = Button(motorSpeed: 1f, motorForce: 20f);
        var body = button.GetComponent<RigidBody>()!;
        f.Steps(2);
        Assert.Equal(0f, joint.jointTranslation, 0.005f);

        // A heavy ball presses it down to the lower limit.
        var ball = PhysicsFixture.Ball(new Vector2(0, 1.7f));
        // The ball weighs about 98 units of force against the motor's 20, so it wins and holds the
        // button at the lower limit.
        ball.GetComponent<RigidBody>()!.mass = 10f;
        f.Steps(60);
        Assert.Equal(-0.3f, joint.jointTranslation, 0.02f);
        Assert.Equal(0.7f, button.Position.Y, 0.02f);
        Assert.Equal(0f, button.Position.X, 0.001f); // it only slides along its axis

        // The ball is gone before the next step, so all 60 steps are available for the return. At
        // speed 1 the 0.3 units need about 0.3 s of the 1.2 s.
        SceneObject.DestroyImmediate(ball);
        f.Steps(60);
        Assert.Equal(0f, joint.jointTranslation, 0.01f);
        Assert.Equal(1f, button.Position.Y, 0.01f);
    }

    [Fact]
    public void Translation_is_kept_from_the_rest_pose_when_the_object_comes_back()
    {
        using var f = new PhysicsFixture();
        var (button, joint) = Button(motorSpeed: -1f, motorForce: 5f);
        f.Steps(40);
        Assert.Equal(-0.3f, joint.jointTranslation, 0.01f);

        // The button is switched off at y = 0.7. If the joint took that pose as its new zero on
        // return, the upper limit would stop the button there instead of at y = 1.
        button.SetActive(false);
        joint.motor = new JointMotor(1f, 5f);
        button.SetActive(true);
        f.Steps(60);

        Assert.Equal(0f, joint.jointTranslation, 0.01f);
        Assert.Equal(1f, button.Position.Y, 0.01f);
    }
}
