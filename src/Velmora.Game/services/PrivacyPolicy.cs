using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Platform;

namespace Velmora.Game.Services;

/// <summary>
/// Everything the player sees and decides about privacy on the main menu: the start policy that must be
/// accepted once before the menu can be used, the full policy with its links page, the small banner, the
/// tracking opt-out (stored, and pushed to the analytics and advert services at every menu start and every
/// change) and a quit control for players who refuse. The dialogs are told while a policy panel is on screen,
/// so that the review prompt never covers it.
/// </summary>
public sealed class PrivacyPolicy : Component
{
    public const string AgreedStartPolicyKey = "AGREED_START_POLICY";
    public const string OptOutKey = "OPT_OUT_TOGGLE";
    public const string AgreedPolicyKey = "AGREED_POLICY";

    /// <summary>How long after the menu starts the start policy comes up.</summary>
    public const float StartPolicyDelay = 0.2f;

    /// <summary>Opacity of the accept button while the agree toggle is off.</summary>
    public const float DimmedAcceptAlpha = 0.3f;

    public GameObject _mainText = null!;
    public GameObject _policyLinks = null!;
    public GameObject _UI = null!;
    public GameObject _UIBanner = null!;
    public GameObject? _startPolicy;
    public GameObject? _startPolicyArrowA;
    public GameObject? _startPolicyArrowB;
    public UiToggle _startPolicyToggle = null!;
    public UiButton? _acceptStartPolicyButton;
    public UiToggle? _optOutToggle;
    public UiGroup _acceptStartPolicyButtonCanvasGroup = null!;
    public GameObject _gameUI = null!;
    public GameObject _charSelectUI = null!;

    protected override void Start()
    {
        _startPolicy?.SetActive(false);
        _UI.SetActive(false);
        _mainText.SetActive(true);
        _policyLinks.SetActive(false);
        if (GetAgreedStartPolicy() == 0) Invoke(ShowStartPolicy, StartPolicyDelay);
        ApplyStoredOptOut();
        ReportPanelsOnScreen();
    }

    protected override void OnDestroy() => ReportPanelsOnScreen(onScreen: false);

    public void SetGameUI(bool show)
    {
        _gameUI.SetActive(false);
        _charSelectUI.SetActive(show);
    }

    public void UpdateStartPolicyUI()
    {
        bool on = _startPolicyToggle.IsOn;
        _startPolicyArrowA?.SetActive(!on);
        _startPolicyArrowB?.SetActive(on);
        if (_acceptStartPolicyButton is not null) _acceptStartPolicyButton.Interactable = on;
        _acceptStartPolicyButtonCanvasGroup.Alpha = on ? 1f : DimmedAcceptAlpha;
    }

    public void OnClickAcceptStartPolicy()
    {
        SetGameUI(true);
        SetAgreedStartPolicy(1);
        _startPolicy?.SetActive(false);
        ReportPanelsOnScreen();
    }

    public void ActivatePolicyGUI()
    {
        GameObject.SetActive(true);
        _UI.SetActive(true);
        _mainText.SetActive(true);
        _policyLinks.SetActive(false);
        _UIBanner.SetActive(false);
        SetGameUI(false);
        ReportPanelsOnScreen();
    }

    /// <summary>Turns the full panel's page to its links (the text page comes back with <see cref="ActivatePolicyGUI"/>).</summary>
    public void ShowPolicyLinks()
    {
        _mainText.SetActive(false);
        _policyLinks.SetActive(true);
    }

    public void ClosePolicyGUI()
    {
        _UI.SetActive(false);
        _UIBanner.SetActive(true);
        if (_startPolicy is null || !_startPolicy.ActiveSelf) SetGameUI(true);
        ReportPanelsOnScreen();
    }

    public void ClosePolicyBannerGUI() => _UIBanner.SetActive(false);

    /// <summary>
    /// The back key on the full policy: from its links page back to its text, from its text closed as its close
    /// control does. False when the full policy is not up (the start policy is left to the menu).
    /// </summary>
    public bool CloseTopPage()
    {
        if (!_UI.ActiveSelf) return false;
        if (_policyLinks.ActiveSelf)
        {
            _policyLinks.SetActive(false);
            _mainText.SetActive(true);
        }
        else ClosePolicyGUI();
        return true;
    }

    /// <summary>Agreeing to the full policy agrees to the start policy too (the full text holds what it asks), and starts a run.</summary>
    public void AgreePolicy()
    {
        SetAgreedPolicy(1);
        SetAgreedStartPolicy(1);
        Scenes.Load(GameCatalogue.GameScene);
    }

    public void AgreePolicyReset() => SetAgreedPolicy(0);

    public void OnToggleTrackingOptOut()
    {
        var toggle = _optOutToggle ?? throw new InvalidOperationException("The privacy policy has no opt-out toggle to read.");
        SetOptOut(toggle.IsOn ? 1 : 0);
        ApplyStoredOptOut();
    }

    public void OnButtonOptOutQuit()
    {
        var lifetime = Services.TryGet<IAppLifetime>();
        if (lifetime is null) Log.Warn("Privacy: this platform cannot quit the game from its own controls");
        else lifetime.Quit();
    }

    public void OnButtonLinks() => Open(GameLinks.PrivacyVelmora);
    public void ButtonFirstAdNetworkPrivacyPolicy() => Open(GameLinks.PrivacyFirstAdNetwork);
    public void ButtonSecondAdNetworkPrivacyPolicy() => Open(GameLinks.PrivacySecondAdNetwork);
    public void ButtonThirdAdNetworkPrivacyPolicy() => Open(GameLinks.PrivacyThirdAdNetwork);
    public void ButtonEngineAdsPrivacyPolicy() => Open(GameLinks.PrivacyGameEngine);
    public void ButtonAnalyticsPrivacyPolicy() => Open(GameLinks.PrivacyAnalyticsOptOut);
    public void ButtonPlatformPrivacyPolicy() => Open(GameLinks.PrivacyPlatform);

    private void ShowStartPolicy()
    {
        _startPolicy?.SetActive(true);
        SetGameUI(false);
        UpdateStartPolicyUI();
        ReportPanelsOnScreen();
    }

    private void ApplyStoredOptOut()
    {
        // The toggle is set without its notification: the stored value is already what it would store.
        bool optedOut = GetOptOut() != 0;
        _optOutToggle?.SetIsOnWithoutNotify(optedOut);
        ApplyTrackingConsent(!optedOut);
    }

    /// <summary>The four consent calls, in this order; none in development mode.</summary>
    private void ApplyTrackingConsent(bool allowed)
    {
        if (Services.TryGet<IAppEnvironment>() is { IsDevelopmentEditor: true }) return;
        var analytics = Services.TryGet<IAnalytics>();
        if (analytics is not null) analytics.LoggingEnabled = allowed;
        var engineAnalytics = Services.TryGet<IEngineAnalytics>();
        if (engineAnalytics is not null) engineAnalytics.LimitUserTracking = !allowed;
        Services.TryGet<ISecondAdNetwork>()?.RestrictDataCollection(!allowed);
        Services.TryGet<IFirstAdNetwork>()?.SetHasUserConsent(allowed ? "true" : "false");
    }

    /// <summary>Whether the start policy or the full policy is up, for the dialogs.</summary>
    private void ReportPanelsOnScreen() => ReportPanelsOnScreen(_UI.ActiveSelf || _startPolicy is { ActiveSelf: true });

    private void ReportPanelsOnScreen(bool onScreen)
    {
        var dialogs = Services.TryGet<INativeDialogs>();
        if (dialogs is not null) dialogs.ConsentPanelOpen = onScreen;
    }

    private void Open(GameLink link) => Services.TryGet<ILinkOpener>()?.Open(link.Address);

    private int GetAgreedStartPolicy() => Prefs.GetInt(AgreedStartPolicyKey, 0);
    private void SetAgreedStartPolicy(int value) => Prefs.SetInt(AgreedStartPolicyKey, value);
    private int GetOptOut() => Prefs.GetInt(OptOutKey, 0);
    private void SetOptOut(int value) => Prefs.SetInt(OptOutKey, value);
    private void SetAgreedPolicy(int value) => Prefs.SetInt(AgreedPolicyKey, value);
}
