using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Services;

namespace Velmora.Game.Menu;

/// <summary>
/// The loading bar of the menu's last panel: it fills at 0.3 a second, asks for one interstitial once it passes
/// 0.35 and then fills faster, and loads the run once it passes 1 (about 2.1 seconds after it is switched on).
/// The bar's horizontal scale shows the progress.
/// </summary>
public sealed class Loading : Component
{
    public const float BaseRate = 0.3f;
    public const float AdvertThreshold = 0.35f;
    public const float ExtraRate = 0.4f;

    public Transform _bar = null!;

    private float _loadedPercent;
    private bool _adShown;

    public float LoadedPercent => _loadedPercent;
    public bool AdShown => _adShown;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _loadedPercent += dt * BaseRate;
        _bar.LocalScale = new Vector3(_loadedPercent, 1f, 1f);
        if (!_adShown && _loadedPercent > AdvertThreshold)
        {
            InterstitialIntegration.ShowInterstial();
            _adShown = true;
        }
        if (_adShown) _loadedPercent += dt * ExtraRate;
        if (_loadedPercent > 1f) Scenes.Load(GameCatalogue.GameScene);
    }
}
