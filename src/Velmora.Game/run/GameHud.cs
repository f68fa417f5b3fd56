using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Menu;
using Velmora.Game.Missions;
using Velmora.Game.Options;
using Velmora.Game.Ui;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Run;

/// <summary>
/// The run's interface: the in-run panel (score and the run's coins, lane buttons, jump, pause, rising coin
/// bonuses, first-run hints), the pause panel (resume, settings, main menu), the game-over panel (scores, a
/// "New best!" badge, coin count, level buttons, restart, main menu) and the resume countdown, wired to the
/// controller and the view. Everything drawn over the moving world sits on dark glass inside a dark edge, so it
/// reads on bright snow, sand and sky alike.
/// </summary>
public static class GameHud
{

    private static readonly Vector2 LevelButtonSize = new(220f, 130f);
    private const float LevelRowWidth = 720f, LevelButtonGap = 12f;
    internal static readonly Color Glass = new(0.07f, 0.09f, 0.18f, 0.56f);
    internal static readonly Color Edge = Color.FromHex("#0E1428");
    internal const float EdgeWidth = 4f;

    /// <summary>The parts of the interface that the run's feedback and hints drive.</summary>
    public sealed record Parts(UiText RunCoins, UiImage Bonus, UiImage NewBest, UiText NewBestLabel, UiText Balance, UiText RunCoinsOnCard,
        UiGroup LanesHint, UiGroup JumpHint, UiGroup Tip);

    public static Parts Build(Scene scene, GameController controller, GameUIView view, MainMenuController levels, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(levels);
        var root = Canvas(scene, "GameCanvas", sortOrder: 0).Transform;
        view._gameCamera = camera;
        var (runCoins, bonus, lanesHint, jumpHint, tip) = BuildRunPanel(root, controller, view);
        var resume = BuildPausePanel(root, controller, view, scene.Context.Services.Get<SettingsPanel>());
        var (newBest, newBestLabel, runCoinsOnCard) = BuildGameOverPanel(root, controller, view, levels, RunSounds.Coin(scene.Context));
        ResumeCountdownHud.Build(root, resume, controller, view);
        return new Parts(runCoins, bonus, newBest, newBestLabel, levels._coinsAmountLevelSelect!, runCoinsOnCard, lanesHint, jumpHint, tip);
    }

    private static (UiText RunCoins, UiImage Bonus, UiGroup LanesHint, UiGroup JumpHint, UiGroup Tip) BuildRunPanel(
        Transform root, GameController controller, GameUIView view)
    {
        var panel = Screen(root, "GameUI");
        view._gameUI = panel;
        // The arrows, space and Escape already steer, jump and pause: these buttons take no keyboard focus.
        panel.AddComponent<UiGroup>().Focusable = false;
        var scoreBack = Edged(Panel(panel.Transform, "ScoreBack", Top, new Vector2(0f, 18f), new Vector2(340f, 70f), Glass, 35f));
        view._gameScoreText = Label(scoreBack.Transform, "ScoreText", GameUIView.LiveScoreText(0f), Center, Vector2.Zero, new Vector2(340f, 70f), 42f, Color.White, shadow: true);
        view._gameScoreText.Bold = true;

        // The run's own coins, right beside the score.
        var coinsBack = Edged(Panel(panel.Transform, "RunCoinsBack", Top, new Vector2(264f, 18f), new Vector2(160f, 70f), Glass, 35f)).Transform;
        CoinIcon(coinsBack, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 38f).Pivot = new Vector2(0f, 0.5f);
        var runCoins = Label(coinsBack, "RunCoinsText", "0", new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(86f, 70f), 40f, Color.White, shadow: true, align: TextAlign.Left);
        runCoins.Bold = true;

        Edged(Button(panel.Transform, "PauseButton", "II", controller, nameof(GameController.OnPause),
            TopRight, new Vector2(-22f, 18f), new Vector2(76f, 76f), Glass, 34f));
        view.LeftButton = Edged(Button(panel.Transform, "LeftButton", "<", controller, nameof(GameController.OnButtonLeft),
            BottomLeft, new Vector2(34f, -34f), new Vector2(150f, 150f), Glass, 72f)).GameObject;
        view.RightButton = Edged(Button(panel.Transform, "RightButton", ">", controller, nameof(GameController.OnButtonRight),
            BottomRight, new Vector2(-34f, -34f), new Vector2(150f, 150f), Glass, 72f)).GameObject;
        // See-through enough to skip the solid buttons' lip, so the dark edge runs all round.
        Edged(Button(panel.Transform, "JumpButton", "JUMP", controller, nameof(GameController.OnJump),
            BottomRight, new Vector2(-34f, -206f), new Vector2(150f, 96f), Primary.WithAlpha(0.92f), 34f));

        // The coin bonus tag: gold on dark glass, at rest just right of the run's coins, over the sky and off the road.
        var bonus = Edged(Panel(panel.Transform, "CoinBonus", Top, new Vector2(414f, 28f), new Vector2(120f, 50f), Glass.WithAlpha(0.7f), 25f));
        var bonusText = Label(bonus.Transform, "Text", "", Center, Vector2.Zero, new Vector2(120f, 50f), 34f, Color.FromHex("#FFD84D"));
        bonusText.Stretch = true;
        bonusText.Bold = true;
        bonus.GameObject.AddComponent<UiGroup>();

        // Beside the controls they explain, clear of the pony and of the track ahead.
        var hints = Screen(panel.Transform, "Hints").Transform;
        var lanesHint = Hint(hints, "LanesHint", LanesHintText(GameControls.Bindings), BottomLeft, new Vector2(34f, -206f), new Vector2(380f, 96f));
        var jumpHint = Hint(hints, "JumpHint", JumpHintText(GameControls.Bindings), BottomRight, new Vector2(-34f, -324f), new Vector2(330f, 96f));
        var tip = Hint(hints, "Tip", FirstRunHints.TipText, Top, new Vector2(0f, 108f), new Vector2(640f, 54f));
        return (runCoins, bonus, lanesHint, jumpHint, tip);
    }

    /// <summary>A hint on dark glass that lets every press and drag through to the run.</summary>
    /// <summary>The lane keys the run answers to, a left and right pair per slot ("← → or A D" by default).</summary>
    public static string LanesHintText(ControlBindings bindings)
    {
        var pairs = new List<string>();
        for (int slot = 0; slot < BindableAction.KeySlots; slot++)
            if (bindings[BindableAction.LaneLeft, slot]?.Key is { } left && bindings[BindableAction.LaneRight, slot]?.Key is { } right)
                pairs.Add(BindingNames.OnHint(left) + " " + BindingNames.OnHint(right));
        string keys = pairs.Count == 0 ? "" : string.Join(" or ", pairs) + ", ";
        return $"Change lanes:\n{keys}drag sideways,\nor tap < >";
    }

    /// <summary>The run's first jump key ("Space" by default).</summary>
    public static string JumpHintText(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        string key = bindings.FirstKey(BindableAction.Jump) is { } jump ? BindingNames.OnHint(jump) + ", " : "";
        return $"Jump:\n{key}drag up,\nor tap JUMP";
    }

    private static UiGroup Hint(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = Edged(Panel(parent, name, anchor, position, size, Glass.WithAlpha(0.62f), 26f));
        Label(back.Transform, "Text", text, Center, Vector2.Zero, size, 25f, Color.White, shadow: true).Stretch = true;
        return back.GameObject.AddComponent<UiGroup>();
    }

    /// <summary>Gives a part of the interface over the world its dark edge.</summary>
    internal static T Edged<T>(T image) where T : UiImage
    {
        image.BorderColor = Edge;
        image.BorderWidth = EdgeWidth;
        return image;
    }

    private static UiButton BuildPausePanel(Transform root, GameController controller, GameUIView view, SettingsPanel settings)
    {
        var panel = Screen(root, "GamePausedUI");
        view._gamePausedUI = panel;
        Overlay(panel.Transform, "Dim", Dim);
        var card = Panel(panel.Transform, "Card", Center, Vector2.Zero, new Vector2(500f, 470f), Card, 32f).Transform;
        Label(card, "Title", "Paused", Top, new Vector2(0f, 34f), new Vector2(460f, 80f), 64f, Ink).Bold = true;
        var resume = Button(card, "ResumeButton", "Resume", controller, nameof(GameController.OnUnPause),
            Top, new Vector2(0f, 150f), new Vector2(320f, 84f), Primary, 40f);
        Button(card, "SettingsButton", "Settings", settings, nameof(SettingsPanel.OnOpen),
            Top, new Vector2(0f, 258f), new Vector2(320f, 76f), Secondary, 34f);
        Button(card, "MainMenuButton", "Main Menu", controller, nameof(GameController.OnMainMenu),
            Top, new Vector2(0f, 352f), new Vector2(320f, 76f), Secondary, 34f);
        panel.SetActive(false);
        return resume;
    }

    private static (UiImage NewBest, UiText Label, UiText RunCoins) BuildGameOverPanel(Transform root, GameController controller, GameUIView view,
        MainMenuController levels, AudioClip missionChime)
    {
        var panel = Screen(root, "GameOverUI");
        view._gameOverUI = panel;
        var fade = panel.AddComponent<FadeInOnShow>();
        fade._group = panel.AddComponent<UiGroup>();
        Overlay(panel.Transform, "Dim", Dim);
        // The run's card on the left, its missions beside it on the right.
        var card = Panel(panel.Transform, "Card", Center, new Vector2(-214f, 0f), new Vector2(820f, 640f), Card, 36f).Transform;
        MissionCards.BuildGameOverCard(panel.Transform, Center, new Vector2(420f, 0f), controller, missionChime);
        Label(card, "Title", "Game Over", Top, new Vector2(0f, 22f), new Vector2(760f, 80f), 66f, Color.FromHex("#E63946")).Bold = true;
        view._gameOverScoreText = Label(card, "ScoreText", GameUIView.FinalScoreText(0f), Top, new Vector2(0f, 104f), new Vector2(760f, 56f), 48f, Ink);
        view._gameOverScoreText.Bold = true;
        view._gameOverHighScoreText = Label(card, "HighScoreText", GameUIView.HighScorePrefix + "0", Top, new Vector2(0f, 160f), new Vector2(760f, 40f), 32f, Secondary);

        // The balance under its own caption, and what this run added beside it.
        Label(card, "CoinsCaption", "Your coins", Top, new Vector2(-225f, 214f), new Vector2(230f, 50f), 28f, Color.FromHex("#5B6378"), align: TextAlign.Right);
        var coins = Panel(card, "Coins", Top, new Vector2(0f, 214f), new Vector2(200f, 50f), Color.FromHex("#FFF1C2"), 25f).Transform;
        CoinIcon(coins, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 34f).Pivot = new Vector2(0f, 0.5f);
        levels._coinsAmountLevelSelect = Label(coins, "CoinsAmount", "0", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(136f, 50f), 32f, Ink, align: TextAlign.Left);
        var runCoins = Label(card, "RunCoinsOnCard", GameOverCoins.Text(0), Top, new Vector2(225f, 214f), new Vector2(230f, 50f), 28f, Ink, align: TextAlign.Left);
        runCoins.Bold = true;

        Label(card, "LevelsCaption", "Run in another place", Top, new Vector2(0f, 280f), new Vector2(720f, 34f), 24f, Color.FromHex("#5B6378"));
        var row = Panel(card, "Levels", Top, new Vector2(0f, 318f), new Vector2(LevelRowWidth, 150f), Color.Clear, 0f).Transform;
        // One button per location, spread from the row's left edge to its right; more than three share the width.
        int count = GameCatalogue.Locations.Count;
        var size = new Vector2(MathF.Min(LevelButtonSize.X, LevelRowWidth / count - LevelButtonGap), LevelButtonSize.Y);
        var buttons = new LevelSelectButton?[count];
        for (int location = 0; location < count; location++)
        {
            var anchor = new Vector2(count == 1 ? 0.5f : location / (count - 1f), 0.5f);
            if (location == 0) PlayLevelButton(row, "Level0Button", 0, controller, anchor, size);
            else buttons[location] = LevelButtons(row, location, controller, anchor, size);
        }
        levels._levelButtons = buttons;

        Button(card, "RestartButton", "Restart", controller, nameof(GameController.OnRestart),
            Bottom, new Vector2(-150f, -32f), new Vector2(280f, 92f), Primary, 44f);
        Button(card, "MainMenuButton", "Main Menu", controller, nameof(GameController.OnMainMenu),
            Bottom, new Vector2(150f, -32f), new Vector2(280f, 92f), Secondary, 36f);

        // A gold ribbon centred on the card's top edge, shown only when the run beat the stored best.
        var newBest = Panel(card, "NewBest", Top, new Vector2(0f, -5f), new Vector2(320f, 68f), CoinGold, 34f);
        newBest.Pivot = Center;
        newBest.BorderColor = Color.FromHex("#C99700");
        newBest.BorderWidth = 4f;
        var label = Label(newBest.Transform, "Text", NewBestMoment.Text, Center, Vector2.Zero, new Vector2(320f, 68f), 40f, Ink);
        label.Stretch = true;
        label.Bold = true;
        panel.SetActive(false);
        return (newBest, label, runCoins);
    }

    /// <summary>
    /// A location's two looks: a play button once bought, and a locked card with the price while it is for
    /// sale. Locations are bought in the menu's shop, so the locked card is not a control.
    /// </summary>
    private static LevelSelectButton LevelButtons(Transform row, int location, GameController controller, Vector2 anchor, Vector2 size)
    {
        var unlocked = PlayLevelButton(row, $"Level{location}ButtonUnLocked", location, controller, anchor, size);

        var locked = Panel(row, $"Level{location}ButtonLocked", anchor, Vector2.Zero, size, Muted, 26f);
        Label(locked.Transform, "Name", GameCatalogue.Locations[location].Name, Top, new Vector2(0f, 12f), new Vector2(200f, 44f), 32f, Ink);
        Label(locked.Transform, "Locked", "Locked", Top, new Vector2(0f, 52f), new Vector2(200f, 28f), 22f, Color.FromHex("#5B6378"));
        var priceRow = Panel(locked.Transform, "PriceRow", Bottom, new Vector2(0f, -10f), new Vector2(150f, 40f), Color.FromHex("#FFF1C2"), 20f).Transform;
        CoinIcon(priceRow, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 26f).Pivot = new Vector2(0f, 0.5f);
        var price = Label(priceRow, "Price", "0", new Vector2(0f, 0.5f), new Vector2(42f, 0f), new Vector2(100f, 40f), 28f, Ink, align: TextAlign.Left);
        locked.GameObject.SetActive(false);
        var button = locked.AddComponent<LevelSelectButton>();
        (button._number, button._locked, button._unlocked, button._price) = (location, locked.GameObject, unlocked.GameObject, price);
        return button;
    }

    /// <summary>
    /// The button that starts a run in a location, named after the location and in its colour. The first
    /// locations' buttons call the controller's own handlers; a later one's call its <see cref="RunLocationButton"/>.
    /// </summary>
    private static UiButton PlayLevelButton(Transform row, string name, int location, GameController controller, Vector2 anchor, Vector2 size)
    {
        var entry = GameCatalogue.Locations[location];
        bool named = location < GameController.PlayHandlers.Count;
        string handler = named ? GameController.PlayHandlers[location] : nameof(RunLocationButton.OnPlay);
        var button = Button(row, name, entry.Name, controller, handler, anchor, Vector2.Zero, size, entry.CardColor, 34f);
        if (!named)
        {
            var choice = button.AddComponent<RunLocationButton>();
            (choice._location, choice._controller) = (location, controller);
            button.Target = choice;
        }
        button.CornerRadius = 26f;
        return button;
    }
}
