/*
 * Generates the game's skin content in one run, from the tables in Catalogue and the drawing code.
 * Png and Json write under the content folder and replace files of the same name; Res and Ref only
 * build references to them. A reference is the file's path below that folder without its
 * extension, and nothing here checks that it exists, so a renamed file has to be renamed in both
 * places. The catalogue object collects the skins, trails and pickups lists and is written once
 * all three are in; the shop page follows.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flipway.IndentArt;
using Flipway.SkinArt;

// Writes the ball skins, trails and pickup looks: their pictures, their templates and the skin catalogue.
// Usage: dotnet run --project tools/SkinArt -- [content folder, default content]
string content = args.Length > 0 ? args[0] : "content";
var written = 0;

// Writes the picture and, beside it, a small sprite file with its scale. The invariant culture
// keeps a decimal point in numbers such as 106.66667 on machines whose language uses a comma,
// which would break the JSON.
void Png(string folder, string name, ColorCanvas picture, float pixelsPerUnit)
{
    string dir = Path.Combine(content, folder);
    Directory.CreateDirectory(dir);
    PngWriter.Write(Path.Combine(dir, name + ".png"), picture.Width, picture.Height, picture.ToRgba());
    File.WriteAllText(Path.Combine(dir, name + ".sprite.json"),
        $"{{ \"pixelsPerUnit\": {pixelsPerUnit.ToString(CultureInfo.InvariantCulture)} }}\n");
    written++;
}

void Json(string folder, string name, JsonNode node)
{
    string dir = Path.Combine(content, folder);
    Directory.CreateDirectory(dir);
    File.WriteAllText(Path.Combine(dir, name + ".json"), node.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    written++;
}

// Builds a new object on each call. A JsonNode can have only one parent and adding it to a second
// throws, so a reference needed twice must be made twice.
JsonObject Res(string path) => new() { ["res"] = path };
JsonObject Ref(string path, string component) => new() { ["ref"] = path, ["component"] = component };
JsonArray Vec(params float[] values) { var a = new JsonArray(); foreach (var v in values) a.Add(v); return a; }

// A ball is one unit across: the picture's 128 pixels cover it.
const float BallPixelsPerUnit = BallPictures.Size;
// One shine picture serves all the balls, so no skin may use BallShine as its Id: its picture
// would overwrite this one.
Png("SkinPictures", "BallShine", BallPictures.Shine(), BallPixelsPerUnit);

var catalogue = new JsonObject();
var skins = new JsonArray();
// The Id names the picture, the template and the catalogue entry alike, so it has to be unique
// among skins and valid as a file name.
foreach (var skin in Catalogue.Skins)
{
    Png("SkinPictures", skin.Id, BallPictures.Draw(skin.Pattern), BallPixelsPerUnit);
    // "Pattern" is the name of the child node in the template below; the two must change together.
    var fields = new JsonObject { ["meshRenderers"] = new JsonArray(Ref("Pattern", "MeshRenderer")) };
    string type = "PlayerSkin";
    // A skin with theme colours gets another component type and one material per colour. The
    // others keep PlayerSkin and write no materials.
    if (skin.ThemeColours != null)
    {
        type = "PlayerSkinMaterial";
        fields["mr"] = Ref("Pattern", "MeshRenderer");
        var materials = new JsonArray();
        for (int i = 0; i < skin.ThemeColours.Length; i++)
        {
            string name = $"{skin.Id}{i}";
            // The materials share the skin's picture and differ only in colour. The index in the
            // name, Chameleon0 to Chameleon5, is the position in the theme order.
            Json("SkinMaterials", name, new JsonObject
            {
                ["Name"] = name,
                ["Color"] = skin.ThemeColours[i],
                ["Texture"] = Res($"SkinPictures/{skin.Id}"),
            });
            materials.Add(Res($"SkinMaterials/{name}"));
        }
        fields["themeMaterials"] = materials;
    }
    // The pattern and the shine are separate children, so that one can turn while KeepUpright sits
    // on the other. The shine's sorting order of 13 against 11 puts it over the pattern.
    Json("Skins", skin.Id, new JsonObject
    {
        ["name"] = "Skin" + skin.Id,
        ["components"] = new JsonArray(new JsonObject { ["type"] = type, ["fields"] = fields }),
        ["children"] = new JsonArray(
            new JsonObject
            {
                ["name"] = "Pattern",
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "MeshFilter" },
                    new JsonObject { ["type"] = "MeshRenderer", ["fields"] = new JsonObject { ["SortingOrder"] = 11 } },
                    new JsonObject { ["type"] = "SkinLook", ["fields"] = new JsonObject { ["picture"] = Res($"SkinPictures/{skin.Id}") } }),
            },
            new JsonObject
            {
                ["name"] = "Shine",
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "SpriteRenderer", ["fields"] = new JsonObject { ["Sprite"] = Res("SkinPictures/BallShine"), ["SortingOrder"] = 13 } },
                    new JsonObject { ["type"] = "KeepUpright" }),
            }),
    });
    skins.Add(new JsonObject
    {
        ["id"] = skin.Id,
        ["price"] = skin.Price,
        ["rarity"] = skin.Rarity,
        ["template"] = Res($"Skins/{skin.Id}"),
        ["sprite"] = Res($"SkinPictures/{skin.Id}"),
    });
}
catalogue["skins"] = skins;

// Must contain each Shape used in Catalogue.Trails, or an emitter refers to a picture that was not
// written. The Particle prefix keeps these apart from the trail pictures in the same folder, which
// are named by Id.
foreach (var shape in new[] { "Dot", "Puff", "Ring", "Star", "Heart" })
    Png("TrailPictures", "Particle" + shape, Sprites.Particle(shape), Sprites.ParticleSize);

// Makes one particle emitter for one colour; a trail with several colours gets several of these
// side by side.
JsonObject Emitter(Catalogue.Emission e, string shape, string colour, float offsetX)
{
    // Parsed only for endColor, which repeats the start colour with alpha 0, so particles fade out
    // without changing hue.
    var start = Rgba.Hex(colour);
    // maxParticles is the expected number alive, rate times lifetime, with 30% to spare and 4
    // more. For the Standard trail's active emitter, 45 * 0.45 * 1.3 = 26.3 rounds up to 27 and
    // gives 31. The pairs run from low to high, so a Speed under 0.1 would turn startSpeed around.
    return new JsonObject
    {
        ["name"] = "Emitter",
        ["position"] = Vec(offsetX, 0, 0.1f),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "ParticleSystem",
            ["fields"] = new JsonObject
            {
                ["duration"] = 1,
                ["loop"] = true,
                ["playOnAwake"] = true,
                ["maxParticles"] = (int)MathF.Ceiling(e.Rate * e.Lifetime * 1.3f) + 4,
                ["rateOverTime"] = e.Rate,
                ["startLifetime"] = Vec(e.Lifetime * 0.7f, e.Lifetime),
                ["startSpeed"] = Vec(0.1f, e.Speed),
                ["startSize"] = Vec(e.Size * 0.75f, e.Size),
                ["endSizeFactor"] = e.EndSize,
                ["startColor"] = colour,
                ["endColor"] = Vec(start.R, start.G, start.B, 0),
                ["gravity"] = Vec(0, e.Gravity),
                ["radius"] = 0.18f,
                ["spread"] = 360,
                ["sprite"] = Res($"TrailPictures/Particle{shape}"),
                ["SortingOrder"] = 9,
            },
        }),
    };
}

var trails = new JsonArray();
foreach (var trail in Catalogue.Trails)
{
    Png("TrailPictures", trail.Id, Sprites.TrailPicture(trail.Shape, Array.ConvertAll(trail.Colours, Rgba.Hex)), BallPixelsPerUnit);
    var active = new JsonArray();
    // Spreads the emitters evenly about the middle, 0.12 apart: five colours sit at -0.24 to 0.24,
    // two at -0.06 and 0.06, a single one at 0. Dividing by 2f keeps the half step for even
    // counts.
    for (int i = 0; i < trail.Colours.Length; i++)
        active.Add(Emitter(trail.Active, trail.Shape, trail.Colours[i], (i - (trail.Colours.Length - 1) / 2f) * 0.12f));
    // Idle uses the first colour only. Active holds all of them and is written switched off.
    Json("Trails", trail.Id, new JsonObject
    {
        ["name"] = "Trail" + trail.Id,
        ["children"] = new JsonArray(
            new JsonObject { ["name"] = "Idle", ["children"] = new JsonArray(Emitter(trail.Idle, trail.Shape, trail.Colours[0], 0)) },
            new JsonObject { ["name"] = "Active", ["active"] = false, ["children"] = active }),
    });
    var entry = new JsonObject
    {
        ["id"] = trail.Id,
        ["price"] = trail.Price,
        ["rarity"] = trail.Rarity,
        ["template"] = Res($"Trails/{trail.Id}"),
        ["sprite"] = Res($"TrailPictures/{trail.Id}"),
    };
    // Only trails with a glow get a material and an effectMat entry; for the others the key is
    // left out.
    if (trail.Glow != null)
    {
        Json("TrailGlows", trail.Id, new JsonObject { ["Name"] = trail.Id + "Glow", ["Color"] = trail.Glow });
        entry["effectMat"] = Res($"TrailGlows/{trail.Id}");
    }
    trails.Add(entry);
}
catalogue["trails"] = trails;

// Pickups: a small coin is 0.6 units across, a large one 0.9, the level star 1.3.
Png("PickupPictures", "CoinSmall", Sprites.Coin(large: false), 64 / 0.6f);
// Pixels divided by the wanted width: 64 / 0.9 is about 71.1 pixels per unit, so 64 pixels span
// 0.9 units.
Png("PickupPictures", "CoinLarge", Sprites.Coin(large: true), 64 / 0.9f);
Png("PickupPictures", "LevelStar", Sprites.Star(), 128 / 1.3f);
var pickups = new JsonArray();
// The pickup type has an underscore and the file name has none, so both spellings are listed.
foreach (var (type, name) in new[] { ("Coin_Small", "CoinSmall"), ("Coin_Large", "CoinLarge"), ("Level_Star", "LevelStar") })
{
    Json("PickupLooks", name, new JsonObject
    {
        ["name"] = "Look",
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "PickupSkin" },
            new JsonObject { ["type"] = "SpriteRenderer", ["fields"] = new JsonObject { ["Sprite"] = Res($"PickupPictures/{name}"), ["SortingOrder"] = 5 } },
            new JsonObject { ["type"] = "PickupSpin" }),
    });
    pickups.Add(new JsonObject { ["pickupType"] = type, ["template"] = Res($"PickupLooks/{name}") });
}
catalogue["pickups"] = pickups;
// The empty folder puts SkinAssets.json directly in the content folder.
Json("", "SkinAssets", catalogue);
// The page refers to UI/Shop/WheelCurve and PickupPictures/CoinSmall by path, so those names must
// match what is written here.
Json("UI/Shop", "SkinsContent", ShopPage.Build());
Json("UI/Shop", "WheelCurve", ShopPage.WheelCurve());
Console.WriteLine($"Wrote {written} files under {content}");
