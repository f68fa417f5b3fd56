/*
 * Tests the development keys that ask for pictures: Z for numbered screenshots and F10 for the
 * text pictures. Start runs a scene for one frame, the press helpers queue key events and step the
 * host, and the recording platform notes each request as a line of text without writing a picture.
 * Each test has its own temporary data folder, because numbering goes by the files found there.
 * Dispose resets the process state as well, since the screenshot counter is static.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Game;
using Velmora.Game.Device;
using Velmora.Game.Options;
using Velmora.Game.Platform;

namespace Velmora.Tests.Device;

[Collection(ProcessStateCollection.Name)]
public sealed class ScreenShotMakerTests : IDisposable
{
    private readonly string _dataFolder = Directory.CreateTempSubdirectory("velmora-shots-").FullName;
    private readonly RecordingPlatform _platform;
    private EngineContext _engine = null!;
    private HeadlessHost _host = null!;

    public ScreenShotMakerTests() => _platform = new RecordingPlatform { IsDevelopmentEditor = true, PersistentDataPath = _dataFolder };

    public void Dispose()
    {
        ProcessState.Reset();
        Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// The space after the word is part of the filter, which keeps other platform calls out. F10's
    /// requests begin the same way and are included.
    /// </summary>
    private string[] Captures => [.. _platform.Calls.Where(c => c.StartsWith("capture ", StringComparison.Ordinal))];

    private string Capture(int number) => $"capture {_dataFolder}/Screens{number}.png x2";

    private void Start(string scene = GameContent.MainMenuScene)
    {
        _engine = TestGame.Start(scene, _platform).Engine;
        _host = new HeadlessHost(_engine);
        // One frame lets the maker start before a test sends it a key.
        _host.Frame();
    }

    private void PressZ(int heldFrames = 0)
    {
        _engine.Input.QueueKeyDown(Key.Z);
        // The key is down for one frame more than asked, so heldFrames: 30 holds it for 31 frames.
        // The release gets a frame of its own, so that the next call is a new press.
        _host.Frames(heldFrames + 1);
        _engine.Input.QueueKeyUp(Key.Z);
        _host.Frame();
    }

    [Fact]
    public void Each_press_of_Z_asks_for_the_next_numbered_picture_at_twice_the_size_and_a_held_Z_for_one()
    {
        Start();

        PressZ();
        PressZ(heldFrames: 30);

        Assert.Equal([Capture(0), Capture(1)], Captures);
        Assert.Equal(2, ScreenShotMaker.screenshotCount);
    }

    [Fact]
    public void Outside_development_mode_Z_does_nothing()
    {
        _platform.IsDevelopmentEditor = false;
        Start();

        PressZ();

        Assert.Empty(Captures);
        Assert.Equal(0, ScreenShotMaker.screenshotCount);
    }

    [Fact]
    public void Numbers_start_one_above_the_highest_picture_already_in_the_data_folder()
    {
        // Only Screens3.png and Screens10.png count, and they compare as numbers: as text, 3 would
        // come after 10. A missing, non-numeric or negative number, another extension or another
        // name is passed over, so the next picture is 11.
        foreach (string name in new[] { "Screens3.png", "Screens10.png", "Screens.png", "Screensx.png", "Screens-40.png", "Screens99.jpg", "Other50.png" })
            File.WriteAllBytes(Path.Combine(_dataFolder, name), []);
        Start();

        PressZ();

        Assert.Equal([Capture(11)], Captures);
    }

    [Fact]
    public void One_maker_serves_the_whole_process_however_often_its_scene_is_loaded()
    {
        Start();
        // Goes to another scene, back, and then loads the menu on top of itself, so that both a
        // change and a reload could leave a second maker behind.
        foreach (string scene in new[] { GameContent.GameScene, GameContent.MainMenuScene, GameContent.MainMenuScene })
        {
            _engine.Scenes.Load(scene);
            _host.Frame();
        }

        PressZ();

        // The maker sits among the persistent scene's roots, which is why scene loads do not
        // remove it.
        Assert.Single(_engine.PersistentScene.Roots, r => r.GetComponent<ScreenShotMaker>() is not null);
        Assert.Equal([Capture(0)], Captures);
    }

    /// <summary>Two kept-alive makers (what a scene making its own would leave after a reload) both capture.</summary>
    [Fact]
    public void Two_makers_capture_in_the_same_frame_under_consecutive_numbers()
    {
        // This scene brings no maker of its own, so the two added here are the only ones counted
        // below.
        Start(GameContent.ColorScene);
        _engine.Scenes.ActiveScene.Create("Maker").AddComponent<ScreenShotMaker>();
        _engine.Scenes.ActiveScene.Create("Maker").AddComponent<ScreenShotMaker>();
        _host.Frame();

        PressZ();

        // Both have moved to the persistent scene. They share the static counter, so one press
        // gives numbers 0 and 1 and neither picture overwrites the other.
        Assert.Equal(2, _engine.PersistentScene.Roots.Count(r => r.GetComponent<ScreenShotMaker>() is not null));
        Assert.Equal([Capture(0), Capture(1)], Captures);
    }

    /// <summary>
    /// The text pictures' key, on the maker's object, works on every screen: the settings panel takes every other key
    /// press from what lies beneath, this one too. Numbers follow the pictures already there (the platform here
    /// writes none, so both presses ask for the same).
    /// </summary>
    [Fact]
    public void F10_asks_for_the_text_pictures_on_the_bare_menu_and_on_the_settings_panel_alike()
    {
        // Both files belong to picture 4, and the ending of the second must not upset the
        // numbering: the next is 5.
        foreach (string name in new[] { "Texts4.png", "Texts4-bare.png" })
            File.WriteAllBytes(Path.Combine(_dataFolder, name), []);
        Start();

        PressF10();
        _engine.Services.Get<SettingsPanel>().OnOpen();
        _host.Frame();
        PressF10();

        Assert.True(_engine.Services.Get<SettingsPanel>().IsOpen);
        Assert.Equal([$"capture texts {_dataFolder}/Texts5", $"capture texts {_dataFolder}/Texts5"], Captures);

        void PressF10()
        {
            _engine.Input.QueueKeyDown(Key.F10);
            _engine.Input.QueueKeyUp(Key.F10);
            _host.Frame();
        }
    }
}
