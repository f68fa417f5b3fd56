using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Ui;

namespace Velmora.Game.Device;

/// <summary>
/// Scene data of the device utilities: the frame-rate meter with the resolution check that reads it (in every
/// scene that can be the first), and the one screenshot maker of the process (with the text pictures beside it).
/// </summary>
public static class DeviceContent
{
    public const string MeterName = "HUDFPS";
    public const string ScreenShotMakerName = "ScreenShotMaker";

    /// <summary>Above every canvas of the game but the advert screen, so the meter is never covered.</summary>
    public const int MeterSortOrder = 900;

    private const float PillOpacity = 0.9f;

    public static void AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AddMeter(scene);
        AddScreenShotMaker(scene);
    }

    /// <summary>
    /// The meter in the bottom left corner, below every panel's and the run's controls, its text on a dark pill that keeps every colour readable over the sky,
    /// both drawn or not as <see cref="FrameRateDisplay"/> says; and the check that reads it. The pill is nearly opaque: the meter sits over
    /// every screen, a white card's corner among them, and even its red keeps 3:1 there.
    /// </summary>
    private static void AddMeter(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, MeterName, MeterSortOrder).Transform;
        var pill = UiKit.Panel(canvas, "Meter", UiKit.BottomLeft, new Vector2(6f, -2f), new Vector2(132f, 26f), UiKit.Dim.WithAlpha(PillOpacity), 13f);
        var text = pill.AddComponent<UiText>();
        text.Place(pill.Anchor, pill.Position, pill.Size);
        text.Text = HUDFPS.Label(0f);
        text.FontSize = 18f;
        text.Color = HUDFPS.ColorFor(0f);
        text.Bold = true;
        var meter = pill.AddComponent<HUDFPS>();
        pill.AddComponent<FrameRateDisplay>();
        pill.AddComponent<AdaptiveResolution>()._fps = meter;
    }

    /// <summary>
    /// One maker for the whole process: it is kept across loads, so a scene that made it and is loaded again
    /// must not make another (each copy would write its own file for every press).
    /// </summary>
    private static void AddScreenShotMaker(Scene scene)
    {
        foreach (var kept in scene.Context.PersistentScene.Roots)
            if (kept.GetComponent<ScreenShotMaker>() is not null) return;
        var maker = scene.Create(ScreenShotMakerName);
        maker.AddComponent<ScreenShotMaker>();
        maker.AddComponent<TextShots>();
    }
}
