using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Game.Controls;
using Velmora.Game.Platform;

namespace Velmora.Game.Device;

/// <summary>
/// The developer's screenshot key: in development mode each press of Z asks for the frame as
/// Screens&lt;N&gt;.png at twice the screen's size in the data folder. Numbers run on for the life of the process and
/// start one above the highest already in the folder, so earlier sessions' pictures are never overwritten. The
/// object survives scene loads; the game makes one per process.
/// </summary>
public sealed class ScreenShotMaker : Component
{
    public const string FilePrefix = "Screens";
    public const int SizeFactor = 2;

    // A public static field by the maker's design: the number of the next picture, for every maker of the process.
#pragma warning disable CA2211
    public static int screenshotCount;
#pragma warning restore CA2211

    internal static void ResetProcess() => screenshotCount = 0;

    protected override void Start()
    {
        Context.DontDestroyOnLoad(GameObject);
        if (Services.TryGet<IAppEnvironment>() is { IsDevelopmentEditor: true } environment)
            screenshotCount = Math.Max(screenshotCount, FirstFreeNumber(environment.PersistentDataPath, FilePrefix));
    }

    protected override void Update()
    {
        if (!Input.WentDown(GameControls.Screenshot)) return;
        if (Services.TryGet<IAppEnvironment>() is not { IsDevelopmentEditor: true } environment) return;
        string path = environment.PersistentDataPath + "/" + FilePrefix + screenshotCount.ToString(CultureInfo.InvariantCulture) + ".png";
        Log.Info(path);
        Services.TryGet<IScreenCapture>()?.CaptureScreenshot(path, SizeFactor);
        screenshotCount++;
    }

    /// <summary>One above the highest number of a picture <paramref name="prefix"/>&lt;N&gt;.png in the folder; 0 when there is none (or no folder).</summary>
    public static int FirstFreeNumber(string folder, string prefix)
    {
        if (!Directory.Exists(folder)) return 0;
        int next = 0;
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*.png"))
        {
            var digits = Path.GetFileNameWithoutExtension(file.AsSpan())[prefix.Length..];
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int number) && number < int.MaxValue)
                next = Math.Max(next, number + 1);
        }
        return next;
    }
}
