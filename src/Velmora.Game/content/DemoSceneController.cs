using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Content.Characters;

namespace Velmora.Game.Content;

/// <summary>The demo scene's motion and its panel: the track scrolls, coins spin, the buttons bring on the next pony or start a run.</summary>
public sealed class DemoSceneController : Component
{
    private const float PonyScale = 2.4f;
    private const float TrackSpeed = 6f;
    private const float TrackTileLength = 6f;
    private const float CoinTurnSpeed = 140f;

    private GameObject? _pony;

    public Material? Track { get; set; }
    public Transform? PonySpot { get; set; }
    public Transform[] Coins { get; set; } = [];
    public UiText? PonyLabel { get; set; }
    public int Character { get; private set; }
    public bool CoinsSpin { get; private set; } = true;

    /// <summary>Button handler.</summary>
    public void OnNextPony()
    {
        Character = (Character + 1) % CharacterMaterials.CharacterCount;
        ShowPony(Context);
        ShowPonyName();
    }

    /// <summary>Button handler (and the Enter key): starts a run in the chosen location.</summary>
    public void OnPlay() => Scenes.Load(GameContent.GameScene);

    /// <summary>Toggle handler.</summary>
    public void OnSpinToggled(bool on) => CoinsSpin = on;

    /// <summary>Puts the current character on the pedestal, in place of the one before.</summary>
    internal void ShowPony(EngineContext engine)
    {
        if (PonySpot is null) return;
        if (_pony is not null) engine.Destroy(_pony);
        _pony = PonyModel.Build(engine, Character, "Pony");
        _pony.Transform.LocalScale = new Vector3(PonyScale);
        _pony.Transform.SetParent(PonySpot, worldPositionStays: false);
    }

    internal void ShowPonyName()
    {
        if (PonyLabel is not null) PonyLabel.Text = "Pony: " + PonyLook.ForCharacter(Character).Name;
    }

    protected override void Start()
    {
        // The menu always sets the clock going again: a run left while paused must not freeze it.
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        // Enter plays only while the panel is on screen, not while another panel stands in its place.
        if (Input.GetKeyDown(Key.Enter) && PonyLabel is { GameObject.ActiveInHierarchy: true }) OnPlay();
        if (Track is not null)
        {
            // The texture slides toward the camera, as the track will in a run.
            float offset = (Track.TextureOffset.Y - TrackSpeed / TrackTileLength * Time.DeltaTime) % 1f;
            Track.TextureOffset = new Vector2(0f, offset);
        }
        if (!CoinsSpin) return;
        foreach (var coin in Coins) coin.Rotate(Vector3.UnitY, CoinTurnSpeed * Time.DeltaTime, Space.World);
    }
}
