/*
 * Builds the object tree of the advertisement screen in code and hands the parts that change to a
 * SimulatedAdScreen through its fields. Build makes a root with the canvas and the screen
 * component, then the card and the banner as separate branches, both inactive until the screen's
 * LateUpdate needs them. Node creates, parents and places an element, and Text adds a label to
 * one. DiscSprite draws the single sprite that the ring's track, fill and hole share.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.Sdk;

/// <summary>Builds the simulated SDK's card and banner on a canvas of their own, above the game's screens.</summary>
static class SimulatedAdScreenLayout
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so nodes hung from Top take negative
    /// y offsets and those on Bottom positive ones.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    /// <summary>
    /// At 94 percent opacity the game stays faintly visible behind the card.
    /// </summary>
    static readonly Color Shade = new(0.03f, 0.04f, 0.07f, 0.94f);
    static readonly Color CardColor = Color.FromBytes(246, 246, 250);
    static readonly Color Ink = Color.FromBytes(28, 30, 40);
    static readonly Color Muted = Color.FromBytes(96, 100, 116);
    static readonly Color Badge = Color.FromBytes(255, 204, 0);
    static readonly Color Accent = Color.FromBytes(66, 135, 245);
    static readonly Color Track = Color.FromBytes(214, 218, 230);
    static readonly Color BannerColor = Color.FromBytes(40, 42, 52);

    public static SimulatedAdScreen Build(SimulatedSdk sdk, SceneObject parent)
    {
        var root = new SceneObject("SimulatedAdScreen");
        root.SetParent(parent, keepWorld: false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SimulatedAdScreen.CanvasOrder;
        canvas.matchWidthOrHeight = 0.5f;
        var screen = root.AddComponent<SimulatedAdScreen>();
        screen.sdk = sdk;
        screen.canvas = canvas;

        var shade = Node("Card", root, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        shade.SceneObject.AddComponent<InputBlocker>().color = Shade;
        // The field holds the full-window shade, not the smaller node called card below, so
        // switching it shows or hides the shade and everything inside it together.
        screen.card = shade.SceneObject;
        var card = Node("Window", shade.SceneObject, Centre, new Vector2(920, 1360), Vector2.Zero);
        card.SceneObject.AddComponent<Image>().color = CardColor;

        var badge = Node("Badge", card.SceneObject, Top, new Vector2(520, 96), new Vector2(0, -70));
        badge.SceneObject.AddComponent<Image>().color = Badge;
        Text("Text", badge.SceneObject, Centre, Vector2.Zero, Vector2.Zero, "<b>ADVERTISEMENT</b>", 50, Ink).GetComponent<RectNode>()!.Stretch();

        screen.title = Text("Title", card.SceneObject, Top, new Vector2(840, 110), new Vector2(0, -210), "", 76, Ink);
        Text("Explanation", card.SceneObject, Top, new Vector2(800, 170), new Vector2(0, -350),
            "A stand-in for a publisher's advertisement.\nNothing is loaded or sent over the network.", 38, Muted);
        screen.placement = Text("Placement", card.SceneObject, Top, new Vector2(800, 70), new Vector2(0, -510), "", 40, Muted);

        var disc = DiscSprite();
        var ringTrack = Node("Ring", card.SceneObject, Centre, new Vector2(300, 300), new Vector2(0, -60));
        var track = ringTrack.SceneObject.AddComponent<Image>();
        track.sprite = disc;
        track.color = Track;
        // Stretched over the track with the same disc. As the screen lowers FillAmount from 1 to
        // 0, the track's colour is uncovered.
        screen.ring = Node("Fill", ringTrack.SceneObject, Centre, Vector2.Zero, Vector2.Zero).Stretch().SceneObject.AddComponent<Image>();
        screen.ring.sprite = disc;
        screen.ring.color = Accent;
        screen.ring.fill = ImageFill.Radial;
        screen.ring.raycastTarget = false;
        // A disc in the card's colour covers the middle, and 220 across inside 300 leaves a ring
        // 40 wide. It is created after the fill because it has to cover it, and before the
        // seconds, which are written on top.
        var hole = Node("Hole", ringTrack.SceneObject, Centre, new Vector2(220, 220), Vector2.Zero).SceneObject.AddComponent<Image>();
        hole.sprite = disc;
        hole.color = CardColor;
        hole.raycastTarget = false;
        screen.countdown = Text("Seconds", ringTrack.SceneObject, Centre, new Vector2(220, 160), Vector2.Zero, "", 110, Ink);

        // Used for rewarded videos; ShowCard hides it for an interstitial.
        screen.progress = Node("Progress", card.SceneObject, Centre, new Vector2(760, 36), new Vector2(0, -270)).SceneObject.AddComponent<Image>();
        screen.progress.color = Accent;
        screen.progress.fill = ImageFill.Horizontal;
        screen.status = Text("Status", card.SceneObject, Centre, new Vector2(840, 80), new Vector2(0, -350), "", 44, Ink);

        var closeNode = Node("Close", card.SceneObject, Bottom, new Vector2(620, 150), new Vector2(0, 90));
        closeNode.SceneObject.AddComponent<Image>().color = Accent;
        screen.closeCaption = Text("Caption", closeNode.SceneObject, Centre, Vector2.Zero, Vector2.Zero, "Close", 56, Color.White);
        screen.closeCaption.GetComponent<RectNode>()!.Stretch();
        screen.close = closeNode.SceneObject.AddComponent<Button>();
        screen.close.onClick += screen.CloseClicked;
        // Starts hidden to match the screen's initial shownAd of null. LateUpdate sees no change
        // until an advertisement appears, so it would not hide a card left active here.
        shade.SceneObject.SetActive(false);

        var banner = Node("Banner", root, Bottom, new Vector2(0, 60), Vector2.Zero);
        // These anchors replace the single point set by Node and span the bottom edge from corner
        // to corner, which is why the width in the size is 0. With the pivot at the bottom, the
        // strip grows upwards when ShowBanner replaces the height of 60.
        banner.anchorMin = Vector2.Zero;
        banner.anchorMax = new Vector2(1, 0);
        banner.pivot = Bottom;
        banner.SceneObject.AddComponent<Image>().color = BannerColor;
        Text("Text", banner.SceneObject, Centre, Vector2.Zero, Vector2.Zero, "<color=#ffcc00><b>AD</b></color>  Simulated banner", 40, Color.White)
            .GetComponent<RectNode>()!.Stretch();
        banner.SceneObject.SetActive(false);
        screen.banner = banner;
        return screen;
    }

    /// <summary>A white disc with a soft edge, 128 pixels across, for the countdown ring.</summary>
    static Sprite DiscSprite()
    {
        const int n = 128;
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measured from the pixel's centre, so the first column lies at -63.5 and the last
                // at 63.5, which keeps the disc symmetric.
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                // Distance inwards from a rim of radius 64. Clamped to 0..1 it becomes the alpha:
                // 1 or more inside is opaque, outside is clear, and an edge of 0.5 gives 127.
                float edge = n / 2f - MathF.Sqrt(dx * dx + dy * dy);
                pixels[y * n + x] = new Color32(255, 255, 255, (byte)(Math.Clamp(edge, 0, 1) * 255));
            }
        return new Sprite(new Texture("AdDisc", n, n, pixels), new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), name: "AdDisc");
    }

    /// <summary>
    /// Callers pass a zero size for nodes that they stretch to the parent afterwards.
    /// </summary>
    static RectNode Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorld: false);
        return obj.AddComponent<RectNode>().Place(anchor, size, position);
    }

    /// <summary>
    /// An empty text marks a label that the screen fills in once an advertisement shows.
    /// </summary>
    static Label Text(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize, Color color)
    {
        var label = Node(name, parent, anchor, size, position).SceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }
}
