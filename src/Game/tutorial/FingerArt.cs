using Flipway.Engine;

namespace Flipway.Tutorial;

/// <summary>The hint's pictures, drawn once in code: a fingertip pointing down and the ring of a touch.</summary>
static class FingerArt
{
    const int Size = 128;

    static Sprite? fingertip, ring;

    /// <summary>A rounded finger with its nail, white with a soft grey outline, tip at the bottom.</summary>
    /// <summary>Back to its values at launch, as a new process of the game would have them.</summary>
    internal static void ResetForNewProcess()
    {
        fingertip = null;
        ring = null;
    }

    public static Sprite Fingertip() => fingertip ??= Make("TutorialFingertip", (x, y) =>
    {
        // A capsule 56 px wide from the top edge down to a round tip 12 px above the bottom.
        float cx = Size / 2f, r = 28, tipY = Size - 12 - r;
        float dy = Math.Max(0, y - tipY);
        float d = MathF.Sqrt((x - cx) * (x - cx) + dy * dy) - r; // negative inside
        if (d > 1.5f) return default;
        float edge = Math.Clamp(1.5f - d, 0, 1); // anti-aliased rim
        float nail = MathF.Sqrt((x - cx) * (x - cx) / (16f * 16f) + (y - (tipY + 4)) * (y - (tipY + 4)) / (18f * 18f));
        byte shade = d > -5 ? (byte)150 : nail < 1 ? (byte)225 : (byte)255;
        return new Color32(shade, shade, shade, (byte)(255 * edge));
    });

    /// <summary>A thin white ring, for where the finger touches.</summary>
    public static Sprite Ring() => ring ??= Make("TutorialRing", (x, y) =>
    {
        float c = Size / 2f, d = MathF.Abs(MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) - 54);
        float a = Math.Clamp(5 - d, 0, 1);
        return new Color32(255, 255, 255, (byte)(255 * a));
    });

    static Sprite Make(string name, Func<float, float, Color32> pixel)
    {
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++) pixels[y * Size + x] = pixel(x + 0.5f, y + 0.5f);
        var texture = new Texture(name, Size, Size, pixels);
        return new Sprite(texture, new Rect(0, 0, Size, Size), new System.Numerics.Vector2(0.5f, 0.5f), name: name);
    }
}
