/*
 * Tests camera areas in a running scene, from the trigger contact to the zoom shown on screen. Rig
 * builds a camera with its interpolation components, an area under a segment that may be mirrored,
 * and a weightless ball carrying CameraFollow. When the ball touches the area, it is listed in
 * Follow.areas and its fit fades into the camera's orthographic size; when the ball leaves, the
 * size returns to its earlier value. The default ball position is the origin, so an area placed
 * there is entered at once.
 */
using System.Numerics;
using Flipway.Cameras;
using Flipway.Engine;

namespace Flipway.Game.Tests.camera;

public class CameraAreaTests
{
    /// <summary>A ball body with the follow camera on it, a main camera, and a camera area on its path.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessRunner Runner = new(1 / 60f);
        public readonly Camera Camera;
        public readonly RigidBody Ball;
        public readonly CameraFollow Follow;
        public readonly CameraArea Area;

        public Rig(Vector2 areaCenter, Vector2 areaSize, Vector4 extraRoom, float mirror = 1)
        {
            var cam = new SceneObject("Main Camera");
            Camera = cam.AddComponent<Camera>();
            Camera.OrthographicSize = 13; // as the scene's camera is authored
            cam.AddComponent<InterpolationController>();
            cam.AddComponent<CamInterpolationValue>();
            cam.AddComponent<CamInterpolationUpdater>();

            var segment = new SceneObject("Segment") { LocalScale = new Vector3(mirror, 1, 1) };
            var areaObj = new SceneObject("Area") { LayerName = "TriggerArea" };
            areaObj.SetParent(segment, keepWorld: false);
            // Position is set after parenting and in world space, so a mirrored segment flips the
            // area's sides without moving its centre to the other side of the origin.
            areaObj.Position = new Vector3(areaCenter, 0);
            areaObj.AddComponent<BoxCollider>().size = areaSize;
            Area = areaObj.AddComponent<CameraArea>();
            Area.cameraArea = extraRoom;

            var ball = new SceneObject("Ball") { LayerName = "Ball" };
            Ball = ball.AddComponent<RigidBody>();
            Ball.gravityScale = 0;
            Ball.sleepMode = SleepMode.NeverSleep;
            ball.AddComponent<CircleCollider>().radius = 0.5f;
            Follow = ball.AddComponent<CameraFollow>();
        }

        public void Dispose() => Runner.Dispose();
    }

    [Fact]
    public void The_view_area_is_the_box_widened_and_mirrored_areas_swap_left_and_right()
    {
        // Room: 1 to the left, 3 to the right, 2 below, 4 above, around a 10 × 6 box at (20, 5).
        using (var rig = new Rig(new Vector2(20, 5), new Vector2(10, 6), new Vector4(1, 3, 2, 4)))
            Assert.Equal(new Rect(14, 0, 14, 12), rig.Area.viewArea);
        // The box spans x from 15 to 25. Unmirrored, the view runs from 15 - 1 = 14 to 25 + 3 =
        // 28; mirrored, it runs from 15 - 3 = 12 to 25 + 1 = 26. Both are 14 wide, and the
        // vertical room is not swapped.
        using (var rig = new Rig(new Vector2(20, 5), new Vector2(10, 6), new Vector4(1, 3, 2, 4), mirror: -1))
            Assert.Equal(new Rect(12, 0, 14, 12), rig.Area.viewArea);
    }

    [Fact]
    public void Entering_an_area_fades_the_zoom_in_smoothly_and_leaving_fades_it_out()
    {
        // A tall area that needs a half-height of 20 to be seen whole.
        using var rig = new Rig(new Vector2(0, 0), new Vector2(4, 40), Vector4.Zero);
        // A frame of 1/60 s can be shorter than a physics step, so two frames are run before the
        // contact is expected.
        rig.Runner.Step(2);
        Assert.Single(rig.Follow.areas);

        float previous = rig.Camera.OrthographicSize;
        float largestChange = 0;
        // Ninety frames are 1.5 s, enough for the one-second fade to finish while the largest
        // change between frames is recorded.
        for (int i = 0; i < 90; i++)
        {
            rig.Runner.Step();
            largestChange = MathF.Max(largestChange, MathF.Abs(rig.Camera.OrthographicSize - previous));
            previous = rig.Camera.OrthographicSize;
        }
        Assert.Equal(20, rig.Camera.OrthographicSize, 2);
        // 7 units over one second, shown between steps: about 7/60 a frame, never a whole step's worth twice.
        Assert.InRange(largestChange, 0.1f, 0.13f);

        // Moving the ball 50 units away takes it out of the 4-unit-wide area in one go, and 1.2 s
        // then covers the whole fade back to 13.
        rig.Ball.position = new Vector2(50, 0);
        rig.Runner.StepSeconds(1.2f);
        Assert.Empty(rig.Follow.areas);
        Assert.Equal(13, rig.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void In_landscape_an_area_marked_to_ignore_it_has_no_effect()
    {
        using var rig = new Rig(new Vector2(0, 0), new Vector2(4, 40), Vector4.Zero);
        // Both settings and the screen size are in place before the first step, so the area is
        // never entered under portrait rules.
        rig.Area.ignoreLandscape = true;
        rig.Follow.orthoSizeLandscape = 9;
        var platform = (HeadlessPlatform)rig.Runner.Runtime.Platform;
        (platform.ScreenWidth, platform.ScreenHeight) = (960, 540);
        rig.Runner.StepSeconds(1.5f);
        Assert.Empty(rig.Follow.areas);
        // The size must be the follow's landscape value of 9, neither the authored 13 nor the 20
        // that the area would ask for.
        Assert.Equal(9, rig.Camera.OrthographicSize, 3);
    }
}
