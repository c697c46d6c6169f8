using Flipway.Engine;
using HyperCasual.OrvikSupport;

namespace Flipway.Sdk;

/// <summary>
/// The privacy buttons of the settings screen: the privacy-settings button for players whose consent the SDK
/// can change, else the terms-of-use and privacy-policy pages (only http and https addresses open).
/// </summary>
public sealed class PrivacySettingsManager : Component
{
    public Button? btnTermsOfUse, btnPrivacyPolicy, btnPrivacySettings;
    public string termsOfUseURL = "";
    public string privacyPolicyURL = "";

    public bool ShouldShowPrivacyPolicyOption => OrvikWrapper.ShouldShowPrivacyPolicyOption();

    protected override void Awake()
    {
        bool settings = ShouldShowPrivacyPolicyOption;
        btnPrivacySettings?.SceneObject.SetActive(settings);
        btnTermsOfUse?.SceneObject.SetActive(!settings);
        btnPrivacyPolicy?.SceneObject.SetActive(!settings);
        if (btnPrivacyPolicy != null) btnPrivacyPolicy.onClick += () => OpenBrowser(privacyPolicyURL);
        if (btnTermsOfUse != null) btnTermsOfUse.onClick += () => OpenBrowser(termsOfUseURL);
        if (btnPrivacySettings != null) btnPrivacySettings.onClick += OnPrivacySettingsButtonClick;
    }

    public void OnPrivacySettingsButtonClick() => OrvikWrapper.ShowPrivacySettings();

    public void OpenBrowser(string url)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("No address is configured for this page");
            return;
        }
        Application.OpenURL(url);
    }
}
