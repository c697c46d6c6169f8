/*
 * Checks that drawing a settled scene allocates no managed memory. The scene mixes quads with two
 * materials, a sprite and a screen overlay with clipping, a sliced sprite and text. After two
 * warm-up frames the test rewrites the walls' colours and draws ten more, comparing this thread's
 * allocation counter before and after.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Rendering;

public class FrameAllocationTests
{
    sealed class Hud : ScreenRenderer
    {
        public Sprite Icon = null!;
        protected internal override void DrawScreen(ScreenDraw draw)
        {
            draw.PushClip(new Rect(0, 0, 200, 100));
            draw.DrawSpriteSliced(Icon, new Rect(0, 0, 200, 100), Color.White);
            draw.DrawText(null, "Score", new Vector2(10, 10), 24, Color.White);
            draw.PopClip();
        }
    }

    [Fact]
    public void A_steady_frame_of_meshes_sprites_and_screen_drawing_allocates_nothing()
    {
        using var f = new RenderFixture();
        // Recording keeps the drawn vertices for tests to read, which would itself allocate and
        // spoil the measurement.
        f.Platform.Graphics.Record = false;
        var paint = new Material("Paint", Color.Red, MaterialShading.PaintMask);
        // One colour for each of a quad's four vertices.
        var colors = new List<Color> { Color.Green, Color.Clear, Color.Red, Color.Clear };
        var walls = new List<Mesh>();
        for (int i = 0; i < 20; i++)
        {
            var r = RenderFixture.MeshObject($"Wall {i}", RenderFixture.Quad(0.5f, colors.ToArray()), new Material("M", Color.White), new Vector3(i % 5 - 2, i / 5 - 2, i));
            r.SetSharedMaterials(r.SharedMaterial, paint);
            r.SortingOrder = i % 3;
            walls.Add(r.GetComponent<MeshFilter>()!.Mesh!);
        }
        var sprite = Sprite.FromTexture(new Texture("Ball", 32, 32), 32, new Vector4(4, 4, 4, 4));
        new SceneObject("Ball").AddComponent<SpriteRenderer>().Sprite = sprite;
        new SceneObject("Hud").AddComponent<Hud>().Icon = sprite;

        // The first frames may create buffers and caches that later frames reuse, so they run
        // before the counter is read.
        f.Frame();
        f.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 10; frame++)
        {
            foreach (var mesh in walls) mesh.SetColors(colors); // paint rewrites colours every frame
            f.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 walls and the ball's sprite. A wall counts once although it has two materials, and
        // the screen overlay is not included. This also proves that the measured frames really
        // drew the scene.
        Assert.Equal(21, f.Platform.Pipeline.RenderersDrawn);
    }
}
