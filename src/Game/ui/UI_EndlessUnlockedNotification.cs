using Flipway.Core;
using Flipway.Engine;

namespace Flipway.UI;

/// <summary>The notice that endless mode is open, played once when the player has unlocked enough levels.</summary>
public sealed class UI_EndlessUnlockedNotification : Component
{
    public Animator? anim;

    protected override void Start() => anim ??= GetComponent<Animator>();

    public void CheckForIfShouldShowNotification()
    {
        var data = GameDataBase.PlayerData;
        if (data.unlockedLevelIdx <= 9 || data.hasShownEndlessUnlockedNotification) return;
        data.hasShownEndlessUnlockedNotification = true;
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger("PlayNotification");
    }
}
