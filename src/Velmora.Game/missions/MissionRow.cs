using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Game.Missions;

/// <summary>
/// One mission on a card: what it asks, how far it has come (a count and a filling bar) and its coin reward; on
/// the game-over card also the "Mission complete! +N" banner of a mission the run has just completed.
/// </summary>
public sealed class MissionRow : Component
{
    public const string CompletePrefix = "Mission complete! +";

    public UiText _text = null!;
    public UiText _count = null!;
    public UiText _reward = null!;
    /// <summary>The bar's filled part, as wide as the whole bar when the mission is done.</summary>
    public UiImage _fill = null!;
    /// <summary>The banner over the row; its label is its child.</summary>
    [OptionalReference("the menu's card shows no completion")] public UiImage? _banner;

    private float _fullWidth = -1f;

    public Mission? Shown { get; private set; }

    public void Show(Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        if (_fullWidth < 0f) _fullWidth = _fill.Size.X;
        Shown = mission;
        _text.Text = mission.Text;
        _count.Text = mission.CountText;
        _reward.Text = "+" + mission.Reward;
        float done = mission.Target <= 0 ? 1f : Math.Clamp(mission.Count / (float)mission.Target, 0f, 1f);
        _fill.Size = new Vector2(_fullWidth * done, _fill.Size.Y);
        _fill.GameObject.SetActive(done > 0f);
        _banner?.GameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="mission"/> as just completed, its reward on the banner.</summary>
    public void ShowCompleted(Mission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        Show(mission);
        if (_banner is null) return;
        _banner.GameObject.SetActive(true);
        _banner.GameObject.GetComponentInChildren<UiText>(includeInactive: true)!.Text = CompletePrefix + mission.Reward;
    }
}
