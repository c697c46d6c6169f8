using System.Numerics;
using System.Text.Json.Nodes;

namespace Flipway.SegmentGen;

/// <summary>
/// Writes one segment template: the segment component, its points, a backdrop, and mesh walls and flippers
/// placed by the surfaces the ball rolls on. Positions are in the segment's frame, in world units.
/// </summary>
sealed class SegmentBuilder
{
    // Colour slots of the themes.
    public const int FloorSlot = 0, WallSlot = 1, BackdropSlot = 2, AccentSlot = 3, TrimSlot = 4;
    const float BlockLength = 8f; // length of the WallBlock8 shape the surfaces stretch
    // The floor lies this far below the entry and exit points (units). Floors start and end exactly there, so
    // two pieces meet level: a floor running on past the junction leaves a ledge over the next one, and a
    // sticky ball rolling off it is pulled into the corner and held.
    const float JunctionFloorDepth = 0.5f;

    public readonly string Name;
    /// <summary>Where the floor meets the previous piece's, and where it meets the next one's.</summary>
    public readonly Vector2 EntryFloor, ExitFloor;
    readonly JsonObject segmentFields;
    readonly JsonArray children = new();
    readonly JsonArray currentThemeMrs = new();
    int count;
    float mirror = 1; // -1 writes the mirror image

    public SegmentBuilder(string name, string direction, int difficulty, Vector2 entry, Vector2 exit, bool mirrored = false)
    {
        Name = name;
        mirror = mirrored ? -1 : 1;
        segmentFields = new JsonObject
        {
            ["difficulty"] = difficulty,
            ["direction"] = direction,
            ["entryPoint"] = Ref("EntryPoint"),
            ["exitPoint"] = Ref("ExitPoint"),
            ["entryKillHeight"] = -5,
            ["exitKillHeight"] = -5,
            ["currentThemeMrs"] = currentThemeMrs,
            ["segmentGroup"] = "",
        };
        Point("EntryPoint", entry);
        Point("ExitPoint", exit);
        EntryFloor = entry - new Vector2(0, JunctionFloorDepth);
        ExitFloor = exit - new Vector2(0, JunctionFloorDepth);
    }

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    JsonArray Pos(Vector2 p, float z = 0) => new(Round(p.X * mirror), Round(p.Y), Round(z));
    float Rot(float degrees) => Round(degrees * mirror);
    static float Round(float v) => MathF.Round(v, 3);

    string Unique(string name) => $"{name}{++count}";

    public void Point(string name, Vector2 p) => children.Add(new JsonObject { ["name"] = name, ["position"] = Pos(p) });

    public void Star(Vector2 p) => Point("StarPlaceholder", p);

    public void Field(string name, JsonNode value) => segmentFields[name] = value;

    // A piece has no backdrop of its own: the camera's background, shaded and layered, lies behind every piece,
    // so pieces laid end to end show no boxes stacked behind them.

    /// <summary>A flat box with no collider; its renderer takes the theme's material of the colour slot.</summary>
    public string PlainBox(string baseName, Vector2 centre, Vector2 size, string colorSlot, float z, int sortingOrder, bool unique = true,
                           float fadeEnds = 0, float fadeLeft = 0, float fadeRight = 0) =>
        PlainShape(baseName, centre, size, colorSlot, z, sortingOrder, "Box", unique, fadeEnds, fadeLeft, fadeRight);

    /// <summary>A flat shape (Box, Disc, ...) with no collider, in the theme's material of the colour slot.</summary>
    public string PlainShape(string baseName, Vector2 centre, Vector2 size, string colorSlot, float z, int sortingOrder, string shape, bool unique = true,
                             float fadeEnds = 0, float fadeLeft = 0, float fadeRight = 0)
    {
        string name = unique ? Unique(baseName) : baseName;
        var fields = new JsonObject { ["shape"] = shape, ["size"] = new JsonArray(size.X, size.Y), ["colorSlot"] = colorSlot };
        if (fadeEnds > 0) fields["fadeEnds"] = fadeEnds;
        if (fadeLeft > 0) fields["fadeLeft"] = fadeLeft;
        if (fadeRight > 0) fields["fadeRight"] = fadeRight;
        children.Add(new JsonObject
        {
            ["name"] = name,
            ["position"] = Pos(centre, z),
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "MeshFilter" },
                new JsonObject { ["type"] = "MeshRenderer", ["fields"] = new JsonObject { ["SortingOrder"] = sortingOrder } },
                new JsonObject { ["type"] = "PlainShape", ["fields"] = fields }),
        });
        return name;
    }

    /// <summary>Adds a solid box collider to the last object added (by name).</summary>
    public void AddBoxCollider(string name, Vector2 size)
    {
        foreach (var child in children)
            if (child!["name"]!.GetValue<string>() == name)
                child["components"]!.AsArray().Add(new JsonObject
                {
                    ["type"] = "BoxCollider",
                    ["fields"] = new JsonObject { ["size"] = new JsonArray(size.X, size.Y) },
                });
    }

    /// <summary>A trigger box that starts the segment's transition effects (and, at a level's end, completes it).</summary>
    public void TransitionTriggerBox(Vector2 centre, Vector2 size, string particleType)
    {
        children.Add(new JsonObject
        {
            ["name"] = Unique("TransitionTrigger"),
            ["layer"] = "TriggerArea",
            ["position"] = Pos(centre),
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = "BoxCollider",
                    ["fields"] = new JsonObject { ["size"] = new JsonArray(size.X, size.Y), ["isTrigger"] = true },
                },
                new JsonObject { ["type"] = "TransitionTrigger", ["fields"] = new JsonObject { ["particleType"] = particleType } }),
        });
    }

    /// <summary>A copy of another template (a coin, a goo pipe, an area) placed in the piece.</summary>
    public void Include(string template, string name, Vector2 position, float z = 0) =>
        children.Add(new JsonObject { ["template"] = template, ["name"] = name, ["position"] = Pos(position, z) });

    public void Coin(Vector2 position, bool large = false) =>
        Include(large ? "Pickups/CoinLarge" : "Pickups/CoinSmall", Unique(large ? "CoinBig" : "Coin"), position);

    public void AddThemeRenderer(string name) => currentThemeMrs.Add(Ref(name));

    /// <summary>The name of the last wall added, for the segment's theme lists.</summary>
    public string LastName => children[^1]!["name"]!.GetValue<string>();

    static readonly string[] SlotNames = { "Floor", "Wall", "Backdrop", "Accent", "Trim" };

    /// <summary>
    /// A straight surface whose top runs from a to b, thickness units deep, with a round cap drawn on each end
    /// (capA or capB false leaves that one off): where two surfaces meet at an angle, at a joint between pieces or inside
    /// one, the caps fill the wedge that two boxes leave between their ends. The caps are only drawn (the floor
    /// is solid exactly from a to b) and take the theme with the piece; previousTheme puts them in the list that
    /// keeps the previous level's colours. Dangerous surfaces have none.
    /// </summary>
    public void Surface(Vector2 a, Vector2 b, float thickness = 1f, int color = FloorSlot, bool dangerous = false, string? name = null,
                        bool capA = true, bool capB = true, bool previousTheme = false)
    {
        var caps = new List<Vector2>(2);
        if (capA) caps.Add(a);
        if (capB) caps.Add(b);
        // The solid side is below the line, whichever way it is given.
        if (a.X > b.X) (a, b) = (b, a);
        var along = b - a;
        float length = along.Length();
        var normal = Vector2.Normalize(new Vector2(-along.Y, along.X));
        var centre = (a + b) / 2 - normal * (thickness / 2);
        float angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        Wall("WallBlock8", centre, angle, new Vector2(length / BlockLength, thickness), color, dangerous, name);
        if (dangerous) return;
        foreach (var end in caps)
        {
            // A disc of the surface's depth, touching the line the ball rolls on at the end point only.
            string cap = PlainShape("Cap", end - normal * (thickness / 2), new Vector2(thickness, thickness), SlotNames[color], 0, 0, "Disc");
            (previousTheme ? PrevThemeRenderers : currentThemeMrs).Add(Ref(cap));
        }
    }

    JsonArray PrevThemeRenderers
    {
        get
        {
            if (segmentFields["prevThemeMrs"] is not JsonArray list) segmentFields["prevThemeMrs"] = list = new JsonArray();
            return list;
        }
    }

    /// <summary>A mesh wall of a catalogue shape.</summary>
    public void Wall(string mesh, Vector2 position, float rotation = 0, Vector2? scale = null, int color = WallSlot, bool dangerous = false, string? name = null)
    {
        var wall = new JsonObject
        {
            ["name"] = name ?? Unique(dangerous ? "Danger" : "Wall"),
            ["position"] = Pos(position),
            ["rotation"] = Rot(rotation),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "WallMesh",
                ["fields"] = new JsonObject
                {
                    ["meshName"] = mesh,
                    ["pivot"] = new JsonArray(0, 0),
                    ["colorIdx"] = color,
                    ["isDangerous"] = dangerous,
                },
            }),
        };
        var sc = scale ?? Vector2.One;
        // A mirrored piece mirrors each object's own shape too.
        if (scale != null || mirror < 0) wall["scale"] = new JsonArray(Round(sc.X * mirror), Round(sc.Y));
        children.Add(wall);
    }

    /// <summary>
    /// A flipper turning about position; pressedRotation and pressedOffset give its pressed pose relative to rest.
    /// Extra fields override the FlipperMesh defaults.
    /// </summary>
    public string Flipper(string mesh, Vector2 position, float rotation, float pressedRotation, Vector2 pressedOffset = default,
                          JsonObject? fields = null, string? name = null, JsonObject? extraComponent = null)
    {
        name ??= Unique("Flipper");
        var f = new JsonObject
        {
            ["meshName"] = mesh,
            ["pivot"] = new JsonArray(0, 0),
            ["isDangerous"] = false,
            ["colorIdx"] = AccentSlot,
            ["moveCurveName"] = "Linear",
            ["rotateCurveName"] = "Linear",
            ["moveDuration"] = 0.22,
            ["moveDurationRetract"] = 0.3,
        };
        if (fields != null)
            foreach (var pair in fields) f[pair.Key] = pair.Value?.DeepClone();
        children.Add(new JsonObject
        {
            ["name"] = name,
            ["position"] = Pos(position),
            ["rotation"] = Rot(rotation),
            ["scale"] = new JsonArray(mirror, 1),
            ["components"] = extraComponent == null
                ? new JsonArray(new JsonObject { ["type"] = "FlipperMesh", ["fields"] = f })
                : new JsonArray(new JsonObject { ["type"] = "FlipperMesh", ["fields"] = f }, extraComponent),
            // In the flipper's own (possibly mirrored) frame.
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "MoveTo",
                ["position"] = new JsonArray(Round(pressedOffset.X), Round(pressedOffset.Y), 0),
                ["rotation"] = Round(pressedRotation),
            }),
        });
        return name;
    }

    /// <summary>A push button on a slider joint; the ball pressing it fires the flippers bound to it.</summary>
    public string Button(Vector2 position, float rotation = 0)
    {
        string name = Unique("Button");
        children.Add(new JsonObject
        {
            ["name"] = name,
            ["layer"] = "Wall",
            ["position"] = Pos(position),
            ["rotation"] = Rot(rotation),
            ["scale"] = new JsonArray(mirror, 1),
            ["components"] = new JsonArray(
                new JsonObject
                {
                    ["type"] = "RigidBody",
                    ["fields"] = new JsonObject { ["gravityScale"] = 0, ["freezeRotation"] = true, ["sleepMode"] = "NeverSleep", ["mass"] = 0.5 },
                },
                new JsonObject
                {
                    ["type"] = "SliderJoint",
                    ["fields"] = new JsonObject
                    {
                        ["angle"] = 90,
                        ["useLimits"] = true,
                        ["limits"] = new JsonObject { ["min"] = -0.25, ["max"] = 0 },
                        ["useMotor"] = true,
                    },
                },
                new JsonObject { ["type"] = "FlipperButton" }),
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Cap",
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "WallMesh",
                    ["fields"] = new JsonObject { ["meshName"] = "PushButton", ["pivot"] = new JsonArray(0, 0), ["colorIdx"] = AccentSlot },
                }),
            }),
        });
        return name;
    }

    /// <summary>
    /// A goo pipe that waits for a push button: the ball pressing the button drops the goo onto the ground
    /// below the pipe. (The piece puts the catalogue's pipe in its place and hands it the button.)
    /// </summary>
    public void ButtonGooPipe(Vector2 position, string button, string gooType = "Sticky") =>
        children.Add(new JsonObject
        {
            ["name"] = Unique("GooPipe"),
            ["position"] = Pos(position),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "GooPipe",
                ["fields"] = new JsonObject { ["gooType"] = gooType, ["button"] = Ref(button) },
            }),
        });

    /// <summary>A speed-limit area: inside it the ball's top speed ramps to maxSpeed.</summary>
    public void SpeedArea(Vector2 centre, Vector2 size, float maxSpeed) => Area("SpeedTrigger", centre, size, new JsonObject { ["maxSpeed"] = maxSpeed });

    void Area(string type, Vector2 centre, Vector2 size, JsonObject fields)
    {
        fields["size"] = new JsonArray(size.X, size.Y);
        children.Add(new JsonObject
        {
            ["name"] = Unique(type),
            ["layer"] = "TriggerArea",
            ["position"] = Pos(centre),
            ["components"] = new JsonArray(new JsonObject { ["type"] = type, ["fields"] = fields }),
        });
    }

    /// <summary>Lets the lessons hear the ball's contacts with a flipper (by name).</summary>
    public void MarkTutorialFlipper(string name)
    {
        foreach (var child in children)
            if (child!["name"]!.GetValue<string>() == name)
                child["components"]!.AsArray().Add(new JsonObject { ["type"] = "TutorialFlipper" });
    }

    /// <summary>A lesson zone of the given step, listening to the flippers named (the first is the one to use).</summary>
    public void TutorialZone(string name, string step, Vector2 centre, Vector2 size, params string[] flippers)
    {
        var list = new JsonArray();
        foreach (var flipper in flippers) list.Add(new JsonObject { ["ref"] = flipper, ["component"] = "TutorialFlipper" });
        children.Add(new JsonObject
        {
            ["name"] = name,
            ["layer"] = "TriggerArea",
            ["position"] = Pos(centre),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "TutorialController",
                ["fields"] = new JsonObject { ["tutorialToShow"] = step, ["size"] = new JsonArray(size.X, size.Y), ["onCollisionFlippers"] = list },
            }),
        });
    }

    /// <summary>A zone that runs the game in slow motion while the ball is inside, once.</summary>
    public void TutorialSlowArea(string name, Vector2 centre, Vector2 size) =>
        children.Add(new JsonObject
        {
            ["name"] = name,
            ["layer"] = "TriggerArea",
            ["position"] = Pos(centre),
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "TutorialArea",
                ["fields"] = new JsonObject { ["size"] = new JsonArray(size.X, size.Y) },
            }),
        });

    public JsonObject Build() => new()
    {
        ["name"] = Name,
        ["components"] = new JsonArray(new JsonObject { ["type"] = "LevelSegment", ["fields"] = segmentFields }),
        ["children"] = children,
    };
}
