/*
 * Builds a whole interface scene in code: a camera, then a canvas holding a panel, a popup and a
 * particle node. Register hands the builder to the runtime under the scene's name, and Build does
 * the rest through small helpers that each create one node under a given parent. Behaviour comes
 * from the components attached on the way: the popup, filler and click burst act by themselves
 * once their references are filled in here. The two buttons are wired to the popup's Open and
 * Close.
 */
using System.Numerics;
using Flipway.Engine;

namespace Flipway.App;

/// <summary>
/// The interface toolkit's demo screen (<c>--demo ui</c>): a panel that slides open with a title holding an
/// inline sprite, a button that opens a popup, a toggle, filling images, a scroll list of 100 rows and a
/// particle burst wherever the pointer goes down. The window tests drive this same screen.
/// </summary>
public static class UiDemo
{
    public const string SceneName = "ui";

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Color PanelColor = Color.FromBytes(32, 44, 78);
    static readonly Color ButtonColor = Color.FromBytes(66, 135, 245);
    static readonly Color RowColor = Color.FromBytes(48, 62, 102);

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, static _ => Build());

    /// <summary>
    /// Children of the canvas draw in the order they are made, so the order here matters: the panel
    /// first, then the popup's shade over it, then the burst over both.
    /// </summary>
    public static Canvas Build()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 0.5f;
        var root = canvas.SceneObject;
        var coin = MakeCoinSprite();

        // The panel, sliding in from the left.
        var panel = Node("Panel", root, Centre, Vector2.Zero, Vector2.Zero).Stretch(40);
        // The panel's parts hang from its top edge: anchor (0.5, 1) with a negative y means that
        // far below the top.
        panel.SceneObject.AddComponent<Image>().color = PanelColor;
        panel.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<UiDemoPanel>(); // before the animator binds its events
        var slide = panel.SceneObject.AddComponent<Animator>();
        slide.Controller = Resources.Load<AnimatorController>("UI/DemoPanel");

        var title = Text("Title", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(900, 140), new Vector2(0, -90),
            "<b>Flipway</b> interface <sprite=coin> <color=#ffd34d>250</color>", 64);
        // The title's sprite tag asks for "coin", the name MakeCoinSprite gives its sprite; rename
        // both together.
        title.sprites.Add(coin);

        var open = MakeButton("OpenPopup", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(600, 140), new Vector2(0, -260), "Open popup");

        var toggleNode = Node("SoundToggle", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(90, 90), new Vector2(-220, -420));
        toggleNode.SceneObject.AddComponent<Image>().color = Color.White;
        var mark = Node("Mark", toggleNode.SceneObject, Centre, new Vector2(56, 56), Vector2.Zero).SceneObject.AddComponent<Image>();
        mark.color = ButtonColor;
        // The mark lies on top of the toggle's own image, so it is left out of pointer hits and a
        // press there still lands on the toggle.
        mark.raycastTarget = false;
        var toggle = toggleNode.SceneObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        // Starts switched on without telling listeners, as no user has changed it.
        toggle.SetIsOnWithoutNotify(true);
        Text("SoundLabel", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(300, 90), new Vector2(60, -420), "Sound", 48).horizontalAlign = HorizontalAlign.Left;

        var radial = Node("Radial", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(160, 160), new Vector2(-250, -600)).SceneObject.AddComponent<Image>();
        radial.fill = ImageFill.Radial;
        radial.color = Color.FromBytes(255, 211, 77);
        var bar = Node("Bar", panel.SceneObject, new Vector2(0.5f, 1), new Vector2(420, 50), new Vector2(110, -600)).SceneObject.AddComponent<Image>();
        bar.fill = ImageFill.Horizontal;
        bar.color = Color.FromBytes(120, 220, 120);
        // Drives both images from one clock, so they stay in step: with the default period of 3 s,
        // at 4.5 s the amount is 1.5 / 3 = 0.5 for each.
        var filler = panel.SceneObject.AddComponent<UiDemoFiller>();
        filler.images.Add(radial);
        filler.images.Add(bar);

        BuildList(panel.SceneObject);
        var popup = BuildPopup(root);
        // BuildPopup returns the popup hidden; Open shows its parent, the shade, before it plays
        // the animation.
        open.onClick += popup.Open;

        // Last child: bursts draw over everything.
        var burst = Node("Burst", root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var ps = burst.SceneObject.AddComponent<ParticleSystem>();
        ps.drawInWorld = false;
        ps.localSpace = true;
        ps.playOnAwake = false;
        // Room for two full bursts of 40 alive together; particles live 0.4 to 0.8 s, so quick
        // presses do overlap.
        ps.maxParticles = 80;
        ps.duration = 0.1f;
        ps.bursts.Add(new ParticleBurst(0, 40));
        ps.startSpeed = new Vector2(300, 900);
        ps.startSize = new Vector2(18, 34);
        ps.startLifetime = new Vector2(0.4f, 0.8f);
        ps.gravity = new Vector2(0, -1800);
        ps.startColor = Color.FromBytes(255, 200, 60);
        // Alpha 0 at the end, so particles fade out instead of vanishing.
        ps.endColor = Color.FromBytes(255, 80, 40, 0);
        ps.useUnscaledTime = true;
        burst.SceneObject.AddComponent<UiParticles>();
        // Must sit on the same object as the particle system and the node, since it finds both
        // with GetComponent. It does nothing while its canvas is null.
        burst.SceneObject.AddComponent<UiDemoClickBurst>().canvas = canvas;
        return canvas;
    }

    /// <summary>
    /// Rows are placed by hand, with no layout component: each takes a 110 slot, 100 of it row and
    /// 10 gap. The viewport is 900 high, so about eight rows show at a time.
    /// </summary>
    static void BuildList(SceneObject panel)
    {
        var viewport = Node("List", panel, new Vector2(0.5f, 0), new Vector2(900, 900), new Vector2(0, 60));
        viewport.pivot = new Vector2(0.5f, 0);
        viewport.SceneObject.AddComponent<Image>().color = Color.FromBytes(22, 30, 54);
        var content = Node("Content", viewport.SceneObject, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        const float rowHeight = 110;
        for (int i = 0; i < 100; i++)
        {
            // The y is the row's top edge, because the pivot is moved to the top below. Row 1
            // spans -5 to -105, row 2 -115 to -215, and row 100 ends at -10995. The x size of -40
            // is relative: once the anchors span the parent, the row is 40 narrower than it.
            var row = Node($"Row {i + 1}", content.SceneObject, new Vector2(0.5f, 1), new Vector2(-40, rowHeight - 10), new Vector2(0, -i * rowHeight - 5));
            row.anchorMin = new Vector2(0, 1);
            row.anchorMax = new Vector2(1, 1);
            row.pivot = new Vector2(0.5f, 1);
            row.SceneObject.AddComponent<Image>().color = RowColor;
            Text("Text", row.SceneObject, Centre, Vector2.Zero, Vector2.Zero, $"Row {i + 1}", 44).GetComponent<RectNode>()!.Stretch(10);
        }
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        scroll.content = content;
        // 100 slots of 110 give 11000, which leaves 5 under the last row to match the 5 above the
        // first. The count repeats the loop's limit, so change both.
        scroll.ContentHeight = 100 * rowHeight;
    }

    /// <summary>
    /// The shade is the outer node and the window its child; the popup component goes on the window
    /// because it shows and hides its parent.
    /// </summary>
    static UiDemoPopup BuildPopup(SceneObject root)
    {
        var shade = Node("Popup", root, Centre, Vector2.Zero, Vector2.Zero).Stretch();
        shade.SceneObject.AddComponent<InputBlocker>().color = new Color(0, 0, 0, 0.55f);
        var window = Node("Window", shade.SceneObject, Centre, new Vector2(760, 560), Vector2.Zero);
        window.SceneObject.AddComponent<Image>().color = Color.FromBytes(245, 245, 250);
        Text("Message", window.SceneObject, new Vector2(0.5f, 1), new Vector2(680, 200), new Vector2(0, -60), "<b>Hello!</b>\nThis popup scaled open.", 52).color = Color.FromBytes(30, 30, 40);
        var close = MakeButton("Close", window.SceneObject, new Vector2(0.5f, 0), new Vector2(400, 130), new Vector2(0, 60), "Close");
        // Added before the animator, as on the panel, because the animations call this component's
        // methods when they end.
        var popup = window.SceneObject.AddComponent<UiDemoPopup>();
        popup.anim = window.SceneObject.AddComponent<Animator>();
        popup.anim.Controller = Resources.Load<AnimatorController>("UI/DemoPopup");
        close.onClick += popup.Close;
        // Hides the window along with the shade. After a close, the same switch-off comes only
        // when the closing animation reports its end.
        shade.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Parents the object before placing it, since anchor, size and position are relative to the
    /// parent.
    /// </summary>
    static RectNode Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorld: false);
        return obj.AddComponent<RectNode>().Place(anchor, size, position);
    }

    static Label Text(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, string text, float fontSize)
    {
        var label = Node(name, parent, anchor, size, position).SceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        return label;
    }

    static Button MakeButton(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 position, string caption)
    {
        var node = Node(name, parent, anchor, size, position);
        node.SceneObject.AddComponent<Image>().color = ButtonColor;
        // The zero size is only a placeholder until Stretch fits the caption to the button. Node
        // adds a RectNode to every object, so the lookup cannot give null.
        Text("Caption", node.SceneObject, Centre, Vector2.Zero, Vector2.Zero, caption, 52).GetComponent<RectNode>()!.Stretch();
        return node.SceneObject.AddComponent<Button>();
    }

    /// <summary>A round gold coin drawn in code, 32 by 32 pixels.</summary>
    static Sprite MakeCoinSprite()
    {
        const int n = 32;
        var pixels = new Color32[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measured from the pixel's middle, so the coin is symmetrical: x = 0 gives -15.5
                // and x = 31 gives 15.5.
                float dx = x + 0.5f - n / 2f, dy = y + 0.5f - n / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Beyond radius 16 is transparent, the outer 3 pixels are a darker rim, the rest
                // is the face. Pixel (0, 0) has d = 21.9 and is clear, (0, 16) has 15.5 and is
                // rim, (16, 16) has 0.7 and is face.
                pixels[y * n + x] = d > n / 2f ? new Color32(0, 0, 0, 0) : d > n / 2f - 3 ? new Color32(200, 140, 20) : new Color32(255, 206, 60);
            }
        var texture = new Texture("coin", n, n, pixels);
        return new Sprite(texture, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), name: "coin");
    }
}
