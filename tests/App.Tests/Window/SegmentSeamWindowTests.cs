using System.Numerics;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.App.Tests.Window;

/// <summary>
/// Every shipped segment laid out in one run, held still, and each place where two pieces of floor meet (the
/// joints between segments and the corners of the turns) drawn large in the real window: the floor there is one
/// colour all through, with no line of background across it and no notch cut out of its underside.
/// </summary>
public class SegmentSeamWindowTests
{
    const float Zoom = 1.6f;      // world units from the middle of the view to its top: a joint fills the window
    const float FloorDepth = 1f;  // floors are one unit thick below the line the ball rolls on

    [WindowFact]
    public void Every_joint_and_turn_corner_is_drawn_as_one_solid_floor()
    {
        string folder = AppProcess.TempFolder();
        Preferences.Close();
        var platform = SharedWindow.Platform;
        using var runtime = SharedWindow.NewRuntime();
        GameController? run = null;
        runtime.RegisterScene(GameScene.Play, _ => run = BuildAllSegments());
        runtime.LoadSceneNow(GameScene.Play);
        Assert.NotNull(run);
        runtime.Tick(1f / 60f);
        var camera = Camera.Main!;
        Time.TimeScale = 0;
        if (run!.ballCamFollow != null) run.ballCamFollow.Enabled = false;
        var smoothing = camera.GetComponent<Flipway.Cameras.CamInterpolationValue>();
        if (smoothing != null) smoothing.Enabled = false;
        run.ball!.SceneObject.SetActive(false);

        var failures = new List<string>();
        var joints = Joints(run);
        Assert.True(joints.Count >= run.allSegments.Count - 1, $"only {joints.Count} joints found");
        for (int i = 0; i < joints.Count; i++)
        {
            var (name, top, below) = joints[i];
            camera.SceneObject.Position = new Vector3(below.X, below.Y, -10);
            camera.OrthographicSize = Zoom;
            string path = Path.Combine(folder, $"joint-{i:00}-{name}.png");
            platform.RequestScreenshot(path);
            runtime.Tick(1f / 60f);
            runtime.Tick(1f / 60f);
            var shot = Screenshot.Load(path);
            string? fault = Inspect(shot, camera, top, below);
            if (fault != null) failures.Add($"{name} at {top}: {fault} ({path})");
        }
        Time.TimeScale = 1;
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    static GameController? BuildAllSegments()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<Flipway.Cameras.CameraBG>();
        var catalogue = LevelAssets.Instance;
        if (catalogue?.clearGameControllerTemplate == null) return null;
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "LevelSegments"), "*.json").Order(StringComparer.Ordinal))
            names.Add(Path.GetFileNameWithoutExtension(file));
        var sequence = new SceneObject("LevelSequence").AddComponent<LevelSequence>();
        sequence.SetSegments(names);
        sequence.UpdateSegments();
        var run = SceneObject.Instantiate(catalogue.clearGameControllerTemplate, null);
        run.sequence = sequence;
        run.InitObject();
        return run;
    }

    /// <summary>
    /// The points where floor meets floor, each with the point on the line the ball rolls on and a point inside the
    /// floor, half-way down, that the joint's colour is read at.
    /// </summary>
    static List<(string Name, Vector2 Top, Vector2 Inside)> Joints(GameController run)
    {
        var joints = new List<(string, Vector2, Vector2)>();
        for (int i = 0; i + 1 < run.allSegments.Count; i++)
        {
            var exit = run.allSegments[i].exitPoint!.Position;
            var top = new Vector2(exit.X, exit.Y - 0.5f);
            joints.Add(($"{run.allSegments[i].SceneObject.Name}-{run.allSegments[i + 1].SceneObject.Name}", top, top - new Vector2(0, FloorDepth / 2)));
        }
        // The corners of the turns: the curve (a quarter ring of radii 3 and 4 about its origin) meets a straight
        // piece at each of its ends, and its outside is the corner of the wall and the floor.
        foreach (var segment in run.allSegments)
            foreach (var wall in segment.SceneObject.GetComponentsInChildren<Flipway.Ball.WallMesh>())
            {
                if (wall.meshName != "WallCurve") continue;
                var o = wall.SceneObject;
                string name = segment.SceneObject.Name;
                joints.Add((name + "-curve-start", o.TransformPoint(new Vector2(3, 0)), o.TransformPoint(new Vector2(3.5f, 0))));
                joints.Add((name + "-curve-end", o.TransformPoint(new Vector2(0, 3)), o.TransformPoint(new Vector2(0, 3.5f))));
                joints.Add((name + "-curve-outside", o.TransformPoint(new Vector2(3.5f, 3.5f)), o.TransformPoint(new Vector2(3.6f, 3.6f))));
            }
        return joints;
    }

    // Reads a ring of points around the floor's middle at the joint: all must be the floor's colour, and the colour
    // must be the same on both sides of the joint.
    static string? Inspect(Screenshot shot, Camera camera, Vector2 top, Vector2 inside)
    {
        var centre = camera.WorldToScreenPoint(new Vector3(inside, 0));
        var floor = shot.At(centre);
        var background = Camera.Main!.BackgroundColor.ToColor32();
        if (Screenshot.Near(floor, background, 30)) return $"background colour {floor} inside the floor";
        float pixelsPerUnit = camera.PixelsPerUnit;
        // Within a radius of a third of the floor's depth the disc stays inside floors sloping up to 30 degrees.
        for (float r = 2; r <= FloorDepth / 3 * pixelsPerUnit; r += 2)
            for (int a = 0; a < 24; a++)
            {
                var p = new Vector2(centre.X + r * MathF.Cos(a * MathF.Tau / 24), centre.Y + r * MathF.Sin(a * MathF.Tau / 24));
                var c = shot.At(p);
                if (!Screenshot.Near(c, floor, 18)) return $"{c} at {p} beside floor {floor} at {centre}";
            }
        return null;
    }
}
