using System.Numerics;
using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.Level;

namespace Flipway.App.Tests.Window;

/// <summary>
/// Every shipped segment laid out in one run, held still, and each place where two pieces of floor meet (the
/// joints between segments and the corners of the turns) drawn large in the real window: the floor there is one
/// colour all through, with no line of background across it and no notch cut out of its underside; where the
/// transitions change colour, the two floors meet with nothing between them.
/// </summary>
public class SegmentSeamWindowTests
{
    const float Zoom = 1.6f;      // world units from the middle of the view to its top: a joint fills the window
    const float FloorDepth = 1f;  // floors are one unit thick below the line the ball rolls on

    [WindowFact]
    public void Every_joint_and_turn_corner_is_drawn_as_one_solid_floor()
    {
        string folder = AppProcess.TempFolder();
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        using var runtime = SharedWindow.NewRuntime();
        var run = HoldStill(runtime);

        var failures = new List<string>();
        var joints = Joints(run);
        Assert.True(joints.Count >= run.allSegments.Count - 1, $"only {joints.Count} joints found");
        for (int i = 0; i < joints.Count; i++)
        {
            var (name, top, below) = joints[i];
            string path = Path.Combine(folder, $"joint-{i:00}-{name}.png");
            string? fault = Inspect(Shoot(runtime, below, path), Camera.Main!, top, below);
            if (fault != null) failures.Add($"{name} at {top}: {fault} ({path})");
        }
        Time.TimeScale = 1;
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [WindowFact]
    public void The_transition_floors_meet_where_the_colour_changes_without_a_line_between_them()
    {
        string folder = AppProcess.TempFolder();
        GameProcessState.ResetForNewProcess(); // a game process as at launch, player values in memory
        using var runtime = SharedWindow.NewRuntime();
        var run = HoldStill(runtime);

        var failures = new List<string>();
        var transitions = run.SceneObject.GetComponentsInChildren<LevelSegment>().Where(s => s.isTransition).ToList();
        Assert.True(transitions.Count >= 2, $"{transitions.Count} transitions in the run");
        foreach (var transition in transitions)
        {
            var previous = transition.SceneObject.FindChild("FloorPrevious");
            Assert.NotNull(previous);
            // The previous floor's block is 8 by 1 about its origin: its far top corner is where the colours meet.
            var top = previous!.TransformPoint(new Vector2(4, 0.5f));
            var inside = top - new Vector2(0, FloorDepth / 2);
            string path = Path.Combine(folder, $"transition-{transitions.IndexOf(transition)}.png");
            string? fault = InspectColourChange(Shoot(runtime, inside, path), Camera.Main!, inside);
            if (fault != null) failures.Add($"{transition.SceneObject.Name} at {top}: {fault} ({path})");
        }
        Time.TimeScale = 1;
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Two floors meet at the centre: every pixel of a disc about it is one of the floors' colours, which are read a
    // little to either side (one colour, or the two halves of a colour change).
    static string? InspectColourChange(Screenshot shot, Camera camera, Vector2 inside)
    {
        var centre = camera.WorldToScreenPoint(new Vector3(inside, 0));
        float pixelsPerUnit = camera.PixelsPerUnit, reach = FloorDepth / 3 * pixelsPerUnit;
        var left = shot.At(new Vector2(centre.X - reach - 4, centre.Y));
        var right = shot.At(new Vector2(centre.X + reach + 4, centre.Y));
        // Both sides keep one colour until the next level's theme reaches the closing transition.
        for (float r = 0; r <= reach; r += 1)
            for (int a = 0; a < 48; a++)
            {
                var p = new Vector2(centre.X + r * MathF.Cos(a * MathF.Tau / 48), centre.Y + r * MathF.Sin(a * MathF.Tau / 48));
                var c = shot.At(p);
                if (!Screenshot.Near(c, left, 18) && !Screenshot.Near(c, right, 18)) return $"{c} at {p} between floors {left} and {right}";
            }
        return null;
    }

    // Every shipped segment in one run in the window, held still with the ball put away, for the camera to be
    // placed by hand.
    static GameController HoldStill(Runtime runtime)
    {
        GameController? run = null;
        runtime.RegisterScene(GameScene.Play, _ => run = BuildAllSegments());
        runtime.LoadSceneNow(GameScene.Play);
        Assert.NotNull(run);
        runtime.Tick(1f / 60f);
        Time.TimeScale = 0;
        if (run!.ballCamFollow != null) run.ballCamFollow.Enabled = false;
        var smoothing = Camera.Main!.GetComponent<Flipway.Cameras.CamInterpolationValue>();
        if (smoothing != null) smoothing.Enabled = false;
        run.ball!.SceneObject.SetActive(false);
        return run;
    }

    // The window's picture of the view centred on a world point at the close zoom.
    static Screenshot Shoot(Runtime runtime, Vector2 centre, string path)
    {
        var camera = Camera.Main!;
        camera.SceneObject.Position = new Vector3(centre, -10);
        camera.OrthographicSize = Zoom;
        SharedWindow.Platform.RequestScreenshot(path);
        runtime.Tick(1f / 60f);
        runtime.Tick(1f / 60f);
        return Screenshot.Load(path);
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
