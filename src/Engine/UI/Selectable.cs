namespace Flipway.Engine;

/// <summary>
/// An interface element the pointer and keyboard act on, with a look for each state: normal, hovered,
/// pressed and disabled, as a tint over its target graphic and, for images, an optional sprite per state.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable = true;
    /// <summary>The graphic whose look follows the state; the own object's graphic when not set.</summary>
    public Graphic? targetGraphic;
    public Color normalColor = Color.White;
    public Color hoverColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f, 1f);
    public Color disabledColor = new(0.75f, 0.75f, 0.75f, 0.5f);
    public Sprite? hoverSprite, pressedSprite, disabledSprite;

    [NonSerialized] Sprite? normalSprite;
    [NonSerialized] bool normalSpriteKnown;
    // The interactable state the look was last made for: code that only sets the field still gets the look.
    [NonSerialized] bool lookInteractable = true;

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused => ReferenceEquals(UiInput.Focused, this);

    protected override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshLook();

    protected override void Update()
    {
        if (interactable != lookInteractable) RefreshLook();
    }

    protected override void OnDisable()
    {
        IsHovered = IsPressed = false;
        UiInput.Forget(this);
        RefreshLook();
    }

    /// <summary>What the pointer released over it, or the keyboard's submit key on it while focused, does.</summary>
    protected internal abstract void Activate();

    public void RefreshLook()
    {
        lookInteractable = interactable;
        if (targetGraphic == null) return;
        bool disabled = !interactable;
        targetGraphic.stateTint = disabled ? disabledColor : IsPressed ? pressedColor : IsHovered ? hoverColor : normalColor;
        if (targetGraphic is Image image && (hoverSprite != null || pressedSprite != null || disabledSprite != null))
        {
            if (!normalSpriteKnown) { normalSprite = image.sprite; normalSpriteKnown = true; }
            var swap = disabled ? disabledSprite : IsPressed ? pressedSprite : IsHovered ? hoverSprite : null;
            image.sprite = swap ?? normalSprite;
        }
    }
}

/// <summary>A button: clicked when the pointer is pressed and released over it, or by the submit key while focused.</summary>
public sealed class Button : Selectable
{
    // Made on first use: each copy of a template gets its own, never the template's listeners.
    [NonSerialized] GameEvent? clicked;
    public GameEvent onClick { get => clicked ??= new(); set => clicked = value; }

    protected internal override void Activate()
    {
        if (interactable && IsActiveAndEnabled) clicked?.Raise();
    }
}

/// <summary>An on/off switch. Its <see cref="graphic"/> (a check mark) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    public bool isOn;
    public Graphic? graphic;
    [NonSerialized] GameEvent<bool>? valueChanged;
    public GameEvent<bool> onValueChanged { get => valueChanged ??= new(); set => valueChanged = value; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            valueChanged?.Raise(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (graphic != null) graphic.Enabled = value;
    }

    protected override void Awake()
    {
        base.Awake();
        if (graphic != null) graphic.Enabled = isOn;
    }

    protected internal override void Activate()
    {
        if (interactable && IsActiveAndEnabled) IsOn = !isOn;
    }
}
