using Flipway.Engine;

namespace Flipway.UI;

/// <summary>
/// A dialog with a title, a body and up to three buttons, filled from the localised alert of its type. It is
/// not one of the canvas's layers: it animates on its own animator and counts its animations like them.
/// </summary>
public sealed class UI_GenericAlert : Component
{
    public Label? title, body;
    public Button? btn1, btn2, btn3, closeBtn, fadeBtn;
    public Label? btn1Text, btn2Text, btn3Text;
    public Animator? anim;

    [Serializable]
    public sealed class AlertData
    {
        public string title = "", body = "", btn1 = "", btn2 = "", btn3 = "";

        public AlertData() { }

        public AlertData(string title, string body, string btn1, string btn2, string btn3)
        {
            this.title = title; this.body = body; this.btn1 = btn1; this.btn2 = btn2; this.btn3 = btn3;
        }
    }

    /// <summary>Shows the alert with these texts; a button shows only when its text is not empty.</summary>
    public void Open(AlertData data, Action? btn1Action, Action? btn2Action = null, Action? btn3Action = null, Action? cancelAction = null,
        bool btn1AutoClose = true, bool btn2AutoClose = true, bool btn3AutoClose = true, bool cancelAutoClose = true)
    {
        if (title != null) title.Text = data.title;
        if (body != null) body.Text = data.body;
        SetButton(btn1, btn1Text, data.btn1, btn1Action, btn1AutoClose);
        SetButton(btn2, btn2Text, data.btn2, btn2Action, btn2AutoClose);
        SetButton(btn3, btn3Text, data.btn3, btn3Action, btn3AutoClose);
        if (closeBtn != null) closeBtn.SceneObject.SetActive(cancelAction != null);
        Bind(closeBtn, cancelAction, cancelAutoClose);
        Bind(fadeBtn, cancelAction, cancelAutoClose);
        if ((data.btn2.Length > 0 && btn2Action == null) || (data.btn3.Length > 0 && btn3Action == null))
            Log.Error("action count does not match btn text count??");
        SceneObject.SetActive(true);
    }

    void SetButton(Button? button, Label? label, string text, Action? action, bool autoClose)
    {
        if (label != null) label.Text = text;
        if (button == null) return;
        if (!ReferenceEquals(button, btn1)) button.SceneObject.SetActive(text.Length > 0);
        Bind(button, action, autoClose);
    }

    void Bind(Button? button, Action? action, bool autoClose)
    {
        if (button == null) return;
        button.onClick = new GameEvent();
        button.onClick += () =>
        {
            if (autoClose) CloseAlert();
            action?.Invoke();
        };
    }

    protected override void OnEnable()
    {
        if (anim == null) return;
        anim.Play("PopupSlideOpen");
        CanvasController.AnimationCount++;
    }

    public void CloseAlert()
    {
        if (anim == null) { SceneObject.SetActive(false); return; }
        anim.Play("PopupSlideClosed");
        CanvasController.AnimationCount++;
    }

    public void OpenAnimationComplete() => CanvasController.AnimationCount--;

    public void CloseAnimationComplete()
    {
        CanvasController.AnimationCount--;
        SceneObject.SetActive(false);
    }
}
