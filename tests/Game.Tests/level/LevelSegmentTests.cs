/*
 * Checks what a segment works out for itself once it is copied from a template: its star
 * placeholders, mirroring, ball revival point, bounds and obstacle themes. Each test makes a
 * LevelFixture for the runner and shared instances, builds or fetches a template, and instantiates
 * it. The copy is examined, not the template, since references inside the template have to point
 * at the copy's own children. TestWall stands in for an obstacle whose height range a test can
 * set.
 */
using Flipway.Game.Tests.Support;
using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using Flipway.Level;

namespace Flipway.Game.Tests.level;

public class LevelSegmentTests
{
    [Fact]
    public void Star_placeholders_are_direct_children_named_with_the_prefix_in_any_case()
    {
        using var fixture = new LevelFixture();
        var template = LevelFixture.Segment("S", LevelSegment.Direction.Right, new(0, 0), new(10, 0), starPlaceholders: 0);
        var lower = LevelFixture.Child(template.SceneObject, "starplaceholderTop", new(3, 2));
        var nested = LevelFixture.Child(template.SceneObject, "Group", new(0, 0));
        LevelFixture.Child(nested, "StarPlaceholderDeep", new(5, 2));
        LevelFixture.Child(template.SceneObject, "Star", new(6, 2));

        // Of the four children, one qualifies: Group lacks the prefix, StarPlaceholderDeep is a
        // grandchild, and Star is too short to match.
        var copy = SceneObject.Instantiate(template, null);
        Assert.Equal(new[] { "starplaceholderTop" }, copy.starPlaceHolders.Select(p => p.Name));
        // The list is filled as soon as the copy exists; by the end of the first step the
        // placeholder itself is switched off.
        fixture.Runner.Step();
        Assert.False(copy.starPlaceHolders[0].ActiveSelf);
    }

    [Fact]
    public void A_revived_ball_in_a_mirrored_segment_goes_to_the_mirrored_side_of_the_entry()
    {
        using var fixture = new LevelFixture();
        var settings = new GameSettings();
        settings.player.ballRevivePositionOffset = new Vector2(2, 5);
        GameSettings.SetInstance(settings);
        try
        {
            var previous = SceneObject.Instantiate(fixture.Get("StraightRight"), null);
            var copy = SceneObject.Instantiate(fixture.Get("StraightLeft"), null);
            // The previous piece lets the ball out to the right, while StraightLeft is drawn for a
            // ball moving left, so the copy must be mirrored. The offset (2, 5) then becomes (-2,
            // 5): x changes sign and height does not.
            copy.SetupLevelSegment(previous);
            Assert.True(copy.isFlipped);
            Assert.Equal(copy.entryPoint!.Position + new Vector3(-2, 5, 0), copy.ballSpawn!.Position);
        }
        finally { ShippedContent.Reset(); }
    }

    [Fact]
    public void Obstacles_below_the_kill_point_widen_the_bounds_one_unit_beyond_them()
    {
        using var fixture = new LevelFixture();
        var template = LevelFixture.Segment("S", LevelSegment.Direction.Right, new(0, 0), new(10, -2), starPlaceholders: 0);
        var copy = SceneObject.Instantiate(template, null);
        copy.SceneObject.Position = new Vector3(100, 50, 0);
        // The bounds are relative to the segment's root, so moving the copy to height 50 does not
        // show in them.
        Assert.Equal(new Vector2(-8, 2), copy.GetBoundsY());

        var wall = LevelFixture.Child(copy.SceneObject, "Wall", new(5, -12)).AddComponent<TestWall>();
        wall.fixedBoundsY = new Vector2(50 - 12, 50 + 4); // world heights
        // The wall spans 38 to 54 in the world, which is -12 to 4 from the root at 50. One unit
        // beyond each end gives -13 to 5.
        Assert.Equal(new Vector2(-13, 5), copy.GetBoundsY());

        // Mirroring turns the x range 0 to 10 into -10 to 0. The overload below adds the root (2,
        // 1): the left edge is -10 + 2 and the height 5 - (-13) = 18.
        var rect = copy.GetBoundingRect(true);
        Assert.Equal(-10f, rect.XMin);
        Assert.Equal(0f, rect.XMax);
        Assert.Equal(-13f, rect.YMin);
        Assert.Equal(new Rect(-8, -13 + 1, 10, 18), copy.GetBoundingRect(new Vector2(2, 1), true));
    }

    /// <summary>
    /// Reports the height range a test gives it and has no template to take values from, so nothing
    /// overwrites that range.
    /// </summary>
    sealed class TestWall : WallBase
    {
        public Vector2 fixedBoundsY;
        public override Vector2 boundsY => fixedBoundsY;
        public override bool HasTemplateReference() => false;
        public override void SetValuesFromTemplate() { }
    }

    [Fact]
    public void Theme_goes_to_the_obstacles_and_the_previous_theme_to_those_kept_on_the_entrance_side()
    {
        using var fixture = new LevelFixture(3);
        var template = LevelFixture.Segment("S", LevelSegment.Direction.Right, new(0, 0), new(10, 0));
        var kept = LevelFixture.Child(template.SceneObject, "Entrance", new(1, 0)).AddComponent<TestWall>();
        LevelFixture.Child(template.SceneObject, "Inside", new(5, 0)).AddComponent<TestWall>();
        // The list names the template's wall, yet the copy's wall is the one expected to keep the
        // old theme, so instantiating must redirect the reference.
        template.prevThemeWalls.Add(kept);

        var copy = SceneObject.Instantiate(template, null);
        copy.UpdateTheme(0);
        var walls = copy.SceneObject.GetComponentsInChildren<TestWall>();
        // Themes wrap around: with three of them, the one before theme 0 is theme 2.
        Assert.Equal(2, walls.First(w => w.Name == "Entrance").themeIdx);
        Assert.Equal(0, walls.First(w => w.Name == "Inside").themeIdx);
    }
}
