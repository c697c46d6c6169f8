/*
 * Checks that a ball with the paint skin colours the wall vertices near its contact, and that
 * another skin turns PaintWall off. DropPaintBall sets the player's skin, builds wall and ball,
 * runs the physics and hands back the wall's mesh, whose vertex colours the tests read. The skin
 * lives in the shared GameDataBase, so it is set before the ball is built and the simulation runs.
 */
using Flipway.GameFlow;
using System.Numerics;
using Flipway.Ball;
using Flipway.Core;
using Flipway.Engine;
using HyperCasual;

namespace Flipway.Game.Tests.Ball;

public class PaintTests
{
    /// <summary>Drops a paint ball on a long wall at x and returns the wall's mesh after 1.5 s, with the ball.</summary>
    static (Mesh Mesh, Vector2 Contact, PaintWall Paint) DropPaintBall(PlayFixture play, string skinId, float x)
    {
        GameProcessState.ResetPersistence(); // a fresh player for each drop
        GameDataBase.PlayerData.SelectedSkinId = skinId;
        var wall = PlayFixture.Wall("WallBlock8", Vector2.Zero);
        // The wall needs a base material in the first slot, because the overlay is later looked up
        // in the second.
        wall.mr!.SharedMaterial ??= new Material("Wall", Color.Gray);
        var ball = PlayFixture.Ball(new Vector2(x, 1.0f));
        var paint = ball.SceneObject.AddComponent<PaintWall>();
        paint.paintThreshold = 0.6f;
        paint.paintMat = new Material("Paint", Color.White, MaterialShading.PaintMask);
        play.Seconds(1.5f);
        // The ball may have drifted sideways, so x is read after the run; the height is fixed at
        // 0.5.
        var contact = new Vector2(ball.SceneObject.Position.X, 0.5f);
        return (wall.mf!.SharedMesh!, contact, paint);
    }

    [Fact]
    public void Paint_skin_raises_one_channel_only_near_the_contact_and_adds_the_paint_overlay()
    {
        using var play = new PlayFixture();
        var (mesh, contact, _) = DropPaintBall(play, PaintWall.PaintSkinId, 1);

        int painted = 0;
        var colors = mesh.Colors;
        var vertices = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            float distance = Vector2.Distance(new Vector2(vertices[i].X, vertices[i].Y), contact);
            var c = colors[i];
            Assert.Equal(1f, c.B); // kept
            // The paint threshold is 0.6, so vertices between 0.5 and 0.7 from the contact are
            // left unchecked, as they lie too close to the edge.
            if (distance < 0.5f)
            {
                // The top of a wall with a positive y scale gets the red channel.
                Assert.Equal(1f, c.R);
                Assert.Equal(0f, c.G);
                painted++;
            }
            else if (distance > 0.7f)
            {
                Assert.Equal(0f, c.R);
                Assert.Equal(0f, c.G);
            }
        }
        // Without a minimum count the loop would also pass if no vertex lay near the contact.
        Assert.InRange(painted, 2, 8);
        Assert.Equal(MaterialShading.PaintMask, play.Runner.Scene.FindComponent<WallMesh>()!.mr!.SharedMaterials[1].Shading);
    }

    [Fact]
    public void Any_other_skin_switches_painting_off_at_the_first_contact()
    {
        using var play = new PlayFixture();
        var (mesh, _, paint) = DropPaintBall(play, "Standard", 1);

        Assert.False(paint.Enabled);
        foreach (var c in mesh.Colors) Assert.True(c.R == 0 && c.G == 0);
    }
}
