namespace Flipway.SkinArt;

/// <summary>
/// What the shop sells. Prices are in coins: a level pays about 15 to 30, so the cheapest skins take one or
/// two levels and the legendary ones a long stretch of play.
/// </summary>
static class Catalogue
{
    public sealed record Skin(string Id, int Price, string Rarity, Func<float, float, Rgba> Pattern, string[]? ThemeColours = null);

    /// <summary>Particles per second, seconds, units per second, units, end size factor, units per second squared.</summary>
    public sealed record Emission(float Rate, float Lifetime, float Speed, float Size, float EndSize, float Gravity);

    public sealed record Trail(string Id, int Price, string Rarity, string Shape, string[] Colours, Emission Idle, Emission Active, string? Glow);

    public static readonly Skin[] Skins =
    {
        new("Standard", 0, "Common", BallPictures.Plain),
        new("Tiger", 25, "Common", BallPictures.Tiger),
        new("Beach", 40, "Common", BallPictures.Beach),
        new("Melon", 60, "Common", BallPictures.Melon),
        new("Football", 120, "Rare", BallPictures.Football),
        new("Smiley", 150, "Rare", BallPictures.Smiley),
        new("Eyeball", 200, "Rare", BallPictures.Eyeball),
        new("Paintball", 300, "Unique", BallPictures.Paintball),
        new("Planet", 400, "Unique", BallPictures.Planet),
        new("Lava", 500, "Unique", BallPictures.Lava),
        // Takes the colour of each level's theme, in theme order.
        new("Chameleon", 800, "Unique", BallPictures.Chameleon,
            new[] { "#FF8A8A", "#FFB86B", "#8BE07A", "#8FD3FF", "#C9A2FF", "#FFE066" }),
        new("Galaxy", 1500, "Legendary", BallPictures.Galaxy),
        new("Gold", 2500, "Legendary", BallPictures.Gold),
    };

    static readonly Emission Faint = new(5, 0.5f, 0.2f, 0.2f, 0.3f, 0);

    public static readonly Trail[] Trails =
    {
        new("Standard", 0, "Common", "Dot", new[] { "#FFFFFFB0" }, Faint, new(45, 0.45f, 0.3f, 0.42f, 0.1f, 0), null),
        new("Sparkle", 30, "Common", "Star", new[] { "#FFE066" }, Faint, new(28, 0.6f, 0.8f, 0.34f, 0.2f, -1), "#FFE06638"),
        new("Bubbles", 50, "Common", "Ring", new[] { "#8FE3FF" }, Faint, new(14, 0.9f, 0.4f, 0.42f, 1.2f, 1.5f), null),
        new("Smoke", 100, "Rare", "Puff", new[] { "#B8BCC8C0" }, Faint, new(24, 0.8f, 0.3f, 0.5f, 2.2f, 0.8f), null),
        new("Hearts", 200, "Rare", "Heart", new[] { "#FF5FA2" }, Faint, new(16, 0.7f, 0.6f, 0.34f, 0.6f, 1f), "#FF5FA230"),
        new("Fire", 250, "Unique", "Dot", new[] { "#FF8A1F", "#FFD23F" }, Faint, new(40, 0.4f, 0.6f, 0.4f, 0.05f, 4f), "#FF6A1A40"),
        new("Neon", 600, "Unique", "Dot", new[] { "#39FF88" }, Faint, new(70, 0.7f, 0.1f, 0.28f, 0.4f, 0), "#39FF8840"),
        new("Rainbow", 1200, "Legendary", "Dot", new[] { "#FF4B4B", "#FFD23F", "#4CD07D", "#3FA9FF", "#B06BFF" }, Faint, new(16, 0.6f, 0.15f, 0.3f, 0.3f, 0), "#FFFFFF30"),
    };
}
