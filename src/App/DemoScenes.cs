using System.Numerics;
using Flipway.Engine;
using Color = Flipway.Engine.Color;

namespace Flipway.App;

/// <summary>
/// Small scenes that show the engine at work without the game. "Demo": a camera of half-height 5 at the
/// origin, a 2x2 square with red, green, blue and yellow corners at the centre, a sprite below it, a line
/// of text at the top-left of the screen and an orange circle going round the square once every 2π seconds.
/// The window tests read these positions and colours back from screenshots.
/// </summary>
public static class DemoScenes
{
    public const float CameraHalfHeight = 5f;
    public const float OrbitRadius = 2.4f, CircleRadius = 0.35f; // world units
    public static readonly Vector2 SpritePosition = new(0, -3.8f);
    public const string Caption = "Flipway demo";
    public static readonly Vector2 CaptionPosition = new(16, 16);
    public const float CaptionSize = 40; // pixels
    public static readonly Color Background = Color.FromBytes(24, 26, 32);
    public static readonly Color CircleColor = Color.FromBytes(255, 150, 0);
    public static readonly Color SpriteFill = Color.FromBytes(0, 200, 200);

    /// <summary>The circle's centre at a time in seconds.</summary>
    public static Vector2 CirclePosition(double seconds) =>
        new(MathF.Cos((float)seconds) * OrbitRadius, MathF.Sin((float)seconds) * OrbitRadius);

    /// <summary>The names --demo takes.</summary>
    public static readonly string[] Names = { UiDemo.SceneName, "Demo", "Level", "Sounds" };

    public static void Register(Runtime runtime)
    {
        UiDemo.Register(runtime);
        DemoLevelScene.Register(runtime);
        DemoSoundScene.Register(runtime);
        DemoAdScene.Register(runtime);
        runtime.RegisterScene("Demo", static _ =>
        {
            var camera = new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, -10) }.AddComponent<Camera>();
            camera.OrthographicSize = CameraHalfHeight;
            camera.BackgroundColor = Background;

            var square = new SceneObject("Square");
            square.AddComponent<MeshFilter>().SharedMesh = ColouredSquare();
            square.AddComponent<MeshRenderer>().SharedMaterial = new Material("Vertex colours", Color.White, MaterialShading.VertexColor);

            var sprite = new SceneObject("Sprite") { LocalPosition = new Vector3(SpritePosition, 0) }.AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.FromTexture(FramedTexture(), pixelsPerUnit: 64);

            var circle = new SceneObject("Circle");
            circle.AddComponent<MeshFilter>().SharedMesh = Disc(CircleRadius, 40);
            circle.AddComponent<MeshRenderer>().SharedMaterial = new Material("Circle", CircleColor);
            circle.AddComponent<Orbit>();
            circle.GetComponent<MeshRenderer>()!.SortingOrder = 1;

            new SceneObject("Caption").AddComponent<CaptionLabel>();
            new SceneObject("Application events").AddComponent<ApplicationEventLog>();
        });
    }

    static Mesh ColouredSquare()
    {
        var mesh = new Mesh("Square");
        mesh.SetVertices(new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0) });
        mesh.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        // bottom-left red, bottom-right green, top-right blue, top-left yellow
        mesh.SetColors(new[] { Color.Red, Color.Green, Color.Blue, new Color(1, 1, 0, 1) });
        return mesh;
    }

    static Mesh Disc(float radius, int segments)
    {
        var vertices = new Vector3[segments + 1];
        var triangles = new int[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            vertices[i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0);
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = (i + 1) % segments + 1;
        }
        var mesh = new Mesh("Disc");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>64x64: a white frame 8 pixels wide around a cyan fill with a red 16-pixel block in its top-left corner, so a
    /// picture drawn upside down or mirrored shows.</summary>
    static Texture FramedTexture()
    {
        const int size = 64, frame = 8;
        var pixels = new Color32[size * size];
        var fill = SpriteFill.ToColor32();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool edge = x < frame || y < frame || x >= size - frame || y >= size - frame;
                bool marker = !edge && x < frame + 16 && y < frame + 16;
                pixels[y * size + x] = edge ? new Color32(255, 255, 255, 255) : marker ? new Color32(255, 0, 0, 255) : fill;
            }
        return new Texture("Framed", size, size, pixels);
    }

    sealed class Orbit : Component
    {
        protected override void Update() => SceneObject.LocalPosition = new Vector3(CirclePosition(Time.TotalTime), 0);
    }

    /// <summary>Logs the application callbacks, so a run shows that pausing, focus and quitting reach components.</summary>
    sealed class ApplicationEventLog : Component
    {
        protected override void OnApplicationPause(bool paused) => Log.Info(paused ? "Demo: application paused" : "Demo: application resumed");
        protected override void OnApplicationFocus(bool focused) => Log.Info(focused ? "Demo: focus gained" : "Demo: focus lost");
        protected override void OnApplicationQuit() => Log.Info("Demo: quit callbacks ran");
    }

    sealed class CaptionLabel : ScreenRenderer
    {
        protected override void DrawScreen(ScreenDraw draw) =>
            draw.DrawText(null, Caption, CaptionPosition, CaptionSize, Color.White);
    }
}
