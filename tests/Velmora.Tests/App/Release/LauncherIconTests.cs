/*
 * Draws the window icon at each launcher size and compares it, pixel by pixel, with the PNG in the
 * release folder. When the environment variable is 1, the test writes its drawing over that PNG
 * instead and returns before comparing, so a remaking run proves just that the export worked.
 */
using Raylib_cs;
using Velmora.App.Window;
using Velmora.Tests.App.Window;

namespace Velmora.Tests.App.Release;

/// <summary>
/// The launcher's icons are the window's own drawing at each size. A change to the drawing remakes them:
/// <c>VELMORA_REMAKE_ICONS=1 dotnet test --filter LauncherIcon</c>.
/// </summary>
public sealed class LauncherIconTests
{
    private const string RemakeVariable = "VELMORA_REMAKE_ICONS";

    public static TheoryData<int> Sizes => [.. WindowIcon.LauncherSizes];

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_launcher_icon_is_the_window_icon_drawn_at_its_size(int size)
    {
        string shippedPath = ReleaseFiles.Icon(size);
        bool remake = System.Environment.GetEnvironmentVariable(RemakeVariable) == "1";
        string drawnPath = remake ? shippedPath : Path.Combine(Path.GetTempPath(), $"velmora-icon-{Guid.NewGuid():N}.png");
        var image = WindowIcon.Render(size);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(drawnPath)!);
            Assert.True(Raylib.ExportImage(image, drawnPath), $"could not write {drawnPath}");
            if (remake) return;
            // Both sides are decoded, so two PNGs that differ in compression but not in pixels
            // still match.
            var (drawn, shipped) = (PngImage.Read(drawnPath), PngImage.Read(shippedPath));
            Assert.Equal((size, size), (shipped.Width, shipped.Height));
            Assert.True(drawn.Rgba.AsSpan().SequenceEqual(shipped.Rgba),
                $"{shippedPath} is not the window's icon as drawn now: remake it ({RemakeVariable}=1 dotnet test --filter LauncherIcon)");
        }
        finally
        {
            Raylib.UnloadImage(image);
            // When remaking, the drawn path is the shipped icon itself, so deleting it would
            // remove the new file.
            if (!remake) File.Delete(drawnPath);
        }
    }
}
