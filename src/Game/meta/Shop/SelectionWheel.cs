using System.Numerics;
using HyperCasual.Analytics;
using Flipway.Core;
using Flipway.Engine;
using Flipway.UI;

namespace Flipway.Meta;

/// <summary>
/// A horizontal wheel of shop entries (skins or trails): dragged, flicked or stepped, it settles on the entry in
/// its centre slot, whose name, rarity and price show below it and whose one button buys, selects or shows it
/// as selected. The skins and trails wheels differ only in their entries and in what buying and selecting do.
/// </summary>
public abstract class SelectionWheel : Component
{
    /// <summary>Slot 1 is the centre; with three, slot 0 shows the next entry and slot 2 the previous one.</summary>
    public List<Image> slots = new();
    public Color priceTextColor = new(1f, 0.82f, 0.25f, 1f);
    public Color selectTextColor = Color.White;
    /// <summary>Maps a slot's distance from the centre (in slots) to its share of the slot spacing.</summary>
    public Curve easeInOut = new(new Keyframe(0, 0), new Keyframe(1, 1));
    /// <summary>Canvas units from the centre slot to its neighbours at rest.</summary>
    public float slotSpacing = 320;

    [NonSerialized] protected int _currentIdx;
    /// <summary>Displacement from rest, in slots; positive is to the right.</summary>
    [NonSerialized] public float position;
    [NonSerialized] public bool isDragging;
    [NonSerialized] public int stopPosition;
    /// <summary>Slots per second of the last drag movement.</summary>
    [NonSerialized] public float velocity;

    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly Color Red = new(1f, 0.35f, 0.35f, 1f);

    // ---- what the two wheels differ in ----

    protected abstract Label? NameLabel { get; }
    protected abstract Label? RarityLabel { get; }
    protected abstract Label? PriceLabel { get; }
    protected abstract Button? BuyButton { get; }
    protected abstract Label? BuyButtonText { get; }
    protected abstract int Count { get; }
    protected abstract string IdAt(int index);
    protected abstract int PriceAt(int index);
    protected abstract SkinAssets.RarityType RarityAt(int index);
    protected abstract Sprite? SpriteAt(int index);
    protected abstract string LocalisedName(string id);
    protected abstract bool IsOwned(string id);
    protected abstract void Unlock(string id);
    protected abstract void MarkSeen(string id);
    protected abstract string SelectedId { get; set; }
    protected abstract string NotEnoughCoinsLine { get; }
    /// <summary>Sorts the catalogue and answers the entry to show first.</summary>
    protected abstract string Prepare();

    /// <summary>The centre entry; reading wraps an index that ran off either end.</summary>
    public int CurrentIdx
    {
        get
        {
            if (_currentIdx < 0) _currentIdx = Math.Max(0, Count - 1);
            else if (_currentIdx >= Count) _currentIdx = 0;
            return _currentIdx;
        }
        set => _currentIdx = value;
    }

    public string CurrentId
    {
        get => Count == 0 ? "" : IdAt(CurrentIdx);
        set
        {
            _currentIdx = 0;
            for (int i = 0; i < Count; i++)
                if (IdAt(i) == value) { _currentIdx = i; return; }
        }
    }

    protected override void OnEnable()
    {
        SetupPage(Prepare());
        Step();
    }

    protected override void Update() => Step();

    void Step()
    {
        if (isDragging)
        {
            stopPosition = position > 0.5f || velocity > 2 ? 1 : position < -0.5f || velocity < -2 ? -1 : 0;
        }
        else
        {
            if (stopPosition == -1) { CurrentIdx = CurrentIdx - 1; position += 1; stopPosition = 0; }
            else if (stopPosition == 1) { CurrentIdx = CurrentIdx + 1; position -= 1; stopPosition = 0; }
            // Settles by a tenth of its displacement a frame, whatever the frame rate.
            position *= 0.9f;
        }
        LayOutSlots();
        SetupPage(CurrentId);
    }

    void LayOutSlots()
    {
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i]?.GetComponent<RectNode>();
            if (slot == null) continue;
            float a = position + i - 1;
            float sign = a >= 0 ? 1 : -1;
            var at = slot.AnchoredPosition;
            slot.AnchoredPosition = new Vector2(easeInOut.Evaluate(MathF.Abs(a)) * sign * slotSpacing, at.Y);
        }
    }

    public void DragEvent(Vector2 drag, bool dragging)
    {
        isDragging = dragging;
        float moved = position + drag.X / Math.Max(1, Screen.Width) * 2;
        float dt = Time.UnscaledDeltaTime;
        velocity = dt > 0 ? (moved - position) / dt : 0;
        position = moved;
    }

    public void Drag(Vector2 drag) => DragEvent(drag, true);
    public void EndDrag(Vector2 drag) => DragEvent(drag, false);

    public void ClickedRight()
    {
        CurrentIdx = CurrentIdx - 1;
        position += 1;
        stopPosition = 0;
        SetupPage(CurrentId);
        Log.Info("Shop wheel: " + CurrentId);
    }

    public void ClickedLeft()
    {
        CurrentIdx = CurrentIdx + 1;
        position -= 1;
        stopPosition = 0;
        SetupPage(CurrentId);
        Log.Info("Shop wheel: " + CurrentId);
    }

    public void MoveOneUp() { position -= 1; stopPosition = 0; }
    public void MoveOneDown() { position += 1; stopPosition = 0; }

    public void SetupPage(string id)
    {
        if (Count == 0) return;
        CurrentId = id;
        string current = CurrentId;
        MarkSeen(current);
        bool owned = IsOwned(current);
        bool selected = current == SelectedId;
        int price = PriceAt(CurrentIdx);
        if (!owned && price <= 0)
        {
            Unlock(current);
            owned = true;
        }
        int coins = GameDataBase.PlayerData.Coins;
        if (NameLabel != null) NameLabel.Text = LocalisedName(current);
        if (RarityLabel != null) RarityLabel.Text = RarityTexts.Of(RarityAt(CurrentIdx));

        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i] == null) continue;
            int index = CurrentIdx + 1 - i;
            if (index < 0) index = Count - 1;
            else if (index >= Count) index = 0;
            slots[i].sprite = SpriteAt(index);
            bool affordable = IsOwned(IdAt(index)) || coins >= PriceAt(index);
            slots[i].color = affordable ? Color.White : Grey;
        }

        var centre = slots.Count > 1 ? slots[1] : null;
        if (owned)
        {
            if (centre != null) centre.color = Color.White;
            SetPrice("-", selectTextColor);
            SetButton(selected ? ShopTexts.Selected : ShopTexts.Select, usable: !selected);
        }
        else if (coins < price)
        {
            if (centre != null) centre.color = Grey;
            SetPrice(ShopTexts.Price(price), Red);
            SetButton(ShopTexts.NotEnough, usable: true);
        }
        else
        {
            if (centre != null) centre.color = Color.White;
            SetPrice(ShopTexts.Price(price), priceTextColor);
            SetButton(ShopTexts.Buy, usable: true);
        }
    }

    void SetPrice(string text, Color color)
    {
        if (PriceLabel == null) return;
        PriceLabel.Text = text;
        PriceLabel.color = color;
    }

    void SetButton(string caption, bool usable)
    {
        if (BuyButtonText != null) BuyButtonText.Text = caption;
        if (BuyButton != null) BuyButton.interactable = usable;
    }

    public void ClickedBuy()
    {
        if (Count == 0) return;
        string id = CurrentId;
        var data = GameDataBase.PlayerData;
        if (IsOwned(id))
        {
            SelectedId = id;
            SetupPage(id);
            return;
        }
        int price = PriceAt(CurrentIdx);
        if (data.Coins < price)
        {
            Log.Info(NotEnoughCoinsLine);
            return;
        }
        // Every write goes to the store at once: unlocking before paying means a crash in between can give
        // the entry away, but never take the coins for nothing.
        Unlock(id);
        SelectedId = id;
        data.CoinsDifference = -price;
        data.Coins -= price;
        Log.Info($"Shop: bought {id} for {price} coins");
        SetupPage(id);
        SendDeltaEvent.GemsTransaction();
    }
}
