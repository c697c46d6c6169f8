/*
 * Covers the transform hierarchy, angle interpolation, searches through the tree and scene
 * loading. The pose tests build short parent chains whose world positions can be worked out by
 * hand, then change the parent and check what moves and what stays. The search and load tests
 * instead look at which objects are found or survive, with names and active flags telling them
 * apart.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Scene;

public class SceneObjectTests
{
    sealed class FoundMarker : Component { }

    /// <summary>
    /// Compares x and y to four decimals, since rotation brings rounding errors; z is not checked.
    /// </summary>
    static void Near(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void World_pose_composes_translation_rotation_and_a_mirroring_scale_and_survives_reparenting()
    {
        using var runner = new HeadlessRunner();
        // Scale applies first, then rotation, then translation. The flipper's (2, 0) becomes (-2,
        // 0), turns to (0, -2) and ends at (10, -2). The tip sits at 3 along the same axis and so
        // ends at (10, -3).
        var segment = new SceneObject("Segment") { LocalPosition = new Vector3(10, 0, 0), LocalRotation = 90, LocalScale = new Vector3(-1, 1, 1) };
        var flipper = new SceneObject("Flipper") { LocalPosition = new Vector3(2, 0, 0) };
        flipper.SetParent(segment, keepWorld: false);
        var tip = new SceneObject("Tip") { LocalPosition = new Vector3(1, 0, 0) };
        tip.SetParent(flipper, keepWorld: false);

        // Mirrored in x, then turned a quarter: local +x points down the world's -y.
        Near(new Vector2(10, -2), flipper.Position);
        Near(new Vector2(10, -3), tip.Position);
        Assert.True(tip.IsMirrored);
        Assert.Equal(-1, tip.LossyScale.X, 5);

        // Moving the parent moves the subtree; keepWorld reparenting leaves the world pose where it was.
        segment.LocalPosition = new Vector3(0, 0, 0);
        Near(new Vector2(0, -3), tip.Position);
        tip.SetParent(null);
        Near(new Vector2(0, -3), tip.Position);
        Assert.True(tip.IsMirrored); // the mirroring is part of the world pose it keeps
        tip.SetParent(segment);
        Near(new Vector2(0, -3), tip.Position);
        // The tip's world mirroring is divided by the segment's own, -1 / -1 = 1, so the local
        // scale comes back to exactly one.
        Assert.Equal(Vector3.One, tip.LocalScale);
    }

    [Theory]
    // from, to, t, expected (degrees)
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(350f, 10f, 0.5f, 0f)]    // the shorter way round, through 0
    [InlineData(-170f, 170f, 0.5f, 180f)]
    [InlineData(30f, 60f, 0f, 30f)]
    [InlineData(30f, 60f, 1f, 60f)]
    public void Nlerp_takes_the_shorter_arc(float from, float to, float t, float expected)
    {
        float angle = Rotation2D.Nlerp(from, to, t);
        // Compares the difference between the angles and not their values, because 0 and 360, or
        // 180 and -180, are the same direction.
        Assert.Equal(0, Rotation2D.DeltaAngle(expected, angle), 3);
    }

    [Fact]
    public void Find_by_path_and_component_searches_see_inactive_objects_only_when_asked()
    {
        using var runner = new HeadlessRunner();
        var root = new SceneObject("Level");
        var segment = new SceneObject("Segment");
        segment.SetParent(root);
        var exit = new SceneObject("Exit");
        exit.SetParent(segment);
        exit.AddComponent<FoundMarker>();
        root.AddComponent<FoundMarker>();
        segment.SetActive(false);

        Assert.Same(exit, root.Find("Segment/Exit"));
        Assert.Null(root.Find("Segment/Nope"));
        Assert.Null(root.Find("Exit")); // a path, not a deep search
        Assert.False(exit.ActiveInHierarchy);
        // ActiveSelf is the object's own flag and stays true; only the switched-off parent makes
        // it inactive in the hierarchy.
        Assert.True(exit.ActiveSelf);

        // The one hit is the marker on the root itself, as the search starts at the object it is
        // called on. The exit's marker is under the inactive segment.
        Assert.Single(root.GetComponentsInChildren<FoundMarker>());
        Assert.Equal(2, root.GetComponentsInChildren<FoundMarker>(includeInactive: true).Count);
        segment.SetActive(true);
        Assert.True(exit.ActiveInHierarchy);
        Assert.Equal(2, root.GetComponentsInChildren<FoundMarker>().Count);
    }

    [Fact]
    public void A_scene_load_replaces_the_roots_except_those_kept_and_their_children()
    {
        using var runner = new HeadlessRunner();
        runner.Runtime.RegisterScene("Next", static _ => new SceneObject("Built"));
        var kept = new SceneObject("Kept") { KeepAcrossLoads = true };
        var keptChild = new SceneObject("Child");
        keptChild.SetParent(kept);
        var dropped = new SceneObject("Dropped");

        runner.Runtime.LoadScene("Next");
        Assert.True(dropped); // a load asked for during a frame happens at its end
        runner.Step();

        Assert.False(dropped);
        Assert.True(kept);
        Assert.True(keptChild);
        // Sorted by name so that the test does not depend on the order of the roots. "Child" is
        // missing because it survives under "Kept" and is not a root.
        Assert.Equal(new[] { "Kept", "Built" }, runner.Scene.Roots.Select(r => r.Name).OrderByDescending(n => n));
    }
}
