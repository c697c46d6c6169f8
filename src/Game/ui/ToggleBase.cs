using Flipway.Engine;

namespace Flipway.UI;

/// <summary>A toggle whose changes run its own <see cref="ToggleValue"/> in place of any listener it was given.</summary>
public abstract class ToggleBase : Component
{
    [NonSerialized] protected Toggle? _toggle;

    protected override void Awake()
    {
        _toggle = GetComponent<Toggle>();
        if (_toggle == null) return;
        _toggle.onValueChanged = new GameEvent<bool>();
        _toggle.onValueChanged.Add(ToggleValue);
    }

    public abstract void ToggleValue(bool value);
}
