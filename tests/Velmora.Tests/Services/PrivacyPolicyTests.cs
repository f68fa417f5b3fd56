/*
 * Drives the PrivacyPolicy component through the real main menu scene on a headless host, using
 * the buttons and toggles a player would use. StartMenu writes stored preferences, starts the game
 * on the recording platform and runs one frame; tests then advance time, click by handler name,
 * and read panel states, preference keys and platform calls. The start policy appears only after a
 * short delay, so tests that need it first run 0.3 seconds. The final test instead builds a bare
 * scene by hand to see which references the component can do without.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Menu;
using Velmora.Game.Platform;
using Velmora.Game.Services;

namespace Velmora.Tests.Services;

/// <summary>
/// Starting the game touches process-wide state, so these tests share an xUnit collection with the
/// others that do; tests in one collection do not run in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PrivacyPolicyTests
{
    /// <summary>
    /// The full expected call sequences, compared in order. The polarity differs per service:
    /// opting out turns logging and consent off but turns the tracking limit and the restriction
    /// on. Consent is lower case because it is passed as text, while the others are formatted
    /// booleans.
    /// </summary>
    private static readonly string[] Allowed = ["analytics.Logging True", "engine.LimitUserTracking False", "second.Restrict False", "first.Consent true"];
    private static readonly string[] OptedOut = ["analytics.Logging False", "engine.LimitUserTracking True", "second.Restrict True", "first.Consent false"];

    private readonly RecordingPlatform _platform = new();
    private readonly MemoryPreferences _prefs = new();
    /// <summary>
    /// Both stay null until StartMenu runs, so a test must call it before using Policy, Click or
    /// the panels.
    /// </summary>
    private EngineContext _engine = null!;
    private HeadlessHost _host = null!;

    /// <summary>
    /// Looked up on every access, so after a scene load it gives the component of the scene now
    /// active. A reference kept in a local would still point at the earlier scene's object.
    /// </summary>
    private PrivacyPolicy Policy => _engine.Find(ConsentPanels.ObjectName)!.RequireComponent<PrivacyPolicy>();
    private GameObject StartPanel => Policy._startPolicy!;
    private GameObject CharacterSelect => Policy._charSelectUI;

    /// <summary>The consent calls among everything the platform was asked, in order.</summary>
    private string[] ConsentCalls => [.. _platform.Calls.Where(c =>
        c.StartsWith("analytics.Logging", StringComparison.Ordinal) || c.StartsWith("engine.", StringComparison.Ordinal) ||
        c.StartsWith("second.Restrict", StringComparison.Ordinal) || c.StartsWith("first.Consent", StringComparison.Ordinal))];

    /// <summary>
    /// The values must be stored before the game starts, because the policy reads its opt-out and
    /// passes it on during the start. With no arguments the store stays empty, as on a fresh
    /// installation.
    /// </summary>
    private void StartMenu(params (string Key, int Value)[] stored)
    {
        foreach (var (key, value) in stored) _prefs.SetInt(key, value);
        _engine = TestGame.Start(GameContent.MainMenuScene, _platform, _prefs).Engine;
        _host = new HeadlessHost(_engine);
        _host.Frame();
    }

    /// <summary>The start policy is up and its agree toggle switched on, as a player would.</summary>
    private void AgreeToggleOn()
    {
        // The start policy is not up until its delay has passed, and the toggle can be reached
        // only then. Setting IsOn runs the toggle's handler, which is what enables the accept
        // button.
        _host.Seconds(0.3f);
        _engine.Ui.FindToggle(nameof(PrivacyPolicy.UpdateStartPolicyUI))!.IsOn = true;
    }

    /// <summary>
    /// FindButton gives null for a button that is inactive, not interactable or covered by a panel,
    /// so a click here fails with the handler's name instead of pressing something a player could
    /// not reach.
    /// </summary>
    private void Click(string handler) =>
        (_engine.Ui.FindButton(handler) ?? throw new InvalidOperationException($"no usable button calls {handler}")).Click();

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void The_start_policy_comes_up_after_every_menu_start_until_it_was_accepted(int? agreed, bool shown)
    {
        // Null leaves the key out of the store, which is a different case from a stored 0, though
        // both must show the panel. A stored 2 counts as accepted, just as 1 does.
        StartMenu(agreed is { } value ? [(PrivacyPolicy.AgreedStartPolicyKey, value)] : []);
        // The two waits bracket the delay: at about 0.15 seconds character select must still be
        // showing, and at about 0.25 seconds the start policy must have replaced it.
        _host.Seconds(0.15f);
        Assert.False(StartPanel.ActiveSelf);
        Assert.True(CharacterSelect.ActiveSelf);

        _host.Seconds(0.1f);

        Assert.Equal(shown, StartPanel.ActiveSelf);
        Assert.Equal(!shown, CharacterSelect.ActiveSelf);
        Assert.Equal(shown, _platform.ConsentPanelOpen);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void The_accept_button_is_dimmed_and_unusable_until_the_agree_toggle_is_on()
    {
        StartMenu();
        _host.Seconds(0.3f);
        // Keeping the component in a local works here because this test loads no further scene.
        var policy = Policy;
        Assert.True(policy._startPolicyArrowA!.ActiveSelf);
        Assert.False(policy._startPolicyArrowB!.ActiveSelf);
        Assert.False(policy._acceptStartPolicyButton!.Interactable);
        Assert.Equal(PrivacyPolicy.DimmedAcceptAlpha, policy._acceptStartPolicyButtonCanvasGroup.Alpha);
        // The dimmed button is also hidden from lookup, so neither a click nor the Click helper
        // can reach it.
        Assert.Null(_engine.Ui.FindButton(nameof(PrivacyPolicy.OnClickAcceptStartPolicy)));

        _engine.Ui.FindToggle(nameof(PrivacyPolicy.UpdateStartPolicyUI))!.IsOn = true;

        Assert.False(policy._startPolicyArrowA.ActiveSelf);
        Assert.True(policy._startPolicyArrowB.ActiveSelf);
        Assert.True(policy._acceptStartPolicyButton.Interactable);
        Assert.Equal(1f, policy._acceptStartPolicyButtonCanvasGroup.Alpha);

        Click(nameof(PrivacyPolicy.OnClickAcceptStartPolicy));

        Assert.False(StartPanel.ActiveSelf);
        Assert.True(CharacterSelect.ActiveSelf);
        Assert.False(_platform.ConsentPanelOpen);
        Assert.Equal(1, _prefs.GetInt(PrivacyPolicy.AgreedStartPolicyKey, 0));
    }

    [Fact]
    public void Nothing_of_the_menu_beneath_the_start_policy_can_be_used()
    {
        StartMenu();
        // The button has to be found before the delay runs out, since the same lookup returns null
        // once the start policy covers it. Its centre is kept so the pointer can aim at the
        // covered spot later.
        var select = _engine.Ui.FindButton(nameof(MainMenuController.OnSetSelectColorGUI))!;
        var playCentre = select.ScreenRect(_engine.Ui.Screen).Center;
        _host.Seconds(0.3f);

        Assert.Null(_engine.Ui.FindButton(nameof(MainMenuController.OnSetSelectColorGUI)));
        Assert.Null(_engine.Ui.FindButton(nameof(MainMenuController.NextCharacter)));
        // The topmost element at that point is now an image and not the button, so the panel takes
        // the pointer.
        Assert.IsType<UiImage>(_engine.Ui.HitTest(playCentre));
        // Press and release are queued in separate frames to form a real click. Enter is tried as
        // well, because keyboard input does not pass through the hit test and needs its own block.
        _engine.Input.QueuePointer(playCentre, down: true);
        _host.Frame();
        _engine.Input.QueuePointer(playCentre, down: false);
        _engine.Input.QueueKeyDown(Key.Enter);
        _engine.Input.QueueKeyUp(Key.Enter);
        _host.Frames(3);

        Assert.Equal(GameContent.MainMenuScene, _engine.Scenes.ActiveScene.Name);
        Assert.True(StartPanel.ActiveSelf);
    }

    /// <summary>
    /// Only a missing key or 0 means tracking is allowed. Values such as 2 or -1 count as an
    /// opt-out, so an odd stored value errs towards less tracking.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    public void Any_stored_opt_out_but_0_switches_the_toggle_on_and_is_passed_on_at_start(int? stored, bool optedOut)
    {
        StartMenu(stored is { } value ? [(PrivacyPolicy.OptOutKey, value)] : []);

        Assert.Equal(optedOut, Policy._optOutToggle!.IsOn);
        // The whole list is compared, so passing the choice on twice at start would fail as well
        // as passing on the wrong one.
        Assert.Equal(optedOut ? OptedOut : Allowed, ConsentCalls);
        Assert.Equal(!optedOut, _platform.LoggingEnabled);
        Assert.Equal(optedOut, _platform.LimitUserTracking);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_opt_out_toggle_stores_its_state_and_passes_it_on_at_once_except_in_development_mode(bool development)
    {
        _platform.IsDevelopmentEditor = development;
        // A stored agreement keeps the start policy from coming up, leaving the full policy
        // reachable by its own button.
        StartMenu((PrivacyPolicy.AgreedStartPolicyKey, 1));
        Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
        var toggle = _engine.Ui.FindToggle(nameof(PrivacyPolicy.OnToggleTrackingOptOut))!;

        // Drops the calls made at start, so what follows comes from the toggle alone.
        _platform.ClearCalls();
        toggle.IsOn = true;
        // The fallback is the opposite of the expected value, here and for the 0 below, so a key
        // that was never written fails the check.
        Assert.Equal(1, _prefs.GetInt(PrivacyPolicy.OptOutKey, 0));
        Assert.Equal(development ? [] : OptedOut, ConsentCalls);
        Assert.True(toggle.IsOn);

        _platform.ClearCalls();
        toggle.IsOn = false;
        Assert.Equal(0, _prefs.GetInt(PrivacyPolicy.OptOutKey, 1));
        Assert.Equal(development ? [] : Allowed, ConsentCalls);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void In_development_mode_no_consent_call_is_made_but_keys_and_panels_behave_as_on_a_device()
    {
        // Set before StartMenu because the start itself would otherwise pass the stored opt-out
        // on.
        _platform.IsDevelopmentEditor = true;
        StartMenu((PrivacyPolicy.OptOutKey, 1));

        Assert.Empty(ConsentCalls);
        Assert.True(Policy._optOutToggle!.IsOn);
        AgreeToggleOn();
        Click(nameof(PrivacyPolicy.OnClickAcceptStartPolicy));
        Assert.Equal(1, _prefs.GetInt(PrivacyPolicy.AgreedStartPolicyKey, 0));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Closing_the_full_policy_brings_back_character_select_only_when_the_start_policy_is_not_up(bool fromStartPolicy, bool characterSelectBack)
    {
        StartMenu(fromStartPolicy ? [] : [(PrivacyPolicy.AgreedStartPolicyKey, 1)]);
        _host.Seconds(0.3f);
        var policy = Policy;

        Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
        Assert.True(policy._UI.ActiveSelf);
        Assert.True(policy._mainText.ActiveSelf);
        Assert.False(policy._policyLinks.ActiveSelf);
        Assert.False(policy._UIBanner.ActiveSelf);
        Assert.False(CharacterSelect.ActiveSelf);
        Assert.False(policy._gameUI.ActiveSelf);
        Assert.True(_platform.ConsentPanelOpen);

        Click(nameof(PrivacyPolicy.ClosePolicyGUI));
        // The platform's panel flag covers both policies: closing the full one clears it only if
        // the start policy is not waiting beneath.
        Assert.Equal(fromStartPolicy, _platform.ConsentPanelOpen);

        Assert.False(policy._UI.ActiveSelf);
        Assert.True(policy._UIBanner.ActiveSelf);
        Assert.Equal(fromStartPolicy, StartPanel.ActiveSelf);
        Assert.Equal(characterSelectBack, CharacterSelect.ActiveSelf);
        // The game UI stays hidden on both routes; closing the policy brings back the banner and,
        // at most, character select.
        Assert.False(policy._gameUI.ActiveSelf);
        Click(nameof(PrivacyPolicy.ClosePolicyBannerGUI));
        Assert.False(policy._UIBanner.ActiveSelf);
    }

    [Fact]
    public void The_links_page_opens_from_the_text_page_and_its_seven_links_open_the_policy_pages_in_order()
    {
        StartMenu((PrivacyPolicy.AgreedStartPolicyKey, 1));
        Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
        // The links belong to the second page, so they cannot be found while the text page is
        // showing.
        Assert.Null(_engine.Ui.FindButton(nameof(PrivacyPolicy.OnButtonLinks)));

        Click(nameof(PrivacyPolicy.ShowPolicyLinks));
        Assert.False(Policy._mainText.ActiveSelf);
        // The order matters: the opened addresses are compared one by one with
        // GameLinks.PrivacyLinks, so a handler wired to a neighbour's link fails.
        foreach (string handler in new[]
        {
            nameof(PrivacyPolicy.OnButtonLinks), nameof(PrivacyPolicy.ButtonFirstAdNetworkPrivacyPolicy),
            nameof(PrivacyPolicy.ButtonSecondAdNetworkPrivacyPolicy), nameof(PrivacyPolicy.ButtonThirdAdNetworkPrivacyPolicy),
            nameof(PrivacyPolicy.ButtonEngineAdsPrivacyPolicy), nameof(PrivacyPolicy.ButtonAnalyticsPrivacyPolicy),
            nameof(PrivacyPolicy.ButtonPlatformPrivacyPolicy),
        })
            Click(handler);

        Assert.Equal(GameLinks.PrivacyLinks.Select(l => l.Address), _platform.LinksOpened);
        Assert.Equal(7, GameLinks.PrivacyLinks.Select(l => l.Address).Distinct().Count());
        Assert.All(GameLinks.PrivacyLinks, link => Assert.StartsWith(GameLinks.PrivacyPage + "#", link.Address, StringComparison.Ordinal));

        // Activating the policy again from the links page returns to the text page, so the policy
        // opens on its text whichever page was last in view.
        Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
        Assert.True(Policy._mainText.ActiveSelf);
        Assert.False(Policy._policyLinks.ActiveSelf);
    }

    [Fact]
    public void Agree_and_play_stores_its_key_and_loads_the_game_leaving_no_panel_behind_and_quit_asks_the_app_to_quit()
    {
        StartMenu();
        _host.Seconds(0.3f);
        Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
        // The recording platform only counts the request, so the test can go on and agree
        // afterwards.
        Click(nameof(PrivacyPolicy.OnButtonOptOutQuit));
        Assert.Equal(1, _platform.QuitRequests);

        Click(nameof(PrivacyPolicy.AgreePolicy));
        _host.Frame();
        Assert.False(_platform.ConsentPanelOpen);

        Assert.Equal(1, _prefs.GetInt(PrivacyPolicy.AgreedPolicyKey, 0));
        // Agreeing to the full policy also stores the start policy's key. The menu start checks
        // that one, so without it the player would be asked again.
        Assert.Equal(1, _prefs.GetInt(PrivacyPolicy.AgreedStartPolicyKey, 0));
        Assert.Equal(GameContent.GameScene, _engine.Scenes.ActiveScene.Name);
    }

    /// <summary>One agreement is enough: after either, the next menu start asks nothing; before any, the start policy asks.</summary>
    [Theory]
    [InlineData("none", true)]
    [InlineData(nameof(PrivacyPolicy.OnClickAcceptStartPolicy), false)]
    [InlineData(nameof(PrivacyPolicy.AgreePolicy), false)]
    public void After_either_agreement_the_next_menu_start_asks_nothing(string agreedWith, bool askedAgain)
    {
        StartMenu();
        AgreeToggleOn();
        Assert.True(StartPanel.ActiveSelf);
        // The button that agrees to the full policy sits on that policy, so it has to be opened
        // first. Accepting the start policy needs no such step.
        if (agreedWith == nameof(PrivacyPolicy.AgreePolicy)) Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
        if (agreedWith != "none") Click(agreedWith);
        _host.Frame();

        // Loading the menu again in the same process keeps the preferences, which makes it count
        // as the next menu start.
        _engine.Scenes.Load(GameContent.MainMenuScene);
        _host.Seconds(0.3f);
        Assert.Equal(askedAgain, StartPanel.ActiveSelf);
        Assert.Equal(!askedAgain, CharacterSelect.ActiveSelf);
    }

    /// <summary>
    /// The back key closes the full policy's links page (back to its text), then the policy itself; over the
    /// start policy that brings the start policy back, and only there does a further press quit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_the_policy_s_links_page_then_the_policy_and_quits_only_from_the_start_policy(bool fromStartPolicy)
    {
        StartMenu(fromStartPolicy ? [] : [(PrivacyPolicy.AgreedStartPolicyKey, 1)]);
        _host.Seconds(0.3f);
        Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
        Click(nameof(PrivacyPolicy.ShowPolicyLinks));
        _host.Frame();

        Press(Key.Escape);
        Assert.True(Policy._UI.ActiveSelf);
        Assert.True(Policy._mainText.ActiveSelf);
        Assert.False(Policy._policyLinks.ActiveSelf);
        Press(Key.Escape);
        Assert.False(Policy._UI.ActiveSelf);
        Assert.Equal(fromStartPolicy, StartPanel.ActiveSelf);
        Assert.Equal(0, _platform.QuitRequests);

        // The count is 1 for both routes: the third press asks to quit from the start policy and
        // equally from character select. The zero before it shows that closing a page or the
        // policy never quits on the way.
        Press(Key.Escape);
        Assert.Equal(1, _platform.QuitRequests);
    }

    /// <summary>
    /// Key down and key up are queued together and handled in one frame, so each call is one
    /// complete press and closes one level.
    /// </summary>
    private void Press(Key key)
    {
        _engine.Input.QueueKeyDown(key);
        _engine.Input.QueueKeyUp(key);
        _host.Frame();
    }

    [Fact]
    public void Resetting_the_policy_agreement_changes_nothing_visible_at_the_next_start()
    {
        StartMenu((PrivacyPolicy.AgreedPolicyKey, 1));
        _host.Seconds(0.3f);
        // The states are copied as plain booleans because the reload below replaces the panels
        // they are read from.
        bool[] before = [StartPanel.ActiveSelf, CharacterSelect.ActiveSelf, Policy._UI.ActiveSelf];
        Policy.AgreePolicyReset();
        Assert.Equal(0, _prefs.GetInt(PrivacyPolicy.AgreedPolicyKey, 1));

        _engine.Scenes.Load(GameContent.MainMenuScene);
        _host.Seconds(0.3f);

        bool[] after = [StartPanel.ActiveSelf, CharacterSelect.ActiveSelf, Policy._UI.ActiveSelf];
        Assert.Equal(before, after);
    }

    /// <summary>A policy with only the references it must have: every optional step is skipped.</summary>
    [Fact]
    public void Unset_optional_references_are_skipped_and_the_required_opt_out_toggle_is_reported_missing()
    {
        // This engine does not go through StartMenu, so the shared engine and host fields stay
        // null. The recording platform's services must be registered before the start for the
        // consent calls to be captured.
        var engine = new EngineContext(new MemoryPreferences());
        _platform.Services.Register(engine.Services, engine.Log);
        PrivacyPolicy policy = null!;
        engine.Scenes.Register("Bare", scene =>
        {
            GameObject Panel(string name) => scene.Create(name);
            policy = Panel("Policy").AddComponent<PrivacyPolicy>();
            (policy._mainText, policy._policyLinks, policy._UI, policy._UIBanner, policy._gameUI, policy._charSelectUI) =
                (Panel("Text"), Panel("Links"), Panel("Full"), Panel("Banner"), Panel("Game UI"), Panel("Select"));
            // Only this toggle and the accept button's group are set besides the six panels. The
            // start policy panel, its arrows, the accept button and the opt-out toggle stay null.
            policy._startPolicyToggle = Panel("Toggle").AddComponent<UiToggle>();
            policy._acceptStartPolicyButtonCanvasGroup = Panel("Group").AddComponent<UiGroup>();
        });
        engine.Start("Bare");
        var host = new HeadlessHost(engine);

        host.Seconds(0.3f);
        // Character select is hidden after the delay even though there is no start policy panel to
        // show in its place. Closing the full policy then brings it back.
        Assert.False(policy._charSelectUI.ActiveSelf);
        policy.UpdateStartPolicyUI();
        policy.ClosePolicyGUI();
        Assert.True(policy._charSelectUI.ActiveSelf);
        policy.OnClickAcceptStartPolicy();
        // The calls come from the start alone, with no stored opt-out; closing and accepting add
        // none.
        Assert.Equal(Allowed, ConsentCalls);
        Assert.Equal(0, engine.ExceptionCount);

        // Called directly and not through a click, so the exception reaches the test instead of
        // the engine's exception count.
        Assert.Throws<InvalidOperationException>(policy.OnToggleTrackingOptOut);
    }
}
