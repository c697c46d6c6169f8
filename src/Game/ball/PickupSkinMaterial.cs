using Flipway.Engine;

namespace Flipway.Ball;

/// <summary>A pickup look that takes one material per colour theme.</summary>
public class PickupSkinMaterial : PickupSkin
{
    /// <summary>The renderer; the one on this object when not set.</summary>
    public MeshRenderer? mr;
    public List<Material> themeMaterials = new();

    public override void SetThemeId(int themeId)
    {
        mr ??= GetComponent<MeshRenderer>();
        int n = themeMaterials.Count;
        if (n == 0)
        {
            Log.Error($"Missing theme material on skin: {SceneObject.Name}");
            return;
        }
        if (mr != null) mr.SharedMaterial = themeMaterials[((themeId % n) + n) % n];
    }
}
