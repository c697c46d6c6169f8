/*
 * Checks what is drawn and in which order, for world renderers and for screen renderers. Each test
 * builds a small scene with RenderFixture, runs a frame and reads the recorded draws or texts.
 * Colours serve as labels that tell which renderer or material made a draw. The sorting layer
 * order is static state shared between tests, so the test that changes it also restores it.
 */
using System.Numerics;

namespace Flipway.Engine.Tests.Rendering;

public class RenderOrderTests
{
    /// <summary>
    /// Stores an index in the red channel so that it can be read back as red / 10. This works up to
    /// 25; beyond that 10 * i no longer fits in a byte.
    /// </summary>
    static Color Tag(int i) => Color.FromBytes((byte)(10 * i), 0, 0);

    [Fact]
    public void Sorting_layer_beats_order_which_beats_z_and_equal_keys_keep_creation_order()
    {
        // Starts from a known order whatever ran before. The finally block resets it again even if
        // an assertion fails.
        SortingLayers.Reset();
        SortingLayers.SetOrder("Background", "Default", "Front");
        try
        {
            using var f = new RenderFixture();
            // name, layer, order, z
            var setup = new (string Layer, int Order, float Z)[]
            {
                ("Front", -10, 5),     // 0: front layer wins over any order
                ("Default", 3, 0),     // 1
                ("Default", 0, -1),    // 2: nearer (smaller z) than 3, so after it
                ("Default", 0, 2),     // 3
                ("Background", 99, 0), // 4: back layer first despite a high order
                ("Default", 0, -1),    // 5: same keys as 2, created later
            };
            for (int i = 0; i < setup.Length; i++)
            {
                var r = RenderFixture.MeshObject($"R{i}", RenderFixture.Quad(), new Material($"M{i}", Tag(i)), new Vector3(0, 0, setup[i].Z));
                r.SortingLayerName = setup[i].Layer;
                r.SortingOrder = setup[i].Order;
            }
            f.Frame();

            var drawn = f.Graphics.Draws.Select(d => d.Vertices[0].Color.R / 10).ToArray();
            // Background (4) comes first. In Default, order 0 goes before order 3: first 3 at z =
            // 2, then 2 and 5, which tie and keep creation order, then 1. Front (0) is last.
            Assert.Equal(new[] { 4, 3, 2, 5, 1, 0 }, drawn);
        }
        finally { SortingLayers.Reset(); }
    }

    [Fact]
    public void Only_active_enabled_renderers_inside_the_view_are_drawn()
    {
        using var f = new RenderFixture(540, 960, halfHeight: 5);
        var material = new Material("M", Color.White);
        var inside = RenderFixture.MeshObject("Inside", RenderFixture.Quad(), material);
        // The quad spans y from 6.5 to 7.5, above the view's top edge at 5.
        var outside = RenderFixture.MeshObject("Outside", RenderFixture.Quad(), material, new Vector3(0, 7, 0));
        var disabled = RenderFixture.MeshObject("Disabled", RenderFixture.Quad(), material);
        disabled.Enabled = false;
        var inactiveParent = new SceneObject("Parent");
        var child = RenderFixture.MeshObject("Child", RenderFixture.Quad(), material);
        child.SceneObject.SetParent(inactiveParent);
        inactiveParent.SetActive(false);
        var destroyed = RenderFixture.MeshObject("Destroyed", RenderFixture.Quad(), material);
        SceneObject.Destroy(destroyed.SceneObject);
        f.Frame(); // destruction happens at the end of this frame

        f.Frame();
        // Only Inside is left: the others are out of view, disabled, under an inactive parent or
        // destroyed.
        Assert.Single(f.Graphics.Draws);

        // The edge of the view counts as inside: half-height 5 plus the quad's half size 0.5.
        outside.SceneObject.LocalPosition = new Vector3(0, 5.4f, 0);
        inactiveParent.SetActive(true);
        f.Frame();
        // Inside, Outside and Child. The disabled renderer stays off and the destroyed one does
        // not return.
        Assert.Equal(3, f.Graphics.Draws.Count);
        Assert.NotNull(inside);
    }

    [Fact]
    public void Every_material_draws_the_mesh_again_in_list_order()
    {
        using var f = new RenderFixture();
        var baseMaterial = new Material("Base", Color.Blue);
        var overlay = new Material("Overlay", Color.Red);
        var r = RenderFixture.MeshObject("R", RenderFixture.Quad(), baseMaterial);
        r.SetSharedMaterials(baseMaterial, overlay);
        f.Frame();
        // The blue base has red 0 and the overlay red 255, so the two values also prove that the
        // base is drawn first.
        Assert.Equal(new[] { 0, 255 }, f.Graphics.Draws.Select(d => (int)d.Vertices[0].Color.R));

        // A shared material's colour change shows on the next frame (the theme swap relies on it).
        baseMaterial.SetColor("_Color", Color.Green);
        // Cuts the list back to one material, so that the next frame has a single draw to check.
        r.SetSharedMaterials(baseMaterial);
        f.Frame();
        Assert.Equal(new Color32(0, 255, 0, 255), Assert.Single(f.Graphics.Draws).Vertices[0].Color);
    }

    sealed class Throws : ScreenRenderer
    {
        protected internal override void DrawScreen(ScreenDraw draw) => throw new InvalidOperationException("boom");
    }

    sealed class Label : ScreenRenderer
    {
        public string Text = "";
        protected internal override void DrawScreen(ScreenDraw draw) => draw.DrawText(null, Text, new Vector2(1, 2), 20, Color.White);
    }

    [Fact]
    public void Screen_renderers_draw_after_the_world_by_order_and_one_that_throws_does_not_stop_the_rest()
    {
        // Declared before the fixture and so disposed after it, which keeps the sink open for the
        // fixture's whole life.
        using var log = new MemoryLogSink();
        using var f = new RenderFixture();
        var obj = new SceneObject("Canvas");
        // Created first but given order 5, so creation order alone would put it in the wrong
        // place.
        var late = obj.AddComponent<Label>(); late.Text = "late"; late.SortingOrder = 5;
        // Has the same order as the two labels below and is created before them, so it throws
        // before they draw. Their texts show that the frame went on.
        obj.AddComponent<Throws>();
        var first = obj.AddComponent<Label>(); first.Text = "first";
        var second = obj.AddComponent<Label>(); second.Text = "second";
        f.Frame();

        Assert.Equal(new[] { "first", "second", "late" }, f.Graphics.Texts.Select(t => t.Text));
        Assert.True(log.Contains("boom"));
    }
}
