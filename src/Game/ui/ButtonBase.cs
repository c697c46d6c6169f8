using Flipway.Engine;

namespace Flipway.UI;

/// <summary>A button whose click runs its own <see cref="OnClick"/> in place of any listener it was given.</summary>
public abstract class ButtonBase : Component
{
    [NonSerialized] protected Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button == null) return;
        _button.onClick = new GameEvent();
        _button.onClick.Add(OnClick);
    }

    public abstract void OnClick();
}
