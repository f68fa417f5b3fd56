using System.Numerics;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Platform;
using Velmora.Game.Ui;

namespace Velmora.App.Platform;

/// <summary>
/// How a dialog looks: a dimmed backdrop that takes the pointer, a card with a title and the message (broken
/// into centred lines), and either the alert's one button or the review prompt's three. The focused review
/// button wears a ring.
/// </summary>
internal sealed class DialogCard
{
    public const string RateText = "Rate";
    public const string LaterText = "Later";
    public const string NeverText = "Never";

    /// <summary>The review prompt's buttons in their order on screen.</summary>
    public const int Rate = 0, Later = 1, Never = 2;

    private const int MaxLines = 4;
    private const float MessageFont = 30f;
    private const float LineHeight = 38f;
    private const float MessageTop = 96f;
    private const float MessageHeight = 156f;
    private const float MessageWidth = 680f;
    // DejaVu Sans averages a little over half its size per letter; lines are broken to fit the card with room to spare.
    private const float LetterWidthPerSize = 0.52f;
    private static readonly Vector2 CardSize = new(760f, 390f);
    private static readonly Vector2 ReviewButtonSize = new(200f, 78f);
    private const float RingGap = 9f;

    private readonly GameObject _backdrop;
    private readonly UiText _title;
    private readonly UiText[] _lines;
    private readonly UiButton _ok;
    private readonly UiText _okLabel;
    private readonly UiButton[] _review;
    private readonly GameObject[] _rings;

    private DialogCard(GameObject backdrop, UiText title, UiText[] lines, UiButton ok, UiButton[] review, GameObject[] rings)
    {
        _backdrop = backdrop;
        _title = title;
        _lines = lines;
        _ok = ok;
        _okLabel = ok.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
        _review = review;
        _rings = rings;
    }

    /// <summary>The alert's button (tests and play scripts find it by its handler).</summary>
    public UiButton OkButton => _ok;

    /// <summary>Builds the card, hidden, under <paramref name="parent"/>; its buttons call the handlers of <paramref name="handlers"/>.</summary>
    public static DialogCard Build(Transform parent, Component handlers)
    {
        var backdrop = UiKit.Overlay(parent, "Backdrop", UiKit.Dim);
        var card = UiKit.Panel(backdrop.Transform, "Card", UiKit.Center, Vector2.Zero, CardSize, UiKit.Card, 30f);
        card.BorderColor = Color.FromHex("#E3D9C6");
        card.BorderWidth = 3f;
        var title = UiKit.Label(card.Transform, "Title", "", UiKit.Top, new Vector2(0f, 26f), new Vector2(MessageWidth, 56f), 44f, UiKit.Ink);
        title.Bold = true;

        var lines = new UiText[MaxLines];
        for (int i = 0; i < MaxLines; i++)
            lines[i] = UiKit.Label(card.Transform, "Line" + i, "", UiKit.Top, Vector2.Zero, new Vector2(MessageWidth, LineHeight), MessageFont, UiKit.Ink);

        var bottom = new Vector2(0f, -34f);
        var ok = UiKit.Button(card.Transform, "Ok", "", handlers, DialogControls.OkHandler, UiKit.Bottom, bottom, new Vector2(260f, 78f), UiKit.Primary);
        var review = new[]
        {
            UiKit.Button(card.Transform, RateText, RateText, handlers, DialogControls.RateHandler, UiKit.Bottom,
                bottom + new Vector2(-230f, 0f), ReviewButtonSize, UiKit.Primary),
            UiKit.Button(card.Transform, LaterText, LaterText, handlers, DialogControls.LaterHandler, UiKit.Bottom,
                bottom, ReviewButtonSize, UiKit.Secondary),
            UiKit.Button(card.Transform, NeverText, NeverText, handlers, DialogControls.NeverHandler, UiKit.Bottom,
                bottom + new Vector2(230f, 0f), ReviewButtonSize, UiKit.Muted, textColor: UiKit.Ink),
        };
        var rings = Array.ConvertAll(review, Ring);
        var dialog = new DialogCard(backdrop.GameObject, title, lines, ok, review, rings);
        dialog.Hide();
        return dialog;
    }

    // A frame drawn around a button, a little larger than it: the keyboard's focus.
    private static GameObject Ring(UiButton button)
    {
        var size = button.Size + new Vector2(2f * RingGap);
        var ring = UiKit.Panel(button.Transform, "Focus", UiKit.Center, Vector2.Zero, size, Color.Clear, size.Y * 0.5f);
        ring.BorderColor = UiKit.Ink;
        ring.BorderWidth = 4f;
        return ring.GameObject;
    }

    public void ShowAlert(string title, string message, string button)
    {
        Fill(title, message);
        _okLabel.Text = button;
        _ok.GameObject.SetActive(true);
        foreach (var b in _review) b.GameObject.SetActive(false);
        _backdrop.SetActive(true);
    }

    public void ShowReview(string title, string message)
    {
        Fill(title, message);
        _ok.GameObject.SetActive(false);
        foreach (var b in _review) b.GameObject.SetActive(true);
        Focus(-1);
        _backdrop.SetActive(true);
    }

    public void Hide() => _backdrop.SetActive(false);

    /// <summary>Rings the review button at <paramref name="index"/>; -1 rings none.</summary>
    public void Focus(int index)
    {
        for (int i = 0; i < _rings.Length; i++) _rings[i].SetActive(i == index);
    }

    private void Fill(string title, string message)
    {
        _title.Text = title;
        var lines = Wrap(message, (int)(MessageWidth / (MessageFont * LetterWidthPerSize)), MaxLines);
        float top = MessageTop + (MessageHeight - lines.Count * LineHeight) * 0.5f;
        for (int i = 0; i < _lines.Length; i++)
        {
            bool used = i < lines.Count;
            _lines[i].GameObject.SetActive(used);
            _lines[i].Text = used ? lines[i] : "";
            _lines[i].Position = new Vector2(0f, top + i * LineHeight);
        }
    }

    /// <summary>
    /// Breaks text at spaces into lines of at most <paramref name="maxLetters"/> letters (a longer word stands
    /// alone); whatever does not fit in <paramref name="maxLines"/> lines joins the last one.
    /// </summary>
    internal static IReadOnlyList<string> Wrap(string text, int maxLetters, int maxLines)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool full = line.Length > 0 && line.Length + 1 + word.Length > maxLetters && lines.Count < maxLines - 1;
            if (full)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        lines.Add(line.ToString());
        return lines;
    }
}
