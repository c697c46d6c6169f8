using Flipway.Core;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>A picture that shows a player value, refreshed whenever the player data changes.</summary>
public abstract class ImageDataDisplayerBase<T> : Component where T : struct, Enum
{
    public T data;
    [NonSerialized] Image? _image;
    [NonSerialized] readonly Action onDataChanged;

    protected ImageDataDisplayerBase() => onDataChanged = OnDataChanged;

    protected Image? TheImage => _image ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        GameDataBase.PlayerData.OnValueChanged += onDataChanged;
        OnDataChanged();
    }

    protected override void OnDisable() => GameDataBase.PlayerData.OnValueChanged -= onDataChanged;

    public virtual void OnDataChanged()
    {
        if (TheImage != null) TheImage.sprite = GetSprite();
        SetupImageSettings();
    }

    public abstract Sprite? GetSprite();

    public virtual void SetupImageSettings() { }
}
