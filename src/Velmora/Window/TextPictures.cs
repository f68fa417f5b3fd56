using System.Globalization;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Ui;

namespace Velmora.App.Window;

/// <summary>
/// The developer's pictures of the interface's texts: the frame as drawn, the same frame with every text switched
/// off, and a list of the texts a player reads in it, one line each, fields apart by tabs: the left, top, width and height of its box in
/// window pixels, its colour as drawn (red, green and blue from 0 to 255, its opacity from 0 to 1), whether it is
/// the label of a button that cannot be used now (1, else 0: such a label is faded on purpose), its object's name
/// and its words. Texts drawn before the last veil (a full-screen dim that catches the pointer) are left out: the
/// screen on top hides them on purpose.
/// </summary>
internal static class TextPictures
{
    public const string BareSuffix = "-bare";

    /// <summary>Writes <paramref name="stem"/>.png, <paramref name="stem"/>-bare.png and <paramref name="stem"/>.txt; <paramref name="writeFrame"/> writes the frame as it is now, at the window's size.</summary>
    public static void Write(EngineContext engine, string stem, Action<string> writeFrame, EngineLog log)
    {
        var visible = engine.Ui.CollectVisible();
        int top = 0;
        for (int i = 0; i < visible.Count; i++)
            if (UiSystem.IsVeil(visible[i])) top = i;
        var texts = new List<UiText>();
        for (int i = top; i < visible.Count; i++)
            if (visible[i] is UiText { Text.Length: > 0 } text && text.Color.A * text.EffectiveAlpha > 0f) texts.Add(text);

        writeFrame(stem + ".png");
        foreach (var text in texts) text.Enabled = false;
        try
        {
            writeFrame(stem + BareSuffix + ".png");
        }
        finally
        {
            foreach (var text in texts) text.Enabled = true;
        }

        var lines = new StringBuilder();
        var screen = engine.Ui.Screen;
        foreach (var text in texts)
        {
            var box = text.ScreenRect(screen);
            var c = text.Color;
            lines.Append(CultureInfo.InvariantCulture,
                $"{box.Origin.X:0.#}\t{box.Origin.Y:0.#}\t{box.Size.X:0.#}\t{box.Size.Y:0.#}\t{Byte(c.R)}\t{Byte(c.G)}\t{Byte(c.B)}\t{c.A * text.EffectiveAlpha:0.###}\t");
            lines.Append(CultureInfo.InvariantCulture, $"{(IsInert(text) ? 1 : 0)}\t{OneLine(text.GameObject.Name)}\t{OneLine(text.Text)}\n");
        }
        try
        {
            File.WriteAllText(stem + ".txt", lines.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Text pictures {stem}: the list of texts could not be written ({e.Message})");
        }
    }

    private static bool IsInert(UiText text) =>
        text.Transform.Parent?.GameObject.GetComponent<UiButton>() is { } button && !(button.Interactable && button.GroupsInteractable);

    private static string OneLine(string words) => words.ReplaceLineEndings(" ").Replace('\t', ' ');

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
