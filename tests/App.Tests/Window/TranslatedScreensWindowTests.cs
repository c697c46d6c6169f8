using Flipway.Engine;
using Flipway.GameFlow;
using Flipway.UI;

namespace Flipway.App.Tests.Window;

/// <summary>
/// Every screen opened alone in every shipped language, in the window with the fonts' real glyph widths: no text
/// runs out of its label's rectangle (a label that shrinks to fit may do so, down to its smallest size).
/// The screenshots are kept in the test's folder.
/// </summary>
public class TranslatedScreensWindowTests
{
    static IEnumerable<string> Screens() =>
        Enum.GetNames<CanvasController.Panels>().Concat(Enum.GetNames<CanvasController.Popups>()).Concat(Enum.GetNames<CanvasController.Overlays>());

    [WindowFact]
    public void No_text_of_any_language_runs_out_of_its_label_on_any_screen()
    {
        using var game = new InProcessGame();
        var canvas = CanvasController.Instance!;
        var faults = new List<string>();
        var labels = new List<Label>();
        try
        {
            foreach (var language in Localization.Instance!.languages)
            {
                Localization.SetLanguage(language);
                foreach (var screen in Screens())
                {
                    canvas.CloseAllPanels();
                    canvas.CloseAllPopups();
                    canvas.CloseAllOverlays();
                    Assert.True(GameScene.OpenScreen(screen));
                    game.Until(() => CanvasController.AnimationCount == 0, 240);
                    game.Frames(2);
                    game.Shot($"{language}-{screen}");

                    labels.Clear();
                    canvas.SceneObject.GetComponentsInChildren(labels);
                    foreach (var label in labels)
                    {
                        if (!label.IsActiveAndEnabled || !label.text.Any(char.IsLetter)) continue;
                        var node = label.GetComponent<RectNode>()!;
                        var rect = node.rect;
                        var size = label.PreferredSize;
                        string what = $"{language} {screen} {Path(label.SceneObject)}: \"{label.text.Replace("\n", "\\n")}\"";
                        if (size.X > rect.Width + 2 || size.Y > rect.Height + 2)
                            faults.Add($"{what} needs {size.X:0}x{size.Y:0} at {label.ShownFontSize:0}, has {rect.Width:0}x{rect.Height:0}");
                        var text = TextBounds(label, node);
                        foreach (var picture in Pictures(label.SceneObject.Parent))
                            // A line's box is taller than its letters: a quarter of the size is still clear of them.
                            if (Overlap(text, picture.GetComponent<RectNode>()!.CanvasBounds) > label.ShownFontSize / 4)
                                faults.Add($"{what} runs over the picture {picture.SceneObject.Name}");
                    }
                    Time.TimeScale = 1; // the pause and the revive countdown stop play while they show
                }
            }
        }
        finally { Localization.SetLanguage("en"); }

        Assert.True(faults.Count == 0, "texts wider or taller than their labels:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>Where the laid-out text lies on the canvas, by its alignment in its rectangle.</summary>
    static Rect TextBounds(Label label, RectNode node)
    {
        var r = node.rect;
        var size = label.PreferredSize;
        float x = label.horizontalAlign switch
        {
            HorizontalAlign.Left => r.XMin,
            HorizontalAlign.Right => r.XMax - size.X,
            _ => r.Center.X - size.X / 2,
        };
        float y = label.verticalAlign switch
        {
            VerticalAlign.Top => r.YMax - size.Y,
            VerticalAlign.Bottom => r.YMin,
            _ => r.Center.Y - size.Y / 2,
        };
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(x, y), node.toCanvas);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(x + size.X, y + size.Y), node.toCanvas);
        return Rect.FromMinMax(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    /// <summary>The pictures (icons, coins) beside a label: images among its siblings, drawn now.</summary>
    static IEnumerable<Image> Pictures(SceneObject? parent)
    {
        if (parent == null) yield break;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GetComponent<Image>() is { IsActiveAndEnabled: true, sprite: not null } image) yield return image;
    }

    /// <summary>How far two rectangles overlap on the narrower of the two axes, canvas units (0 when apart).</summary>
    static float Overlap(Rect a, Rect b) =>
        MathF.Max(0, MathF.Min(MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin), MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin)));

    static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var at = obj; at != null && at.Name != "Screens"; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
