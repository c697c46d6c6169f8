using Flipway.Engine;
using HyperCasual;

namespace Flipway.Meta;

/// <summary>The ball skins. For now only the lookup the ball makes when it is created; the shop data comes with the skins.</summary>
[Serializable]
public sealed class SkinAssets : SingletonAsset<SkinAssets>
{
    [Serializable]
    public sealed class SkinData
    {
        public string id = "";
        public PlayerSkin? template;
    }

    public List<SkinData> skins = new();

    /// <summary>The skin with that id, or the first skin with an error; none when there are no skins.</summary>
    public static SkinData? GetSkin(string id)
    {
        var skins = Instance?.skins;
        if (skins == null || skins.Count == 0) return null;
        foreach (var skin in skins)
            if (skin.id == id) return skin;
        Log.Error("No ball skin with id: " + id);
        return skins[0];
    }
}
