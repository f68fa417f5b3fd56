/*
 * Builds the privacy UI on its own canvas and wires it to a single PrivacyPolicy component on the
 * canvas root. Attach creates the canvas and the component, then passes both to three builders:
 * the banner, the start policy and the full policy. Each builder creates its objects and stores
 * the ones the component works with in its fields. Buttons and toggles receive the component and a
 * handler name, so what a click does is decided in PrivacyPolicy, while this class keeps no state
 * and only lays things out.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Services;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Menu;

/// <summary>
/// The menu's privacy panels and their <see cref="PrivacyPolicy"/>: the start policy (shown over everything
/// until it is accepted), the full policy with its text page and links page, the small banner, and a Privacy
/// button on the character-select panel. They sit on a canvas of their own above the menu's.
/// </summary>
public static class ConsentPanels
{
    /// <summary>
    /// Names the canvas object, which also carries the PrivacyPolicy component, so finding the
    /// object by this name leads to both.
    /// </summary>
    public const string ObjectName = "Privacy Policy";

    /// <summary>Above the menu's canvases, below the advert screen.</summary>
    public const int CanvasSortOrder = 100;

    private static readonly Color Body = Color.FromHex("#3C4766");
    private static readonly Color Agreed = Color.FromHex("#2E9E52");

    /// <summary>
    /// The lines are broken by hand for the label in BuildStartPolicy, 690 wide and 160 high: five
    /// lines at about 32 each. The wording describes what the game records, so it has to change
    /// along with the recording.
    /// </summary>
    private const string StartPolicyText =
        "Velmora keeps a small events file on this computer\n" +
        "(analytics/events.jsonl in its data folder): the screens\n" +
        "you open and how your runs go. The advert and analytics\n" +
        "services in this game are simulated and receive\n" +
        "nothing over a network.";

    /// <summary>
    /// Eleven lines, counting the two blank ones, fill a label 330 high at about 30 each. The label
    /// starts at 104 and so ends at 434, just above the links button at 452; a longer text needs
    /// that button moved.
    /// </summary>
    private const string PolicyText =
        "What Velmora records: a small events file on this computer\n" +
        "(analytics/events.jsonl in the game's data folder) with the screens\n" +
        "you open, the runs you play and the experiment group of this copy.\n" +
        "Your progress and choices are kept beside it in prefs.json.\n\n" +
        "Nothing leaves this computer: the two advert networks and the\n" +
        "analytics service in this game are simulated and receive nothing\n" +
        "over a network.\n\n" +
        "Opting out tells the analytics services and both advert networks\n" +
        "to limit tracking. The local events file is still written.";

    /// <summary>
    /// Puts the privacy panels into the menu scene. <paramref name="characterSelect"/> is the panel the start
    /// policy stands in for (it gets the Privacy button); <paramref name="gameUI"/> is hidden whenever a privacy
    /// panel opens and stays hidden, so it should be something the menu can do without. Attach after the menu's
    /// own objects: the policy then starts after the menu, and the stored opt-out is the last word on tracking.
    /// </summary>
    public static PrivacyPolicy Attach(Scene scene, GameObject characterSelect, GameObject gameUI)
    {
        // All three arguments are checked before anything is created, so a null leaves the scene
        // and the character-select panel as they were.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(characterSelect);
        ArgumentNullException.ThrowIfNull(gameUI);
        var root = Canvas(scene, ObjectName, CanvasSortOrder);
        // The component must exist before the builders run, since they fill its fields and bind
        // controls to it. It sits on the root rather than on a panel, so hiding a panel does not
        // switch it off.
        var policy = root.AddComponent<PrivacyPolicy>();
        policy._charSelectUI = characterSelect;
        policy._gameUI = gameUI;

        // Parented to the character-select panel instead of this canvas, so the button shows and
        // hides with that panel.
        Button(characterSelect.Transform, "Privacy Button", "Privacy", policy, nameof(PrivacyPolicy.ActivatePolicyGUI),
            TopRight, new Vector2(-18f, 22f), new Vector2(118f, 44f), Secondary, 22f);
        BuildBanner(root.Transform, policy);
        BuildStartPolicy(root.Transform, policy);
        BuildFullPolicy(root.Transform, policy);
        return policy;
    }

    private static void BuildBanner(Transform root, PrivacyPolicy policy)
    {
        var banner = Panel(root, "Privacy Banner", Bottom, new Vector2(0f, -20f), new Vector2(720f, 56f), Card.WithAlpha(0.95f), 28f);
        policy._UIBanner = banner.GameObject;
        // The left-middle pivot makes the offset count from the label's own left edge: it spans 28
        // to 628 of the banner's 720.
        Label(banner.Transform, "Text", "Your privacy choices are saved. Change them under Privacy.",
            new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(600f, 56f), 22f, Ink, align: TextAlign.Left).Pivot = new Vector2(0f, 0.5f);
        // Pivoted on its right edge, the button spans 668 to 712, which leaves 40 free after the
        // text.
        Button(banner.Transform, "Close", "×", policy, nameof(PrivacyPolicy.ClosePolicyBannerGUI),
            new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(44f, 44f), Muted, 28f, Ink).Pivot = new Vector2(1f, 0.5f);
        // The banner starts hidden, and the policy reaches it through _UIBanner.
        banner.GameObject.SetActive(false);
    }

    private static void BuildStartPolicy(Transform root, PrivacyPolicy policy)
    {
        var (panel, card) = Modal(root, "Start Policy", new Vector2(800f, 560f), "Before you play");
        policy._startPolicy = panel;
        Label(card, "Text", StartPolicyText, TopLeft, new Vector2(56f, 104f), new Vector2(690f, 160f), 24f, Body, align: TextAlign.Left);

        policy._startPolicyToggle = Toggle(card, "Agree Toggle", policy, nameof(PrivacyPolicy.UpdateStartPolicyUI),
            TopLeft, new Vector2(56f, 292f), new Vector2(48f, 48f));
        Label(card, "Agree Label", "I have read the privacy policy and agree to it", TopLeft, new Vector2(120f, 292f),
            new Vector2(630f, 48f), 25f, Ink, align: TextAlign.Left);
        // The field takes the hint's whole object so it can be switched on and off; the text is
        // then fetched back from that object to make it bold.
        policy._startPolicyArrowA = Label(card, "Hint A", "↑  Tick the box to go on", TopLeft, new Vector2(62f, 352f),
            new Vector2(640f, 36f), 23f, Primary, align: TextAlign.Left).GameObject;
        policy._startPolicyArrowA.GetComponent<UiText>()!.Bold = true;
        // Centred at 190 like the Accept button below it. On the 800-wide card its box runs from
        // 410 to 770 and Hint A's from 62 to 702, at the same height, so the layout relies on one
        // hint showing at a time.
        policy._startPolicyArrowB = Label(card, "Hint B", "Thank you! Now press Accept  ↓", Top, new Vector2(190f, 352f),
            new Vector2(360f, 36f), 23f, Agreed).GameObject;
        policy._startPolicyArrowB.GetComponent<UiText>()!.Bold = true;

        Button(card, "Read Button", "Read the policy", policy, nameof(PrivacyPolicy.ActivatePolicyGUI),
            Bottom, new Vector2(-190f, -36f), new Vector2(320f, 84f), Secondary, 30f);
        var accept = Button(card, "Accept Button", "Accept", policy, nameof(PrivacyPolicy.OnClickAcceptStartPolicy),
            Bottom, new Vector2(190f, -36f), new Vector2(320f, 84f), Primary, 36f);
        policy._acceptStartPolicyButton = accept;
        policy._acceptStartPolicyButtonCanvasGroup = accept.AddComponent<UiGroup>();
    }

    /// <summary>
    /// The text page and the links page share one card. Close, the opt-out toggle, Quit and Agree
    /// hang on the card itself, so they stay in place whichever page is showing.
    /// </summary>
    private static void BuildFullPolicy(Transform root, PrivacyPolicy policy)
    {
        var (panel, card) = Modal(root, "Policy", new Vector2(980f, 660f), "Privacy policy");
        policy._UI = panel;
        Button(card, "Close", "×", policy, nameof(PrivacyPolicy.ClosePolicyGUI),
            TopRight, new Vector2(-24f, 24f), new Vector2(64f, 64f), Muted, 40f, Ink);

        // The text and its links button are children of this page, so hiding the page removes both
        // together.
        var text = Screen(card, "Main Text");
        policy._mainText = text;
        Label(text.Transform, "Text", PolicyText, TopLeft, new Vector2(60f, 104f), new Vector2(860f, 330f), 23f, Body, align: TextAlign.Left);
        // The links page is reached from the text page and leads back to it.
        Button(text.Transform, "Links Button", "Policy links", policy, nameof(PrivacyPolicy.ShowPolicyLinks),
            TopLeft, new Vector2(56f, 452f), new Vector2(260f, 60f), Secondary, 26f);

        policy._policyLinks = BuildLinksPage(card, policy);

        policy._optOutToggle = Toggle(card, "Opt Out Toggle", policy, nameof(PrivacyPolicy.OnToggleTrackingOptOut),
            BottomLeft, new Vector2(60f, -52f), new Vector2(48f, 48f));
        Label(card, "Opt Out Label", "Opt out of tracking", BottomLeft, new Vector2(124f, -52f), new Vector2(300f, 48f), 25f, Ink,
            align: TextAlign.Left);
        // Agree is 280 wide and 40 from the right edge, so it reaches 320 in; the offset of 336
        // leaves a gap of 16 between the buttons.
        Button(card, "Quit Button", "Quit", policy, nameof(PrivacyPolicy.OnButtonOptOutQuit),
            BottomRight, new Vector2(-336f, -36f), new Vector2(180f, 80f), Muted, 30f, Ink);
        Button(card, "Agree Button", "Agree and play", policy, nameof(PrivacyPolicy.AgreePolicy),
            BottomRight, new Vector2(-40f, -36f), new Vector2(280f, 80f), Primary, 30f);
    }

    /// <summary>A panel that dims and blocks everything beneath it, with a titled card in the middle.</summary>
    private static (GameObject Panel, Transform Card) Modal(Transform root, string name, Vector2 size, string title)
    {
        // Dim and card are both children of this panel, so switching the one returned object shows
        // or hides the whole dialog.
        var panel = Screen(root, name);
        Overlay(panel.Transform, "Dim", Dim);
        var card = Panel(panel.Transform, "Card", Center, Vector2.Zero, size, Card, 32f).Transform;
        // Taking 260 off the width keeps 130 free on each side, enough for the full policy's Close
        // button, which reaches 88 in from the right.
        Label(card, "Title", title, Top, new Vector2(0f, 26f), new Vector2(size.X - 260f, 64f), 46f, Ink).Bold = true;
        return (panel, card);
    }

    private static GameObject BuildLinksPage(Transform card, PrivacyPolicy policy)
    {
        var page = Screen(card, "Policy Links");
        Label(page.Transform, "Caption", "The policies of everyone involved, on the game's privacy page:", Top, new Vector2(0f, 104f),
            new Vector2(860f, 36f), 23f, Body);
        (string Text, string Handler)[] links =
        [
            ("Velmora (this game)", nameof(PrivacyPolicy.OnButtonLinks)),
            ("First ad network", nameof(PrivacyPolicy.ButtonFirstAdNetworkPrivacyPolicy)),
            ("Second ad network", nameof(PrivacyPolicy.ButtonSecondAdNetworkPrivacyPolicy)),
            ("Third ad network (not used)", nameof(PrivacyPolicy.ButtonThirdAdNetworkPrivacyPolicy)),
            ("Game engine and its ads", nameof(PrivacyPolicy.ButtonEngineAdsPrivacyPolicy)),
            ("Analytics opt-out", nameof(PrivacyPolicy.ButtonAnalyticsPrivacyPolicy)),
            ("Platform", nameof(PrivacyPolicy.ButtonPlatformPrivacyPolicy)),
        ];
        // Fills two columns row by row: even indexes go left, odd ones right, and the integer
        // division i / 2 gives the row. Index 5 lands at x 220, y 156 + 2 * 74 = 304.
        for (int i = 0; i < links.Length; i++)
        {
            float x = i % 2 == 0 ? -220f : 220f;
            float y = 156f + i / 2 * 74f;
            Button(page.Transform, "Link " + links[i].Handler, links[i].Text, policy, links[i].Handler,
                Top, new Vector2(x, y), new Vector2(420f, 60f), Color.FromHex("#EAF3FD"), 24f, Ink);
        }
        // Takes the eighth cell, right column of the fourth row at y 378, beside the seventh link.
        // An eighth link would land on the same spot, so this button has to move if the list
        // grows.
        Button(page.Transform, "Back Button", "Back to the policy", policy, nameof(PrivacyPolicy.ActivatePolicyGUI),
            Top, new Vector2(220f, 156f + 3 * 74f), new Vector2(420f, 60f), Secondary, 24f);
        return page;
    }
}
