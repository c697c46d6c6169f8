/*
 * Gives the ball tests a small world to play in: a HeadlessRunner whose frame and physics step
 * have the same length, and static builders that put objects into it. A test creates the fixture
 * first, builds its pieces, then advances time with Steps or Seconds and disposes the fixture at
 * the end. Flipper, Wall and the fallback in Ball go through Build, which activates an object only
 * after its configuration.
 */
using System.Numerics;
using Flipway.Ball;
using Flipway.Engine;

namespace Flipway.Game.Tests.Ball;

/// <summary>A headless runtime with one physics step per frame, and builders for flippers, walls and the ball.</summary>
internal sealed class PlayFixture : IDisposable
{
    public const float Step = 0.02f;
    public readonly HeadlessRunner Runner;

    public PlayFixture()
    {
        Runner = new HeadlessRunner(Step);
        Runner.Clock.FixedDeltaTime = Step;
    }

    public InputState Input => Runner.Runtime.Platform.Input;

    public void Steps(int count = 1) => Runner.Step(count);
    /// <summary>
    /// Rounds instead of truncating, so a quotient just below a whole number does not lose a frame;
    /// 1.5 s gives 75 frames.
    /// </summary>
    public void Seconds(float seconds) => Runner.Step((int)MathF.Round(seconds / Step));

    /// <summary>Holds Space (the game's hold without a pointer) or lets it go.</summary>
    public void Hold(bool held) => Input.SetKey(Key.Space, held);

    /// <summary>A component built on an inactive object, so its fields are set before it comes into being.</summary>
    public static T Build<T>(string name, Vector2 position, Action<T> configure, float rotation = 0) where T : Component, new()
    {
        var obj = new SceneObject(name) { LocalPosition = new Vector3(position, 0), LocalRotation = rotation };
        obj.SetActive(false);
        var component = obj.AddComponent<T>();
        // Whatever the component needs when it becomes active, including child objects and sibling
        // components, has to be in place when this callback returns.
        configure(component);
        obj.SetActive(true);
        return component;
    }

    /// <summary>A flipper with its pressed pose given relative to its root.</summary>
    public static FlipperMesh Flipper(string meshName, Vector2 position, float pressedRotation, Vector2 pressedOffset = default,
                                      Action<FlipperMesh>? configure = null)
    {
        return Build<FlipperMesh>("Flipper " + meshName, position, f =>
        {
            var moveTo = new SceneObject("MoveTo");
            // With keepWorld off, the pose set below is read relative to the flipper, so it holds
            // wherever the flipper stands.
            moveTo.SetParent(f.SceneObject, keepWorld: false);
            moveTo.LocalPosition = new Vector3(pressedOffset, 0);
            moveTo.LocalRotation = pressedRotation;
            f.moveToTransform = moveTo;
            f.meshName = meshName;
            f.pivot = Vector2.Zero;
            f.isDangerous = false;
            f.moveCurveName = "Linear";
            f.rotateCurveName = "Linear";
            // Runs last, so a test can override any of the defaults above.
            configure?.Invoke(f);
        });
    }

    public static WallMesh Wall(string meshName, Vector2 position, float rotation = 0, bool dangerous = false) =>
        Build<WallMesh>("Wall " + meshName, position, w =>
        {
            w.meshName = meshName;
            w.isDangerous = dangerous;
            w.pivot = Vector2.Zero;
        }, rotation);

    /// <summary>
    /// Uses the shipped ball template when it can be loaded. Otherwise it builds a plain ball of
    /// radius 0.5 on the Ball layer, with a body that never sleeps.
    /// </summary>
    public static BallController Ball(Vector2 position)
    {
        var ball = Resources.Load<SceneObject>("Templates/Ball");
        if (ball != null)
        {
            var copy = SceneObject.Instantiate(ball, new Vector3(position, 0), 0);
            return copy.GetComponent<BallController>()!;
        }
        return Build<BallController>("Ball", position, b =>
        {
            b.SceneObject.LayerName = "Ball";
            var body = b.SceneObject.AddComponent<RigidBody>();
            body.sleepMode = SleepMode.NeverSleep;
            b.SceneObject.AddComponent<CircleCollider>().radius = 0.5f;
        });
    }

    public void Dispose() => Runner.Dispose();
}
