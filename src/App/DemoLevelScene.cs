/*
 * Builds a fixed drawing load once, then keeps it moving through small components. Build lays out
 * walls, flippers, shadows, sprites and a ball from one seeded random sequence, giving each wall
 * and flipper a mesh of its own. From then on Climb moves the camera, Swing turns the flippers,
 * Painter rewrites the vertex colours of the meshes Build collected for it, and Hud draws the
 * text. Build and Painter share that mesh list.
 */
using System.Numerics;
using Flipway.Engine;
using Color = Flipway.Engine.Color;

namespace Flipway.App;

/// <summary>
/// "Level": as much as a level shows, for measuring drawing: 150 meshes of about 2,000 triangles in all
/// (100 walls of 16 triangles carrying paint in their vertex colours, 20 of them repainted every frame under a paint overlay,
/// 40 flippers of 10 triangles, 10 shadows), 20 sliced sprites, a ball, and 30 lines of interface text
/// with a counter rewritten every frame, under a camera that climbs the level.
/// </summary>
public static class DemoLevelScene
{
    /// <summary>
    /// These add up to 100 x 16 + 40 x 10 + 10 x 2 = 2,020 triangles. PaintedWalls counts the first
    /// of the Walls, not extra ones, and TextLines includes the frame counter.
    /// </summary>
    public const int Walls = 100, PaintedWalls = 20, Flippers = 40, Shadows = 10, Sprites = 20, TextLines = 30;
    const float LevelHeight = 60f; // world units the walls are spread over

    public static void Register(Runtime runtime) => runtime.RegisterScene("Level", static _ => Build());

    static void Build()
    {
        // The fixed seed gives the same layout on each run, so measurements can be compared.
        // Adding, removing or reordering a draw from rng moves everything placed after it.
        var rng = new Random(7);
        var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        // Half the height of the view, so 26 world units are visible from bottom to top.
        camera.OrthographicSize = 13;
        camera.BackgroundColor = Color.FromBytes(30, 34, 48);
        camera.SceneObject.AddComponent<Climb>();

        var wallMaterial = new Material("Wall", Color.FromBytes(90, 160, 220));
        var paint = new Material("Paint", Color.FromBytes(255, 80, 160), MaterialShading.PaintMask);
        var flipperMaterial = new Material("Flipper", Color.FromBytes(250, 210, 70));
        var shadowMaterial = new Material("Shadow", new Color(0, 0, 0, 0.3f));

        var painted = new List<Mesh>();
        for (int i = 0; i < Walls; i++)
        {
            // x falls in -7 to 7 and y in -10 to 50.
            var position = new Vector3((float)rng.NextDouble() * 14 - 7, (float)rng.NextDouble() * LevelHeight - 10, 0);
            var r = MeshObject($"Wall {i}", Strip(8, 2.5f, 0.5f), wallMaterial, position, rotation: rng.Next(0, 180));
            if (i < PaintedWalls)
            {
                // The paint goes on as a second material over the same mesh, so the wall's own
                // colour stays underneath.
                r.SetSharedMaterials(wallMaterial, paint);
                painted.Add(r.GetComponent<MeshFilter>()!.Mesh!);
            }
        }
        for (int i = 0; i < Flippers; i++)
        {
            var position = new Vector3((float)rng.NextDouble() * 14 - 7, (float)rng.NextDouble() * LevelHeight - 10, -0.1f);
            // Swing replaces this starting rotation at its first Update, but the draw from rng
            // still counts towards the sequence that places the later objects.
            var r = MeshObject($"Flipper {i}", Strip(5, 2f, 0.4f), flipperMaterial, position, rotation: rng.Next(-30, 30));
            r.SortingOrder = 1;
            if (i % 2 == 1) r.SceneObject.LocalScale = new Vector3(-1, 1, 1); // mirrored, as half the flippers are
            // The index serves as an angle in radians, which keeps neighbouring flippers out of
            // step.
            r.SceneObject.AddComponent<Swing>().phase = i;
        }
        for (int i = 0; i < Shadows; i++)
        {
            var position = new Vector3((float)rng.NextDouble() * 14 - 7, (float)rng.NextDouble() * LevelHeight - 10, 0.1f);
            MeshObject($"Shadow {i}", Strip(1, 3f, 1f), shadowMaterial, position, rotation: 0).SortingOrder = -1;
        }

        var texture = new Texture("Panel", 32, 32, Pixels(32, Color.White));
        // At 32 pixels to the unit the texture is one world unit wide; the sprites share it with
        // the ball, which uses it unsliced.
        var sliced = Sprite.FromTexture(texture, 32, new Vector4(8, 8, 8, 8));
        for (int i = 0; i < Sprites; i++)
        {
            var s = new SceneObject($"Indent {i}") { LocalPosition = new Vector3((float)rng.NextDouble() * 14 - 7, (float)rng.NextDouble() * LevelHeight - 10, 0.5f) }.AddComponent<SpriteRenderer>();
            s.Sprite = sliced;
            s.DrawMode = SpriteDrawMode.Sliced;
            // Widths run 1, 2, 3, 1 and so on, so the slicing has to stretch the middle by
            // different amounts.
            s.Size = new Vector2(1 + i % 3, 0.6f);
            s.Color = new Color(1, 1, 1, 0.5f);
        }
        var ball = new SceneObject("Ball") { LocalPosition = new Vector3(0, 0, -1) }.AddComponent<SpriteRenderer>();
        ball.Sprite = Sprite.FromTexture(texture, 32);
        ball.SortingOrder = 10;

        // Hands over the list itself in place of Painter's empty one.
        new SceneObject("Painter").AddComponent<Painter>().meshes = painted;
        new SceneObject("Hud").AddComponent<Hud>();
    }

    static MeshRenderer MeshObject(string name, Mesh mesh, Material material, Vector3 position, float rotation)
    {
        var obj = new SceneObject(name) { LocalPosition = position, LocalRotation = rotation };
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>A strip of 2 x cells triangles, width by height, with red and green at 0 (unpainted).</summary>
    static Mesh Strip(int cells, float width, float height)
    {
        // Vertices come in pairs, bottom then top, one pair per column edge, and neighbouring
        // cells share a pair. Strip(8, ...) makes 18 vertices and 48 indices.
        var vertices = new Vector3[(cells + 1) * 2];
        var colors = new Color[vertices.Length];
        var triangles = new int[cells * 6];
        for (int i = 0; i <= cells; i++)
        {
            // Runs from -width / 2 to width / 2; a width of 2.5 with 8 cells gives -1.25 at i = 0
            // and 1.25 at i = 8.
            float x = -width / 2 + width * i / cells;
            vertices[i * 2] = new Vector3(x, -height / 2, 0);
            vertices[i * 2 + 1] = new Vector3(x, height / 2, 0);
            colors[i * 2] = colors[i * 2 + 1] = new Color(0, 0, 1, 1);
        }
        for (int i = 0; i < cells; i++)
        {
            int a = i * 2;
            // Here a is bottom left, a + 1 top left, a + 2 bottom right and a + 3 top right. Both
            // triangles turn the same way; cell 1 gives 2, 4, 5 and 2, 5, 3.
            triangles[i * 6 + 0] = a; triangles[i * 6 + 1] = a + 2; triangles[i * 6 + 2] = a + 3;
            triangles[i * 6 + 3] = a; triangles[i * 6 + 4] = a + 3; triangles[i * 6 + 5] = a + 1;
        }
        var mesh = new Mesh("Strip");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.SetColors(colors);
        return mesh;
    }

    static Color32[] Pixels(int size, Color color)
    {
        var pixels = new Color32[size * size];
        Array.Fill(pixels, color.ToColor32());
        return pixels;
    }

    sealed class Climb : Component
    {
        public float speed = 2f; // world units per second
        protected override void Update()
        {
            var p = SceneObject.LocalPosition;
            // Wraps at 40, so the climb takes 20 seconds and then jumps back to the bottom: 39.98
            // + 0.04 becomes 0.02.
            p.Y = (p.Y + speed * Time.DeltaTime) % (LevelHeight - 20);
            SceneObject.LocalPosition = p;
        }
    }

    sealed class Swing : Component
    {
        public float phase;
        /// <summary>
        /// Computed from total time instead of added up, so it does not drift with the frame rate.
        /// The swing is 30 either way and repeats about every 2.1 seconds.
        /// </summary>
        protected override void Update() => SceneObject.LocalRotation = MathF.Sin((float)Time.TotalTime * 3 + phase) * 30;
    }

    /// <summary>Raises the paint channel of every vertex a little each frame, as paint spreading does.</summary>
    sealed class Painter : Component
    {
        public List<Mesh> meshes = new();
        /// <summary>
        /// Kept between frames and reused for one mesh after another, which saves a new list for
        /// each.
        /// </summary>
        readonly List<Color> colors = new();
        protected override void Update()
        {
            // Climbs from 0 towards 1 over two seconds, then drops back to 0; at 3.5 seconds it is
            // 1.5 / 2 = 0.75.
            float p = (float)(Time.TotalTime % 2) / 2;
            foreach (var mesh in meshes)
            {
                mesh.GetColors(colors);
                // Green is set to p outright, while red and blue keep the values they had.
                for (int i = 0; i < colors.Count; i++) colors[i] = new Color(colors[i].R, p, colors[i].B, 1);
                mesh.SetColors(colors);
            }
        }
    }

    sealed class Hud : ScreenRenderer
    {
        /// <summary>
        /// Built once, so drawing makes no strings for them. One fewer than TextLines, as the
        /// counter is the last line.
        /// </summary>
        static readonly string[] Labels = BuildLabels();
        /// <summary>
        /// Six characters go to the prefix, leaving 26; even a 64-bit number needs at most 20.
        /// </summary>
        readonly char[] counter = new char[32];

        static string[] BuildLabels()
        {
            var labels = new string[TextLines - 1];
            for (int i = 0; i < labels.Length; i++) labels[i] = $"Interface line {i + 1}";
            return labels;
        }

        protected override void DrawScreen(ScreenDraw draw)
        {
            for (int i = 0; i < Labels.Length; i++)
                draw.DrawText(null, Labels[i], new Vector2(12, 40 + i * 26), 20, Color.White);
            // A value that changes every frame, formatted without making a string.
            "Frame ".AsSpan().CopyTo(counter);
            // The digits land right after the prefix, and written trims what the buffer held
            // before: frame 120 writes 3, so 9 characters are drawn.
            Time.FrameCount.TryFormat(counter.AsSpan(6), out int written);
            draw.DrawText(null, counter.AsSpan(0, 6 + written), new Vector2(12, 10), 24, Color.White);
        }
    }
}
