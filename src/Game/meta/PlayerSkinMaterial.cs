using Flipway.Engine;

namespace Flipway.Meta;

/// <summary>A skin whose material follows the level's colour theme; it may also keep upright while the ball spins.</summary>
public class PlayerSkinMaterial : PlayerSkin
{
    /// <summary>The renderer whose material follows the theme; the one on this object when not set.</summary>
    public MeshRenderer? mr;
    /// <summary>One material per colour theme, taken by theme id modulo the count.</summary>
    public List<Material> themeMaterials = new();
    /// <summary>Keeps the skin upright whatever the ball's spin.</summary>
    public bool rotateZero;

    public override void SetThemeId(int themeId)
    {
        mr ??= GetComponent<MeshRenderer>();
        int n = themeMaterials.Count;
        if (n == 0)
        {
            Log.Error("Missing theme material on skin: " + SceneObject.Name);
            return;
        }
        if (mr != null) mr.SharedMaterial = themeMaterials[((themeId % n) + n) % n];
    }

    protected override void LateUpdate()
    {
        if (rotateZero) SceneObject.Rotation = 0;
    }
}
