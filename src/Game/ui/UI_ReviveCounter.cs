using Flipway.Engine;

namespace Flipway.UI;

/// <summary>Counts 3, 2, 1, "GO!" on real time after a revive, with play frozen, then lets play go on.</summary>
public sealed class UI_ReviveCounter : UI_Popup
{
    public const float CountSeconds = 4f;

    public Label? counterText;
    [NonSerialized] public float counter;
    [NonSerialized] bool closing;
    [NonSerialized] int shown = -2;

    protected override void OnEnable()
    {
        base.OnEnable();
        counter = CountSeconds;
        closing = false;
        shown = -2;
        UI_Pause.IsPaused = true;
        Time.TimeScale = 0;
    }

    // Taken away before its end (another popup opened): play must not stay frozen.
    protected override void OnDisable()
    {
        base.OnDisable();
        Time.TimeScale = 1;
        UI_Pause.IsPaused = false;
    }

    protected override void Update()
    {
        counter -= Time.UnscaledDeltaTime;
        if (counter > 0)
        {
            int whole = counter < 1 ? -1 : (int)counter;
            if (counterText != null && whole != shown)
            {
                shown = whole;
                counterText.Text = whole < 0 ? Localization.GetString("ReviveCounter_Go") : NumberTexts.Of(whole);
            }
            return;
        }
        if (closing) return;
        closing = true;
        Close(static () =>
        {
            Time.TimeScale = 1;
            UI_Pause.IsPaused = false;
        });
    }
}
