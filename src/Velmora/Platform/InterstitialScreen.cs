using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Platform;
using Velmora.Game.Ui;

namespace Velmora.App.Platform;

/// <summary>
/// The full-window interstitial of the simulated networks: a modal backdrop over everything, an advert card
/// and a close control, kept across scene loads and switched on while an advert is on screen. Like a phone's
/// full-screen advert it stops the game beneath: it holds the time scale at 0 and, when closed, restores the
/// value it found. The back key, Enter and the pad's B close it.
/// </summary>
internal sealed class InterstitialScreen : Component
{
    /// <summary>Above every canvas of the game.</summary>
    public const int CanvasSortOrder = 1000;

    private UiText _title = null!;
    private UiText _line = null!;
    private UiText _network = null!;
    private UiImage _banner = null!;
    private float _timeScaleFound = 1f;
    private int _nextCreative;

    public bool IsShowing => GameObject.ActiveSelf;

    /// <summary>Adverts closed by the player so far.</summary>
    public int Closed { get; private set; }

    /// <summary>Builds the screen, switched off, among the objects kept across loads.</summary>
    public static InterstitialScreen Create(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new GameObject("Interstitial");
        root.AddComponent<UiCanvas>().SortOrder = CanvasSortOrder;
        var screen = root.AddComponent<InterstitialScreen>();

        var backdrop = UiKit.Overlay(root.Transform, "Backdrop", Color.FromHex("#101522").WithAlpha(0.94f));
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.Center, Vector2.Zero, new Vector2(720f, 470f), Color.White, 28f);
        UiKit.Label(backdrop.Transform, "Tag", "ADVERTISEMENT", UiKit.Center, new Vector2(0f, -265f), new Vector2(720f, 30f),
            20f, Color.FromHex("#C9D1E3"), shadow: true);

        screen._banner = UiKit.Panel(card.Transform, "Banner", UiKit.Top, new Vector2(0f, 20f), new Vector2(680f, 190f), Color.White, 20f);
        screen._title = UiKit.Label(screen._banner.Transform, "Title", "", UiKit.Center, Vector2.Zero, screen._banner.Size,
            56f, Color.White, shadow: true);
        screen._title.Stretch = true;
        screen._line = UiKit.Label(card.Transform, "Line", "", UiKit.Top, new Vector2(0f, 236f), new Vector2(680f, 44f),
            28f, Color.FromHex("#2B3245"));
        screen._network = UiKit.Label(card.Transform, "Network", "", UiKit.Top, new Vector2(0f, 288f), new Vector2(680f, 30f),
            20f, Color.FromHex("#7A8299"));

        // The close control is plainer than the kit's buttons: no border, a regular label.
        var closeObject = new GameObject("Close");
        closeObject.Transform.SetParent(card.Transform, worldPositionStays: false);
        var close = closeObject.AddComponent<UiButton>();
        close.Place(UiKit.Bottom, new Vector2(0f, -28f), new Vector2(300f, 76f));
        close.Color = Color.FromHex("#2B3245");
        close.CornerRadius = 38f;
        close.Bind(screen, InterstitialControls.CloseHandler);
        UiKit.Label(close.Transform, "Label", "Close advert", UiKit.Center, Vector2.Zero, close.Size, 30f, Color.White, shadow: true)
            .Stretch = true;

        engine.PersistentScene.Add(root);
        root.SetActive(false);
        return screen;
    }

    /// <summary>Puts an advert on screen; while one is already showing, the new one replaces it.</summary>
    public void Show(string networkName)
    {
        var creative = AdvertCreative.Catalogue[_nextCreative];
        _nextCreative = (_nextCreative + 1) % AdvertCreative.Catalogue.Count;
        _banner.Color = creative.Accent;
        _title.Text = creative.Title;
        _line.Text = creative.Line;
        _network.Text = "Shown by the " + networkName;
        if (!IsShowing)
        {
            _timeScaleFound = Time.TimeScale;
            GameObject.SetActive(true);
        }
        Time.TimeScale = 0f;
    }

    /// <summary>The close control.</summary>
    public void CloseAdvert()
    {
        if (!IsShowing) return;
        GameObject.SetActive(false);
        Time.TimeScale = _timeScaleFound;
        Closed++;
        Log.Info("ADS interstitial closed");
    }

    // The screen went live before any scene, so it reads the keys first each frame: the back key closes the
    // advert as it does on a phone, and no key reaches the game beneath (Escape would leave a crashed run,
    // Enter would restart it), not even the one that closed it.
    protected override void Update()
    {
        bool close = Input.WentDown(GameControls.Close);
        Input.ConsumeKeyPresses();
        if (close) CloseAdvert();
    }

    // Whatever the game does with the time scale while the advert is up (a scene's start sets it), the
    // game stays stopped until the player closes the advert.
    protected override void LateUpdate() => Time.TimeScale = 0f;
}
