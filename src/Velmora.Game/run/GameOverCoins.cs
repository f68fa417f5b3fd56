using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.State;

namespace Velmora.Game.Run;

/// <summary>
/// The game-over card's coins kept true while it shows: the balance (plain digits, under its own caption) and
/// this run's coins beside it, both brought up to date when a coin is still picked up after the crash (the
/// crashed pony slides back through what is around it, and such a coin counts).
/// </summary>
public sealed class GameOverCoins : Component
{
    public const string RunCoinsSuffix = " this run";

    public UiText _balance = null!;
    public UiText _runCoins = null!;
    public CoinPickupFeedback _pickups = null!;

    private int _shownBalance = -1, _shownRunCoins = -1;

    protected override void LateUpdate()
    {
        if (!GameState.isGameOver) return;
        int balance = GameState.GetCoins();
        if (balance != _shownBalance)
        {
            _shownBalance = balance;
            _balance.Text = balance.ToString(CultureInfo.InvariantCulture);
        }
        int runCoins = _pickups.RunCoins;
        if (runCoins == _shownRunCoins) return;
        _shownRunCoins = runCoins;
        _runCoins.Text = Text(runCoins);
    }

    /// <summary>"+6 this run".</summary>
    public static string Text(int runCoins) => "+" + runCoins.ToString(CultureInfo.InvariantCulture) + RunCoinsSuffix;
}
