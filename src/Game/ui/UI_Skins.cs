using Flipway.Core;
using Flipway.Engine;
using Flipway.Meta;
using HyperCasual.Analytics;

namespace Flipway.UI;

/// <summary>
/// The shop of balls and trails: two pages, each a wheel, behind two tabs. Its content is its own template
/// ("UI/Shop/SkinsContent", made by the skin generator), added below the panel when it first comes into being.
/// </summary>
public sealed class UI_Skins : UI_Panel
{
    public const string ContentTemplate = "UI/Shop/SkinsContent";

    public SceneObject? ballSkins;
    public SceneObject? trailSkins;
    public Graphic? ballButton;
    public Graphic? trailButton;
    /// <summary>"skins" or "trails": the page shown last.</summary>
    [NonSerialized] public string storeOpened = "skins";
    /// <summary>The coins the player had when the shop opened.</summary>
    [NonSerialized] public int preAmmount;

    /// <summary>The tab of the page shown, and the other one.</summary>
    public Color activeTabColor = new(0.18f, 0.77f, 0.71f, 1f);
    public Color inactiveTabColor = new(1f, 1f, 1f, 0.2f);

    protected override void Awake()
    {
        base.Awake();
        if (ballSkins == null) AddContent();
    }

    void AddContent()
    {
        var template = Resources.Load<SceneObject>(ContentTemplate);
        if (template == null) return;
        // The placeholder of a shop without wheels (its line and picture) goes.
        SceneObject.FindChild("Soon")?.SetActive(false);
        var content = SceneObject.Instantiate(template, SceneObject);
        content.Name = "Content";
        ballSkins = content.FindChild("Balls");
        trailSkins = content.FindChild("Trails");
        ballButton = content.FindChild("BallsTab")?.GetComponent<Graphic>();
        trailButton = content.FindChild("TrailsTab")?.GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var data = GameDataBase.PlayerData;
        data.CoinsDifference = 0;
        preAmmount = ShopVisit.preAmmount = data.Coins;
        ClickedBallSkin();
    }

    public override void OpenAnimationComplete()
    {
        base.OpenAnimationComplete();
        CanvasController.WriteToLogger("Skins shop open");
    }

    public void ClickedBallSkin() => ShowPage(balls: true);
    public void ClickedTrailSkin() => ShowPage(balls: false);

    void ShowPage(bool balls)
    {
        trailSkins?.SetActive(!balls);
        ballSkins?.SetActive(balls);
        if (ballButton != null) ballButton.color = balls ? activeTabColor : inactiveTabColor;
        if (trailButton != null) trailButton.color = balls ? inactiveTabColor : activeTabColor;
        storeOpened = ShopVisit.LastOpenedPage = balls ? ShopVisit.SkinsPage : ShopVisit.TrailsPage;
    }

    public void ClickedReturn()
    {
        SendDeltaEvent.SkinShop();
        Close(() => CanvasController.Open(CanvasController.Panels.Main));
    }

    /// <summary>The back key always closes the shop.</summary>
    public bool HandleBackPressed() => true;

    protected override void Update()
    {
        if (BackPressed && CanvasController.AnimationCount <= 0) ClickedReturn();
    }
}
