/*
 * Builds the shop page as a tree of JSON nodes, each with a name, a component list and optional
 * children. Build makes the root, the coin counter and the two tabs, and calls Page once for balls
 * and once for trails. Node and Stretch put the RectNode first in the component list and Text puts
 * the Label second; Stretchy and SetText rely on those positions, so further components may only
 * be added at the end. Wiring between components is by node path, so node names and the Ref calls
 * must agree.
 */
using System.Text.Json.Nodes;

namespace Flipway.SkinArt;

/// <summary>
/// The shop's content: a tab for balls and one for trails, each a wheel of three slots between two arrows,
/// the centre entry's name, rarity and price, and its buy button. Canvas units; the canvas is 1080 wide in
/// portrait and everything hangs off the centre; a landscape window (1080 high) puts the wheel on the left
/// and its entry's details on the right.
/// </summary>
static class ShopPage
{
    const string White = "#FFFFFF", Gold = "#FFB627", Teal = "#2EC4B6", Glass = "#FFFFFF33";

    /// <summary>
    /// Both anchors are the single point given, unless min and max spread them over an area of the
    /// parent.
    /// </summary>
    static JsonObject Rect(float[] anchor, float[] size, float[]? min = null, float[]? max = null) => new()
    {
        ["type"] = "RectNode",
        ["fields"] = new JsonObject
        {
            ["anchorMin"] = Vec(min ?? anchor), ["anchorMax"] = Vec(max ?? anchor),
            ["pivot"] = Vec(0.5f, 0.5f), ["sizeDelta"] = Vec(size),
        },
    };

    static JsonArray Vec(params float[] v) { var a = new JsonArray(); foreach (var x in v) a.Add(x); return a; }
    static JsonObject Res(string path) => new() { ["res"] = path };
    static JsonObject Ref(string path, string component) => new() { ["ref"] = path, ["component"] = component };

    /// <summary>
    /// Makes a node of fixed size whose x and y are offsets from the centre of its parent.
    /// </summary>
    static JsonObject Node(string name, float x, float y, float w, float h, params JsonObject[] components) => new()
    {
        ["name"] = name,
        ["position"] = Vec(x, y),
        ["components"] = new JsonArray(Prepend(Rect(new[] { 0.5f, 0.5f }, new[] { w, h }), components)),
    };

    /// <summary>
    /// Returns a JsonNode array so that the JsonArray constructor takes the items as separate
    /// elements. Two components give three items, with the rectangle at index 0.
    /// </summary>
    static JsonNode[] Prepend(JsonObject first, JsonObject[] rest)
    {
        var all = new JsonNode[rest.Length + 1];
        all[0] = first;
        for (int i = 0; i < rest.Length; i++) all[i + 1] = rest[i];
        return all;
    }

    /// <summary>
    /// Fills the parent: the anchors span it from corner to corner and the size adds nothing, so no
    /// position is written.
    /// </summary>
    static JsonObject Stretch(string name, params JsonObject[] components) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray(Prepend(Rect(new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 1f, 1f }), components)),
    };

    static JsonObject Box(string color, float radius) => new()
    {
        ["type"] = "RoundedBox",
        ["fields"] = new JsonObject { ["color"] = color, ["radius"] = radius, ["shadowColor"] = "#00000040", ["shadowOffset"] = Vec(0, -10) },
    };

    /// <summary>
    /// The sprites list makes the small coin sprite number 0, which the coin counter's format text
    /// in Build calls up as &lt;sprite=0&gt;.
    /// </summary>
    static JsonObject Label(string style, string text = "") => new()
    {
        ["type"] = "Label",
        ["fields"] = new JsonObject { ["text"] = text, ["sprites"] = new JsonArray(Res("PickupPictures/CoinSmall")), ["raycastTarget"] = false },
    };

    static JsonObject Styler(string style) => new() { ["type"] = "TextStyler", ["fields"] = new JsonObject { ["textStyle"] = style } };
    static JsonObject Localised(string id) => new() { ["type"] = "TextDataDisplayer", ["fields"] = new JsonObject { ["localizerId"] = id } };

    /// <summary>
    /// The order is RectNode, Label, TextStyler and then, if an id is given, the localiser. Without
    /// an id the text stays empty for other code to fill, as with Name, Rarity and Price.
    /// </summary>
    static JsonObject Text(string name, float x, float y, float w, float h, string style, string? id = null)
    {
        var node = Node(name, x, y, w, h, Label(style), Styler(style));
        if (id != null) ((JsonArray)node["components"]!).Add(Localised(id));
        return node;
    }

    static JsonObject Button(string name, float x, float y, float w, float h, string color, string handler, JsonObject? caption)
    {
        // A corner radius of half the height rounds the ends fully: the 560 by 150 buy button gets
        // 75, and the 110 by 110 arrows become circles.
        var node = Node(name, x, y, w, h, Box(color, h / 2),
            new JsonObject { ["type"] = "Button", ["fields"] = new JsonObject { ["hoverColor"] = "#F2F2F2", ["pressedColor"] = "#C8C8C8", ["disabledColor"] = "#FFFFFF80" } },
            new JsonObject { ["type"] = "UI_ButtonAction", ["fields"] = new JsonObject { ["handler"] = handler } });
        // The caption becomes a child, which makes its path the button's path plus "/Caption";
        // Page uses that path for buyButtonText.
        if (caption != null) node["children"] = new JsonArray(caption);
        return node;
    }

    /// <summary>
    /// A var pattern always matches, so it serves only to name the node and Stretchy runs every
    /// time. The zero position and size are dropped there.
    /// </summary>
    static JsonObject Caption(string style, string? id) => Text("Caption", 0, 0, 0, 0, style, id) is var t ? Stretchy(t) : t;

    // A caption fills its button.
    static JsonObject Stretchy(JsonObject node)
    {
        var components = (JsonArray)node["components"]!;
        // Replaces the fixed rectangle that Node put at index 0. Inserting anything ahead of it
        // would make this overwrite the wrong component.
        components[0] = Rect(new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 0f, 0f }, new[] { 1f, 1f });
        // The anchors alone now place the caption, so the offset goes.
        node.Remove("position");
        return node;
    }

    /// <summary>
    /// Landscape offsets from the centre. The arrows keep their portrait distance of 470 from the
    /// wheel, which puts them at -890 and 50.
    /// </summary>
    const float WheelX = -420, WheelY = -110, DetailsX = 480;

    /// <summary>
    /// Makes one tab's page. wheelType is the component that runs it, drag the one on the wheel
    /// that points back to it, and prefix picks the field names, such as skinName or trailName.
    /// Only the label fields take the prefix; the buy button's fields are named alike on both
    /// pages.
    /// </summary>
    static JsonObject Page(string name, string wheelType, string drag, string prefix, string root, bool active)
    {
        // Path of this page from the content root. With an empty root it is just the name, so a
        // slot is found at "Balls/Wheel/Slot0".
        string at = root + name;
        var slots = new JsonArray();
        var slotNodes = new JsonArray();
        // The middle slot is the largest; its neighbours are smaller and sit 20 units lower.
        float[] sizes = { 250, 380, 250 };
        for (int i = 0; i < 3; i++)
        {
            // The slots are all written at x = 0. The spacing of 330 and the curve go to the wheel
            // component in the fields below.
            slotNodes.Add(Node("Slot" + i, 0, i == 1 ? 0 : -20, sizes[i], sizes[i],
                new JsonObject { ["type"] = "Image", ["fields"] = new JsonObject { ["raycastTarget"] = false } }));
            // Kept in step with the slot nodes, so position in this list equals the number in the
            // node's name.
            slots.Add(Ref($"{at}/Wheel/Slot{i}", "Image"));
        }
        var wheel = Node("Wheel", 0, 230, 640, 420, new JsonObject { ["type"] = "NoImage" });
        wheel["children"] = slotNodes;
        ((JsonArray)wheel["components"]!).Add(new JsonObject { ["type"] = drag, ["fields"] = new JsonObject { ["skinsPanel"] = Ref(at, wheelType) } });

        // Each reference names a node added to the page further down, so renaming Name, Rarity,
        // Price, Buy or its Caption means changing it here too.
        var fields = new JsonObject
        {
            ["slots"] = slots,
            [prefix + "Name"] = Ref(at + "/Name", "Label"),
            [prefix + "Rarity"] = Ref(at + "/Rarity", "Label"),
            [prefix + "Price"] = Ref(at + "/Price", "Label"),
            ["buyButton"] = Ref(at + "/Buy", "Button"),
            ["buyButtonText"] = Ref(at + "/Buy/Caption", "Label"),
            ["priceTextColor"] = "#FFD23F",
            ["selectTextColor"] = White,
            ["easeInOut"] = Res("UI/Shop/WheelCurve"),
            ["slotSpacing"] = 330,
        };
        var page = Stretch(name, new JsonObject { ["type"] = wheelType, ["fields"] = fields });
        // The key is written only for a page that starts hidden.
        if (!active) page["active"] = false;
        // Positions in the constructors are for portrait; InLandscape appends a component with the
        // other set and hands back the same node, so the calls can be chained.
        page["children"] = new JsonArray(
            // In landscape the wheel takes the left half and what it shows the right, under the tabs.
            wheel.InLandscape(WheelX, WheelY),
            Button("Left", -470, 230, 110, 110, Glass, "ClickedLeft", Caption("Heading", null).Also(c => SetText(c, "<"))).InLandscape(WheelX - 470, WheelY),
            Button("Right", 470, 230, 110, 110, Glass, "ClickedRight", Caption("Heading", null).Also(c => SetText(c, ">"))).InLandscape(WheelX + 470, WheelY),
            Text("Name", 0, -70, 900, 110, "Heading").InLandscape(DetailsX, 10),
            Text("Rarity", 0, -150, 900, 60, "Small").InLandscape(DetailsX, -70),
            Text("Price", 0, -235, 900, 80, "Coin").InLandscape(DetailsX, -155),
            Button("Buy", 0, -390, 560, 150, Gold, "ClickedBuy", Caption("Button", null)).InLandscape(DetailsX, -310));
        return page;
    }

    /// <summary>
    /// Index 1 is the Label in nodes made by Text or Caption; on other nodes this would change a
    /// different component or throw. The arrows use it because their signs need no translation.
    /// </summary>
    static void SetText(JsonObject node, string text) => ((JsonObject)((JsonArray)node["components"]!)[1]!)["fields"]!["text"] = text;

    /// <summary>
    /// Changes the node in place and returns it, so an adjustment fits inside the expression that
    /// builds the tree.
    /// </summary>
    static JsonObject Also(this JsonObject node, Action<JsonObject> change) { change(node); return node; }

    // Where a node goes in a landscape window (1080 high): offset from the anchor, the centre unless given.
    static JsonObject InLandscape(this JsonObject node, float x, float y, float anchorX = 0.5f, float anchorY = 0.5f)
    {
        ((JsonArray)node["components"]!).Add(new JsonObject
        {
            ["type"] = "UI_LandscapePlacement",
            ["fields"] = new JsonObject { ["landscapeAnchor"] = Vec(anchorX, anchorY), ["landscapePosition"] = Vec(x, y) },
        });
        return node;
    }

    /// <summary>How far a slot sits from the centre for its distance in slots: outer slots at the wheel's half width.</summary>
    public static JsonObject WheelCurve() => new()
    {
        ["keys"] = new JsonArray(
            new JsonObject { ["time"] = 0, ["value"] = 0, ["inTangent"] = 1.2f, ["outTangent"] = 1.2f },
            new JsonObject { ["time"] = 1, ["value"] = 1, ["inTangent"] = 0.8f, ["outTangent"] = 0.8f },
            new JsonObject { ["time"] = 2, ["value"] = 1.6f, ["inTangent"] = 0, ["outTangent"] = 0 }),
    };

    /// <summary>The content of the shop panel; the panel adds it below itself, at the path "Content".</summary>
    public static JsonObject Build()
    {
        // References are paths from the content's root object.
        const string root = "";
        var content = Stretch("Content");
        // The coin counter adds its own TextDataDisplayer, bound to a value, instead of passing a
        // text id. In landscape its anchor is (1, 1), the upper right corner, so -180 and -110
        // lead back into the window. The two pages fill the same area, so only Balls starts
        // active.
        content["children"] = new JsonArray(
            Text("Coins", 0, 590, 700, 80, "Coin").Also(n => ((JsonArray)n["components"]!).Add(new JsonObject
            {
                ["type"] = "TextDataDisplayer",
                ["fields"] = new JsonObject { ["values"] = new JsonArray("PlayerData_Coins"), ["formattingText"] = "<sprite=0> {0}" },
            })).InLandscape(-180, -110, 1, 1),
            Button("BallsTab", -200, 460, 360, 120, Teal, "ClickedBallSkin", Caption("Button", "Shop_Skins")).InLandscape(-200, 210),
            Button("TrailsTab", 200, 460, 360, 120, Teal, "ClickedTrailSkin", Caption("Button", "Shop_Trails")).InLandscape(200, 210),
            Page("Balls", "SkinsWheel", "SkinSelectWheel", "skin", root, true),
            Page("Trails", "TrailsWheel", "TrailsSelectWheel", "trail", root, false));
        return content;
    }
}
