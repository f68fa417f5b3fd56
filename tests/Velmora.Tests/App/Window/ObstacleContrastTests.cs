using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Game;
using Velmora.Game.Device;
using Xunit.Abstractions;

namespace Velmora.Tests.App.Window;

/// <summary>
/// Obstacles and ponies read against the track: in each location, with each pony, an autoplayed run in the real
/// window at 1280×720 takes the developer's silhouette pictures at four moments (the world, and the same frame
/// without each obstacle kind ahead and without the pony: where they differ is exactly where that thing shows).
/// Every kind drawn large enough to matter, and the pony, keeps a luminance contrast of at least 3:1 between the
/// mean of a band just inside its silhouette's outer edge and the mean of the world just outside it (left out: what
/// belongs to another obstacle or the pony, and gaps enclosed by the silhouette, where a white face happens to
/// match the white behind it pixel for pixel). Each pony shifts its moments, so the runs together look at twelve
/// moments of the road in each location.
/// </summary>
[Collection(ProcessStateCollection.Name)]
[Trait("Category", "Long")]
public sealed class ObstacleContrastTests(ITestOutputHelper output) : IDisposable
{
    private const float MinimumContrast = 3f;
    private const int FramesPerSecond = 30;
    /// <summary>The HUD contrast test's seed: its runs last past a minute in every location, so each moment shows a live run.</summary>
    private const string Seed = "3";
    private static readonly int[] Seconds = [4, 14, 24, 34];
    /// <summary>Pixels of a silhouette below which it is too far off to judge (at the fog's edge everything fades by design).</summary>
    private const int MinimumArea = 600;
    /// <summary>Width in pixels of the band inside the edge and of the ring outside it.</summary>
    private const int Band = 2;
    private const int Ring = 4;

    private readonly string _dir = Directory.CreateTempSubdirectory("velmora-silhouettes-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [WindowFact]
    public void Every_obstacle_kind_and_every_pony_keeps_three_to_one_against_the_track()
    {
        var runs = (from location in Enumerable.Range(0, GameCatalogue.Locations.Count)
                    from character in Enumerable.Range(0, GameCatalogue.Characters.Count)
                    select (location, character)).ToArray();
        var folders = new string[runs.Length];
        using (var display = new SharedDisplay())
        {
            var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 6) };
            Parallel.For(0, runs.Length, parallel, i => folders[i] = Run(display.Name, runs[i].location, runs[i].character));
        }

        var failures = new List<string>();
        var measured = new HashSet<(int Location, string Name)>();
        for (int r = 0; r < runs.Length; r++)
        {
            var (location, character) = runs[r];
            string pony = GameCatalogue.Characters[character].Name;
            foreach (var (moment, name, ratio, area) in Measure(folders[r]))
            {
                string what = name == SilhouetteShots.PonyName ? pony : name;
                output.WriteLine($"location {location}, {pony,-5}, moment {moment}: {what,-12} {ratio:0.00}:1 ({area} px)");
                measured.Add((location, what));
                if (ratio < MinimumContrast) failures.Add($"location {location}, moment {moment}: {what} {ratio:0.00}:1");
            }
        }
        foreach (var location in Enumerable.Range(0, GameCatalogue.Locations.Count))
            foreach (var character in GameCatalogue.Characters)
                if (!measured.Contains((location, character.Name))) failures.Add($"location {location}: {character.Name} was never measured");
        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    /// <summary>One autoplayed run that presses the silhouette key at each moment; returns its data folder.</summary>
    private string Run(string display, int location, int character)
    {
        string name = $"run-{location}-{character}";
        string folder = Path.Combine(_dir, name);
        string script = Path.Combine(_dir, name + ".play");
        string report = Path.Combine(_dir, name + ".json");
        var moments = Seconds.Select(s => s + character * 3).ToArray();
        File.WriteAllLines(script, moments.Select((s, i) => $"wait {s - (i == 0 ? 0 : moments[i - 1])}\npress F9"));
        var (exit, stdout, stderr) = GameProcess.RunOnDisplay(display,
            "--autoplay", "--seed", Seed, "--dev", "--scene", "Game",
            "--location", location.ToString(CultureInfo.InvariantCulture), "--character", character.ToString(CultureInfo.InvariantCulture),
            "--frames", ((moments[^1] + 1) * FramesPerSecond).ToString(CultureInfo.InvariantCulture),
            "--dt", (1.0 / FramesPerSecond).ToString("R", CultureInfo.InvariantCulture),
            "--play", script, "--report", report, "--data-dir", folder);
        Assert.True(exit == 0, $"exit code {exit}: {stdout}{stderr}");
        using (var json = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.True(json.RootElement.GetProperty("crashes").GetInt32() == 0, $"the run in location {location} crashed: a moment shows no running road");
        return folder;
    }

    /// <summary>For each moment's pictures: each obstacle kind's and the pony's contrast with what is around it, and its area.</summary>
    private static IEnumerable<(int Moment, string Name, double Ratio, int Area)> Measure(string folder)
    {
        for (int moment = 0; File.Exists(Picture(folder, moment, null)); moment++)
        {
            var world = PngImage.Read(Picture(folder, moment, null));
            var masks = new Dictionary<string, bool[]>();
            string prefix = Path.GetFileNameWithoutExtension(Picture(folder, moment, null)) + "-";
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*.png"))
                masks[Path.GetFileNameWithoutExtension(file)[prefix.Length..]] = Differs(world, PngImage.Read(file));
            Assert.True(masks.ContainsKey(SilhouetteShots.PonyName), $"moment {moment} in {folder} has no picture without the pony");

            var anyone = new bool[world.Width * world.Height];
            foreach (var mask in masks.Values)
                for (int i = 0; i < anyone.Length; i++) anyone[i] |= mask[i];
            foreach (var (name, mask) in masks)
            {
                int area = mask.Count(static m => m);
                if (area < MinimumArea) continue;
                yield return (moment, name, EdgeContrast(world, mask, anyone), area);
            }
        }
    }

    private static string Picture(string folder, int moment, string? without) =>
        Path.Combine(folder, SilhouetteShots.FilePrefix + moment.ToString(CultureInfo.InvariantCulture) + (without is null ? "" : "-" + without) + ".png");

    /// <summary>Where two pictures of the same frame differ at all: the pixels of what one of them left out.</summary>
    private static bool[] Differs(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var mask = new bool[a.Width * a.Height];
        for (int i = 0; i < mask.Length; i++)
            mask[i] = a.Rgba[i * 4] != b.Rgba[i * 4] || a.Rgba[i * 4 + 1] != b.Rgba[i * 4 + 1] || a.Rgba[i * 4 + 2] != b.Rgba[i * 4 + 2];
        return mask;
    }

    /// <summary>
    /// The contrast between the mean luminance of the silhouette's pixels within <see cref="Band"/> of its outer edge
    /// and of the pixels within <see cref="Ring"/> outside it that are no obstacle's and not the pony's.
    /// </summary>
    private static double EdgeContrast(PngImage image, bool[] mask, bool[] anyone)
    {
        int w = image.Width, h = image.Height;
        var outside = Outside(mask, w, h);
        double band = 0, ring = 0;
        int bandCount = 0, ringCount = 0;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (mask[i])
                {
                    if (!Near(outside, w, h, x, y, Band, inside: true)) continue;
                    band += Luminance(image, i);
                    bandCount++;
                }
                else if (outside[i] && !anyone[i] && Near(mask, w, h, x, y, Ring, inside: true))
                {
                    ring += Luminance(image, i);
                    ringCount++;
                }
            }
        }
        double lb = band / bandCount, lr = ring / Math.Max(1, ringCount);
        return (Math.Max(lb, lr) + 0.05) / (Math.Min(lb, lr) + 0.05);
    }

    /// <summary>The pixels outside the silhouette: those the picture's border reaches without crossing it.</summary>
    private static bool[] Outside(bool[] mask, int w, int h)
    {
        var outside = new bool[mask.Length];
        var open = new Stack<int>();
        for (int x = 0; x < w; x++)
        {
            open.Push(x);
            open.Push((h - 1) * w + x);
        }
        for (int y = 0; y < h; y++)
        {
            open.Push(y * w);
            open.Push(y * w + w - 1);
        }
        while (open.TryPop(out int i))
        {
            if (mask[i] || outside[i]) continue;
            outside[i] = true;
            int x = i % w, y = i / w;
            if (x > 0) open.Push(i - 1);
            if (x < w - 1) open.Push(i + 1);
            if (y > 0) open.Push(i - w);
            if (y < h - 1) open.Push(i + w);
        }
        return outside;
    }

    /// <summary>Whether a pixel within <paramref name="distance"/> (each way) is inside the mask, or with <paramref name="inside"/> false, outside it.</summary>
    private static bool Near(bool[] mask, int w, int h, int x, int y, int distance, bool inside)
    {
        for (int dy = -distance; dy <= distance; dy++)
        {
            int yy = y + dy;
            if (yy < 0 || yy >= h) continue;
            for (int dx = -distance; dx <= distance; dx++)
            {
                int xx = x + dx;
                if (xx >= 0 && xx < w && mask[yy * w + xx] == inside) return true;
            }
        }
        return false;
    }

    /// <summary>Relative luminance of a pixel, as most eyes see it.</summary>
    private static double Luminance(PngImage image, int pixel)
    {
        int i = pixel * 4;
        return ColourVision.Typical.Luminance(new Vector3(image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]));
    }
}
