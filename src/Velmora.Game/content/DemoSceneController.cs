using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;

namespace Velmora.Game.Content;

/// <summary>The demo scene's motion and its panel: the track scrolls, coins spin, the button recolours the pony.</summary>
public sealed class DemoSceneController : Component
{
    private const float TrackSpeed = 6f;
    private const float TrackTileLength = 6f;
    private const float CoinTurnSpeed = 140f;

    internal static readonly (string Name, Color Color)[] Colours =
    [
        ("Coral", Color.FromHex("#FF8C82")),
        ("Lavender", Color.FromHex("#B99CF2")),
        ("Mint", Color.FromHex("#7EE0B5")),
        ("Sky", Color.FromHex("#8CCBFF")),
        ("Butter", Color.FromHex("#FFE07A")),
    ];

    private readonly string[] _labels = new string[Colours.Length];

    public Material? Track { get; set; }
    public Material? Pony { get; set; }
    public Transform[] Coins { get; set; } = [];
    public UiText? ColourLabel { get; set; }
    public int ColourIndex { get; private set; }
    public bool CoinsSpin { get; private set; } = true;

    /// <summary>Button handler: the next colour for the pony.</summary>
    public void OnChangeColour()
    {
        ColourIndex = (ColourIndex + 1) % Colours.Length;
        ShowColour();
    }

    /// <summary>Toggle handler.</summary>
    public void OnSpinToggled(bool on) => CoinsSpin = on;

    internal void ShowColour()
    {
        if (Pony is not null) Pony.Color = Colours[ColourIndex].Color;
        if (ColourLabel is not null) ColourLabel.Text = _labels[ColourIndex] ??= $"Pony colour: {Colours[ColourIndex].Name}";
    }

    protected override void Update()
    {
        if (Track is not null)
        {
            // The texture slides toward the camera, as the track will in a run.
            float offset = (Track.TextureOffset.Y - TrackSpeed / TrackTileLength * Time.DeltaTime) % 1f;
            Track.TextureOffset = new System.Numerics.Vector2(0f, offset);
        }
        if (!CoinsSpin) return;
        foreach (var coin in Coins) coin.Rotate(System.Numerics.Vector3.UnitY, CoinTurnSpeed * Time.DeltaTime, Space.World);
    }
}
