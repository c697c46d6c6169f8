using Flipway.Core;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>A picture that shows a player value, refreshed whenever the player data changes.</summary>
public abstract class ImageDataDisplayerBase<T> : Component where T : struct, Enum
{
    public T data;
    [NonSerialized] Image? _image;
    // Made on first use by this very object: a copy of a template starts its non-authored fields from a fresh
    // instance, so a handler made in the constructor would belong to that throwaway instance.
    [NonSerialized] Action? onDataChanged;


    protected Image? TheImage => _image ??= GetComponent<Image>();

    protected override void OnEnable()
    {
        GameDataBase.PlayerData.OnValueChanged += onDataChanged ??= OnDataChanged;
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
