using System.Globalization;
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// A label that shows player values through a format ("{0} / {1}") or a localised text. It refreshes when the
/// player data changes and every frame; the text is built again only when a value's text or the format
/// changed, so a steady screen allocates nothing.
/// </summary>
public abstract class TextDataDisplayerBase<T> : Component where T : struct, Enum
{
    public bool updateContentEachFrame;
    public bool updateOnPlayerDataChanges = true;
    public List<T> values = new();
    public string formattingText = "";
    /// <summary>A text identifier whose text is the format; empty keeps <see cref="formattingText"/>.</summary>
    public string localizerId = "";
    [NonSerialized] Label? _textComponent;

    [NonSerialized] string?[] shownArgs = Array.Empty<string?>();
    [NonSerialized] string? shownFormat;
    // Made on first use by this very object: a copy of a template starts its non-authored fields from a fresh
    // instance, so a handler made in the constructor would belong to that throwaway instance.
    [NonSerialized] Action? onDataChanged;


    Label? TextComponent => _textComponent ??= GetComponent<Label>();

    protected override void OnEnable()
    {
        if (values.Count == 0) updateOnPlayerDataChanges = false;
        GameDataBase.PlayerData.OnValueChanged += onDataChanged ??= DataChanged;
        DataChangedForce();
    }

    protected override void OnDisable() => GameDataBase.PlayerData.OnValueChanged -= onDataChanged;

    protected override void Update() => DataChangedForce();

    public void SetText(string text)
    {
        var label = TextComponent;
        if (label != null) label.Text = text;
    }

    /// <summary>The text of one value.</summary>
    public abstract string GetValue(T value);

    public void DataChangedForce()
    {
        bool was = updateOnPlayerDataChanges;
        updateOnPlayerDataChanges = true;
        DataChanged();
        updateOnPlayerDataChanges = was;
    }

    public void DataChanged()
    {
        if (!updateOnPlayerDataChanges) return;
        string format = formattingText;
        if (!string.IsNullOrEmpty(localizerId)) formattingText = format = Localization.GetString(localizerId);
        if (shownArgs.Length != values.Count) { shownArgs = new string?[values.Count]; shownFormat = null; }

        bool same = ReferenceEquals(format, shownFormat);
        for (int i = 0; i < values.Count; i++)
        {
            string arg = GetValue(values[i]);
            if (!string.Equals(arg, shownArgs[i], StringComparison.Ordinal)) same = false;
            shownArgs[i] = arg;
        }
        if (same && TextComponent?.Text.Length > 0) return;
        shownFormat = format;

        if (string.IsNullOrEmpty(format)) SetText(values.Count > 0 ? shownArgs[0]! : "");
        else if (values.Count == 0) SetText(format);
        else SetText(Fill(format, shownArgs));
    }

    string Fill(string format, string?[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException)
        {
            Log.Error($"{SceneObject.Name}: the text \"{format}\" asks for more than its {args.Length} values", SceneObject);
            return format;
        }
    }
}
