using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Engine.Ui;
using Velmora.Game.Device;
using Velmora.Tests.Run;
using Xunit.Abstractions;

namespace Velmora.Tests.App.Window;

/// <summary>
/// The run's HUD reads on every background: in each location, at 1, 10, 30 and 60 seconds of one autoplayed run
/// in the real window at 1280×720 (the development screenshot key takes each moment, at twice the size), every
/// control keeps a luminance contrast of at least 3:1 between the mean of a 2-pixel rim just inside its rounded
/// edge and a 6-pixel ring of the world just outside it (in window pixels). A seam of under a pixel on each side
/// of the edge is left out, where a corner's drawn polygon and the true curve part. The goal holds as well for
/// eyes that see colour otherwise: through simulated protanopia, deuteranopia and tritanopia. The texts on the
/// see-through glass (the score and the run's coins) keep 3:1 on it, from the same pixels: the brightest inside
/// (the cores of the light letters) against the median of the rest (the glass with the world showing through).
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HudContrastTests(ITestOutputHelper output) : IDisposable
{
    private const float MinimumContrast = 3f;
    /// <summary>At 30 frames a second: half the frames to draw of 60, and as real a window.</summary>
    private const int FramesPerSecond = 30;
    /// <summary>
    /// A seed whose autoplayed run lasts past a minute in every location at that rate, so each shot shows a live run (the
    /// run begins with the first-start work, whose experiment draw on a fresh store comes from the same generator).
    /// </summary>
    private const string Seed = "3";
    private static readonly int[] Seconds = [1, 10, 30, 60];
    private const int ShotScale = ScreenShotMaker.SizeFactor;
    /// <summary>A frame limit far past the script's end: a <c>--frames</c> run draws as fast as it can, with no frame-rate cap.</summary>
    private const string Uncapped = "100000";
    private static readonly string[] Controls = ["PauseButton", "LeftButton", "RightButton", "JumpButton", "ScoreBack", "RunCoinsBack"];
    /// <summary>The controls whose glass carries a light text.</summary>
    private static readonly string[] TextBacks = ["ScoreBack", "RunCoinsBack"];
    /// <summary>The lane buttons are hidden at the road's edges, one at a time.</summary>
    private static readonly string[] MayBeHidden = ["LeftButton", "RightButton"];

    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-contrast-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    [Trait("Category", "Long")]
    public void Every_hud_control_keeps_a_three_to_one_contrast_with_the_world_around_it()
    {
        var shapes = ControlShapes();
        var locations = Enumerable.Range(0, 3).ToArray();
        var shots = new PngImage[locations.Length][];
        using (var display = new SharedDisplay())
            Parallel.For(0, locations.Length, i => shots[i] = Shoot(display.Name, locations[i]));

        var failures = new List<string>();
        for (int l = 0; l < locations.Length; l++)
        {
            for (int m = 0; m < Seconds.Length; m++)
            {
                var (location, seconds, image) = (locations[l], Seconds[m], shots[l][m]);
                var hidden = new List<string>();
                foreach (var (name, shape) in shapes)
                {
                    foreach (var eye in ColourVision.All)
                    {
                        var (rim, ring, rimColour) = Measure(image, shape, eye);
                        if (MayBeHidden.Contains(name) && !LooksLikeEdge(rimColour))
                        {
                            if (eye == ColourVision.Typical) hidden.Add(name);
                            continue;
                        }
                        double ratio = ColourVision.Contrast(rim, ring);
                        output.WriteLine($"location {location}, {seconds,2} s, {name,-12} {eye.Name,-12}: {ratio:0.00}:1 (rim {rim:0.000}, ring {ring:0.000})");
                        if (ratio < MinimumContrast) failures.Add($"location {location} at {seconds} s: {name} {ratio:0.00}:1 to {eye.Name}");
                    }
                    if (!TextBacks.Contains(name)) continue;
                    var (text, glass) = MeasureText(image, shape);
                    double textRatio = ColourVision.Contrast(text, glass);
                    output.WriteLine($"location {location}, {seconds,2} s, {name,-12} text: {textRatio:0.00}:1 (letters {text:0.000}, glass {glass:0.000})");
                    if (textRatio < MinimumContrast) failures.Add($"location {location} at {seconds} s: the text on {name} {textRatio:0.00}:1");
                }
                if (hidden.Count > 1) failures.Add($"location {location} at {seconds} s: {string.Join(" and ", hidden)} are not drawn");
            }
        }
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    /// <summary>Where each control is drawn at 1280×720, and its corner radius, from the real game scene.</summary>
    private static List<(string Name, RoundedRect Shape)> ControlShapes()
    {
        using var run = new RunFixture();
        var screen = run.Engine.Ui.Screen;
        Assert.Equal(new Vector2(UiRect.ReferenceWidth, UiRect.ReferenceHeight), screen.Size);
        return [.. Controls.Select(name =>
        {
            var element = run.Find(name).RequireComponent<UiImage>();
            var rect = element.ScreenRect(screen);
            return (name, new RoundedRect(rect.Center, rect.Size * 0.5f, MathF.Min(element.CornerRadius * run.Engine.Ui.Scale, MathF.Min(rect.Size.X, rect.Size.Y) * 0.5f)));
        })];
    }

    /// <summary>One autoplayed run in <paramref name="location"/>, its HUD taken at each of the moments.</summary>
    private PngImage[] Shoot(string display, int location)
    {
        string name = $"hud-{location}";
        string data = Directory.CreateDirectory(Path.Combine(_dir, name)).FullName;
        string report = Path.Combine(_dir, name + ".json");
        string script = Path.Combine(_dir, name + ".play");
        var moments = new System.Text.StringBuilder();
        for (int m = 0; m < Seconds.Length; m++)
            moments.Append(CultureInfo.InvariantCulture, $"wait {Seconds[m] - (m == 0 ? 0 : Seconds[m - 1])}\npress Z\n");
        File.WriteAllText(script, moments + "wait 0.1\n");
        var (exit, stdout, stderr) = GameProcess.RunOnDisplay(display,
            "--autoplay", "--seed", Seed, "--dev", "--scene", "Game", "--location", location.ToString(CultureInfo.InvariantCulture),
            "--play", script, "--frames", Uncapped, "--dt", (1.0 / FramesPerSecond).ToString("R", CultureInfo.InvariantCulture), "--report", report, "--data-dir", data);
        Assert.True(exit == 0, $"exit code {exit}: {stdout}{stderr}");
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.True(json.RootElement.GetProperty("crashes").GetInt32() == 0, $"the run in location {location} crashed before {Seconds[^1]} s: a shot shows no running HUD");
        return [.. Enumerable.Range(0, Seconds.Length).Select(m =>
        {
            var image = PngImage.Read(Path.Combine(data, $"Screens{m}.png"));
            Assert.Equal((1280 * ShotScale, 720 * ShotScale), (image.Width, image.Height));
            return image;
        })];
    }

    /// <summary>Mean relative luminance, as <paramref name="eye"/> sees it, of the rim inside the edge and of the ring outside it, and the rim's mean colour.</summary>
    private static (float Rim, float Ring, Vector3 RimColour) Measure(PngImage image, RoundedRect windowShape, ColourVision eye)
    {
        // The shot is at twice the window's size: the shape and the bands grow with it.
        const float k = ShotScale;
        var shape = new RoundedRect(windowShape.Center * k, windowShape.Half * k, windowShape.Radius * k);
        double rim = 0, ring = 0;
        var rimColour = Vector3.Zero;
        int rimCount = 0, ringCount = 0;
        int x0 = (int)(shape.Center.X - shape.Half.X - 8 * k), x1 = (int)(shape.Center.X + shape.Half.X + 8 * k);
        int y0 = (int)(shape.Center.Y - shape.Half.Y - 8 * k), y1 = (int)(shape.Center.Y + shape.Half.Y + 8 * k);
        for (int y = Math.Max(0, y0); y <= Math.Min(image.Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(image.Width - 1, x1); x++)
            {
                float d = shape.SignedDistance(new Vector2(x + 0.5f, y + 0.5f)) / k;
                int i = (y * image.Width + x) * 4;
                var rgb = new Vector3(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (d >= -2.75f && d <= -0.75f)
                {
                    rim += eye.Luminance(rgb);
                    rimColour += rgb;
                    rimCount++;
                }
                else if (d >= 0.75f && d <= 6.75f)
                {
                    ring += eye.Luminance(rgb);
                    ringCount++;
                }
            }
        }
        return ((float)(rim / rimCount), (float)(ring / ringCount), rimColour / rimCount);
    }

    /// <summary>
    /// Inside a control, clear of its rim: the mean luminance of the brightest 2 % of pixels (the cores of its light
    /// letters) and the median of all (its glass with the world showing through).
    /// </summary>
    private static (float Text, float Glass) MeasureText(PngImage image, RoundedRect windowShape)
    {
        const float k = ShotScale;
        var shape = new RoundedRect(windowShape.Center * k, windowShape.Half * k, windowShape.Radius * k);
        var inside = new List<double>();
        for (int y = Math.Max(0, (int)(shape.Center.Y - shape.Half.Y)); y <= Math.Min(image.Height - 1, (int)(shape.Center.Y + shape.Half.Y)); y++)
        {
            for (int x = Math.Max(0, (int)(shape.Center.X - shape.Half.X)); x <= Math.Min(image.Width - 1, (int)(shape.Center.X + shape.Half.X)); x++)
            {
                if (shape.SignedDistance(new Vector2(x + 0.5f, y + 0.5f)) / k > -4f) continue;
                int i = (y * image.Width + x) * 4;
                inside.Add(ColourVision.Typical.Luminance(new Vector3(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2])));
            }
        }
        inside.Sort();
        int letters = Math.Max(1, inside.Count / 50);
        return ((float)inside.Skip(inside.Count - letters).Average(), (float)inside[inside.Count / 2]);
    }

    /// <summary>The HUD's dark edge, near enough: a control that is drawn shows it all round.</summary>
    private static bool LooksLikeEdge(Vector3 rgb) => Vector3.Distance(rgb, new Vector3(14f, 20f, 40f)) < 40f;

    private readonly record struct RoundedRect(Vector2 Center, Vector2 Half, float Radius)
    {
        /// <summary>Negative inside, positive outside, in pixels.</summary>
        public float SignedDistance(Vector2 p)
        {
            var q = Vector2.Abs(p - Center) - (Half - new Vector2(Radius));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - Radius;
        }
    }
}
