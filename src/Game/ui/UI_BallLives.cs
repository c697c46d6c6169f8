/*
 * Polls the player's ball lives in Update and shows either the count or a countdown to the next
 * life, rewriting a label only when its number changes. Start hides the whole object when the
 * settings turn ball lives off.
 */
using Flipway.Core;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>The ball lives indicator: the lives left, or the time to the next life when none is left.</summary>
public sealed class UI_BallLives : Component
{
    public SceneObject? timer, lives;
    public Label? livesText, timerText;

    [NonSerialized] int shownLives = -1, shownSeconds = -1;

    protected override void Start()
    {
        if (!GameSettings.Player.useBallLives) SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var timerData = GameDataBase.PlayerData.ballLives;
        int left = timerData.livesLeft;
        lives?.SetActive(left > 0);
        timer?.SetActive(left == 0);
        if (livesText != null && left != shownLives) { shownLives = left; livesText.Text = left.ToString(); }
        if (timerText != null && left == 0)
        {
            var span = timerData.nextLifeTimeSpan;
            // Clamped at zero so an overdue life never counts below it; 125 seconds left reads
            // 2:05.
            int seconds = Math.Max(0, (int)span.TotalSeconds);
            if (seconds != shownSeconds) { shownSeconds = seconds; timerText.Text = $"{span.Minutes}:{span.Seconds:00}"; }
        }
    }
}
