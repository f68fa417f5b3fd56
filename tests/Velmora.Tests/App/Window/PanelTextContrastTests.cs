using System.Globalization;
using System.Numerics;
using Velmora.App.Window;
using Velmora.Game.Device;
using Xunit.Abstractions;

namespace Velmora.Tests.App.Window;

/// <summary>
/// Every text a player reads on every panel keeps 3:1 against what is drawn behind it: a fresh game in the real
/// window, at each size, walks from the start policy through the menu's panels and the gallery, and a run through its HUD, pause
/// and game-over panels, taking the developer's text pictures at each (the frame, the same frame with no text, and
/// where each text is and in what colour). Around each text's letters are the pixels of its box within two of one
/// the texts changed (their letters and shadows); at each, its colour as drawn over the frame with no text (the
/// backing exactly as drawn there: a card, the glass, or the world through either) is weighed against that frame,
/// and nine in ten of them keep the ratio. So a white title over a white house keeps 1:1 however dark its shadow.
/// The label of a button that cannot be used yet is faded on purpose and left out.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class PanelTextContrastTests(ITestOutputHelper output) : IDisposable
{
    private const double MinimumContrast = 3.0;
    /// <summary>The share of the pixels around a text's letters that may fall short (a thin edge of the backing, a speck of the world).</summary>
    private const double ShortShare = 0.1;
    private const int FramesPerSecond = 15;
    private const string Seed = "3";

    /// <summary>
    /// The panels in the order a walk meets them, each with the play script's steps that bring it up from the one
    /// before (once it has faded in, its pictures are taken). The menu's walk starts on a fresh data folder.
    /// </summary>
    private static readonly (string Scene, (string Panel, string[] Steps)[] Panels)[] Walks =
    [
        ("MainMenu",
        [
            ("StartPolicy", []),
            ("CharacterSelect", ["toggle UpdateStartPolicyUI on", "click OnClickAcceptStartPolicy"]),
            ("ForSale", ["click NextCharacter"]),
            ("Wardrobe", ["click PreviousCharacter", "wait 0.5", "click OnSetSelectColorGUI"]),
            ("Gallery", ["click OnLoadColor", "wait 1"]),
            ("Places", ["click OnLoadMainMenu", "wait 1", "click OnSetSelectColorGUI", "wait 0.5", "click OnLoadLevelSelect"]),
            ("Records", ["press Escape", "wait 0.2", "press Escape", "wait 0.2", "click OnShowRecords"]),
            ("Policy", ["press Escape", "wait 0.2", "click ActivatePolicyGUI"]),
            ("PolicyLinks", ["click ShowPolicyLinks"]),
            ("Settings", ["press Escape", "wait 0.2", "press Escape", "wait 0.2", "click OnOpen"]),
            ("Controls", ["click OnOpenControls"]),
        ]),
        ("Game",
        [
            ("Run", ["wait 2"]),
            ("Paused", ["click OnPause"]),
            // Steered into the right lane, this seed's pony meets an obstacle within a quarter of a minute.
            ("GameOver", ["click OnUnPause", "press D", "wait 15"]),
            // The run just ended is the board's first row (the menu asks this new player to agree first).
            ("RecordsWithARun", ["click OnMainMenu", "wait 1", "toggle UpdateStartPolicyUI on", "click OnClickAcceptStartPolicy", "click OnShowRecords"]),
        ]),
    ];

    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-texts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Every_text_on_every_panel_keeps_three_to_one_on_what_is_drawn_behind_it() => Check((1280, 720), (800, 600));

    /// <summary>A large window draws every frame at more than twice the pixels: the walks take as long again.</summary>
    [WindowFact]
    [Trait("Category", "Long")]
    public void Every_text_on_every_panel_keeps_three_to_one_in_a_large_window() => Check((1920, 1080));

    private void Check(params (int Width, int Height)[] windows)
    {
        var runs = (from window in windows from walk in Walks select (window, walk)).ToArray();
        var folders = new string[runs.Length];
        Parallel.For(0, runs.Length, i => folders[i] = Walk(runs[i].window, runs[i].walk.Scene, runs[i].walk.Panels));

        var failures = new List<string>();
        for (int r = 0; r < runs.Length; r++)
        {
            var ((width, height), (_, panels)) = runs[r];
            for (int shot = 0; shot < panels.Length; shot++)
            {
                string stem = Path.Combine(folders[r], TextShots.FilePrefix + shot.ToString(CultureInfo.InvariantCulture));
                Assert.True(File.Exists(stem + ".txt"), $"the walk at {width}×{height} never showed {panels[shot].Panel}: {File.ReadAllText(Path.Combine(folders[r], "velmora.log"))}");
                var drawn = PngImage.Read(stem + ".png");
                var bare = PngImage.Read(stem + TextPictures.BareSuffix + ".png");
                Assert.Equal((width, height), (drawn.Width, drawn.Height));
                var nearChange = NearChange(drawn, bare);
                var (lowest, lowestText) = (double.MaxValue, "");
                foreach (var text in File.ReadLines(stem + ".txt").Select(DrawnText.Parse))
                {
                    if (text.Inert) continue;
                    var (ratio, letters) = Contrast(bare, nearChange, text);
                    if (ratio < lowest) (lowest, lowestText) = (ratio, text.Words);
                    if (ratio < MinimumContrast)
                        failures.Add($"{panels[shot].Panel} at {width}×{height}: \"{text.Words}\" ({text.Name}) {ratio:0.00}:1 over {letters} pixels");
                }
                output.WriteLine($"{panels[shot].Panel,-16} {width}×{height}: lowest {lowest:0.00}:1 (\"{lowestText}\")");
            }
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    /// <summary>
    /// One walk through a scene's panels in a fresh data folder, its window at the size given, on a display of its own:
    /// a run pauses when its window loses the focus, and on a shared display only one window has it. Returns the folder.
    /// </summary>
    private string Walk((int Width, int Height) window, string scene, (string Panel, string[] Steps)[] panels)
    {
        string name = $"{scene}-{window.Width}x{window.Height}";
        string data = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        // Where the window stood last time: it opens there, at that size. Centred on the display, so the pointer
        // (at the display's centre, where the X server puts it) is over it and the window keeps the focus.
        var (x, y) = ((SharedDisplay.Width - window.Width) / 2, (SharedDisplay.Height - window.Height) / 2);
        File.WriteAllText(Path.Combine(data, "options.json"),
            $$"""{"WINDOW_X": {{x}}, "WINDOW_Y": {{y}}, "WINDOW_WIDTH": {{window.Width}}, "WINDOW_HEIGHT": {{window.Height}}}""");
        string script = Path.Combine(_dir, name + ".play");
        // The pictures are taken at the end of the frame the key goes down in: the next steps wait for it.
        File.WriteAllLines(script, panels.SelectMany(static p => p.Steps.Concat(["wait 0.6", "press F10", "wait 0.1"])));
        using var display = new SharedDisplay();
        var (exit, stdout, stderr) = GameProcess.RunOnDisplay(display.Name,
            "--dev", "--seed", Seed, "--scene", scene, "--play", script, "--frames", "100000",
            "--dt", (1.0 / FramesPerSecond).ToString("R", CultureInfo.InvariantCulture), "--data-dir", data);
        Assert.True(exit == 0, $"exit code {exit}: {stdout}{stderr}");
        return data;
    }

    /// <summary>
    /// The contrast the text keeps on nine in ten of the pixels under and just around its letters, and how many
    /// there are: the pixels of its box (a button's label moves with the button's face: a few pixels more each way)
    /// near one the texts changed. At each, the text's colour blended as drawn over the bare frame is weighed
    /// against the bare frame.
    /// </summary>
    private static (double Ratio, int Pixels) Contrast(PngImage bare, bool[] nearChange, DrawnText text)
    {
        const int margin = 3;
        int x0 = Math.Max(0, (int)text.Box.X - margin), x1 = Math.Min(bare.Width - 1, (int)(text.Box.X + text.Box.Z) + margin);
        int y0 = Math.Max(0, (int)text.Box.Y - margin), y1 = Math.Min(bare.Height - 1, (int)(text.Box.Y + text.Box.W) + margin);
        var ratios = new List<double>();
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!nearChange[y * bare.Width + x]) continue;
                var under = Pixel(bare, x, y);
                var letter = text.Colour * text.Opacity + under * (1f - text.Opacity);
                ratios.Add(ColourVision.Contrast(ColourVision.Typical.Luminance(letter), ColourVision.Typical.Luminance(under)));
            }
        }
        if (ratios.Count == 0) return (1.0, 0);
        ratios.Sort();
        return (ratios[(int)(ratios.Count * ShortShare)], ratios.Count);
    }

    /// <summary>The pixels within two of one that differs between the two pictures: the letters, their shadows and a rim around them.</summary>
    private static bool[] NearChange(PngImage drawn, PngImage bare)
    {
        const int reach = 2;
        int w = drawn.Width, h = drawn.Height;
        var changed = new bool[w * h];
        for (int i = 0; i < changed.Length; i++)
            changed[i] = MaxChannel(Pixel(drawn, i % w, i / w) - Pixel(bare, i % w, i / w)) > 2f;
        // Grown a row at a time, then a column at a time: the square around each changed pixel.
        var across = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (changed[y * w + x])
                    for (int xx = Math.Max(0, x - reach); xx <= Math.Min(w - 1, x + reach); xx++) across[y * w + xx] = true;
        var near = new bool[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (across[y * w + x])
                    for (int yy = Math.Max(0, y - reach); yy <= Math.Min(h - 1, y + reach); yy++) near[yy * w + x] = true;
        return near;
    }

    private static Vector3 Pixel(PngImage image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return new Vector3(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
    }

    private static float MaxChannel(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>One line of the text pictures' list, by tabs: box (left, top, width, height), colour (0–255), opacity, inert, name, words.</summary>
    private sealed record DrawnText(Vector4 Box, Vector3 Colour, float Opacity, bool Inert, string Name, string Words)
    {
        public static DrawnText Parse(string line)
        {
            var f = line.Split('\t');
            float N(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            return new DrawnText(new Vector4(N(0), N(1), N(2), N(3)), new Vector3(N(4), N(5), N(6)), N(7), f[8] == "1", f[9], f[10]);
        }
    }
}
