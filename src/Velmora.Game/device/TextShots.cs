using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Game.Controls;
using Velmora.Game.Platform;

namespace Velmora.Game.Device;

/// <summary>
/// The developer's pictures of the interface's texts: in development mode each press of F10 writes the frame as
/// Texts&lt;N&gt;.png in the data folder, the same frame without any text beside it and the list of texts a player reads
/// in it (see <see cref="IScreenCapture.CaptureTexts"/>), so how each text stands out from what is drawn behind it
/// can be measured on the pixels the window draws. It lives on the screenshot maker's object, kept across loads.
/// </summary>
public sealed class TextShots : Component
{
    public const string FilePrefix = "Texts";

    protected override void Update()
    {
        if (!Input.GetKeyDownEvenIfTaken(GameControls.TextPictures)) return;
        if (Services.TryGet<IAppEnvironment>() is not { IsDevelopmentEditor: true } environment) return;
        if (Services.TryGet<IScreenCapture>() is not { } capture) return;
        string folder = environment.PersistentDataPath;
        string stem = Path.Combine(folder, FilePrefix + ScreenShotMaker.FirstFreeNumber(folder, FilePrefix).ToString(CultureInfo.InvariantCulture));
        capture.CaptureTexts(stem);
        Log.Info($"{stem}: the frame, without its texts, and where they are");
    }
}
