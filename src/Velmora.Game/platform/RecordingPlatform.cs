using Velmora.Engine.Rendering;

namespace Velmora.Game.Platform;

/// <summary>
/// Every outside service as one recorder: the calls in order, nothing shown, opened or written. Tests read
/// what the game asked for; replays run on it so that watching a run sends nothing anywhere. Advert readiness,
/// development mode and the screen's size are set by the caller.
/// </summary>
public sealed class RecordingPlatform :
    IAppEnvironment, IBuildSettings, IFirstAdNetwork, ISecondAdNetwork, IAnalytics, IEngineAnalytics,
    INativeDialogs, ILinkOpener, IAppLifetime, IScreen, IScreenCapture, IRecordedRuns
{
    private readonly List<string> _calls = [];
    private readonly List<string> _events = [];
    private readonly List<string> _alerts = [];
    private readonly List<string> _links = [];
    private readonly List<string> _watched = [];

    /// <summary>Every call to an outside service, in order ("first.Preload", "second.Cache Default", ...).</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Analytics event texts, in order.</summary>
    public IReadOnlyList<string> Events => _events;

    /// <summary>Alert messages, in order.</summary>
    public IReadOnlyList<string> Alerts => _alerts;

    /// <summary>Addresses handed to the link opener, in order.</summary>
    public IReadOnlyList<string> LinksOpened => _links;

    /// <summary>Recordings the records board asked to watch, in order.</summary>
    public IReadOnlyList<string> Watched => _watched;

    /// <summary>The folder of kept runs the records board reads.</summary>
    public string Folder { get; set; } = "/nonexistent/velmora/runs";

    public bool FirstReady { get; set; }
    public bool SecondReady { get; set; }
    public bool IsDevelopmentEditor { get; set; }
    public string PersistentDataPath { get; set; } = "/nonexistent/velmora";
    public int QuitRequests { get; private set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>The resolution last set, or null when nothing was set.</summary>
    public (int Width, int Height, bool FullScreen)? ResolutionSet { get; private set; }

    public bool LoggingEnabled
    {
        get;
        set
        {
            _calls.Add("analytics.Logging " + value);
            field = value;
        }
    } = true;

    public bool LimitUserTracking
    {
        get;
        set
        {
            _calls.Add("engine.LimitUserTracking " + value);
            field = value;
        }
    }

    /// <summary>Recording dialogs leave nothing open; a test may hold one open.</summary>
    public bool IsOpen { get; set; }

    public bool ConsentPanelOpen { get; set; }

    /// <summary>The services record over this recorder.</summary>
    public PlatformServices Services => new()
    {
        Environment = this,
        Settings = this,
        FirstAdNetwork = this,
        SecondAdNetwork = this,
        Analytics = this,
        EngineAnalytics = this,
        Dialogs = this,
        Links = this,
        Lifetime = this,
        Screen = this,
        Capture = this,
        Runs = this,
    };

    public int Count(string call) => _calls.FindAll(c => c == call).Count;

    /// <summary>Forgets the calls so far (a test that looks only at what follows).</summary>
    public void ClearCalls() => _calls.Clear();

    public string GetString(string key, string defaultValue) => defaultValue;

    public void Initialise() => _calls.Add("first.Initialise");
    public void SetSdkKey(string sdkKey) => _calls.Add("first.SetSdkKey " + sdkKey);
    public void PreloadInterstitial() => _calls.Add("first.Preload");
    public bool HasPreloadedInterstitial()
    {
        _calls.Add("first.Has");
        return FirstReady;
    }
    public void ShowInterstitial() => _calls.Add("first.Show");
    public void SetHasUserConsent(string consent) => _calls.Add("first.Consent " + consent);

    public void Create(string appId, string appSignature) => _calls.Add($"second.Create {appId} {appSignature}");
    public void CacheInterstitial(string location) => _calls.Add("second.Cache " + location);
    public bool HasInterstitial(string location)
    {
        _calls.Add("second.Has " + location);
        return SecondReady;
    }
    public void ShowInterstitial(string location) => _calls.Add("second.Show " + location);
    public void RestrictDataCollection(bool restrict) => _calls.Add("second.Restrict " + restrict);

    public void StartSession(string apiKey, bool enableLogging) => _calls.Add($"analytics.StartSession {enableLogging}");
    public void LogEvent(string eventText)
    {
        _calls.Add("analytics.Event " + eventText);
        _events.Add(eventText);
    }

    public void ShowAlert(string title, string message, string button)
    {
        _calls.Add($"dialogs.Alert {title}|{message}|{button}");
        _alerts.Add(message);
    }

    public void AskForReview(int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts, string title, string message, bool isAmazonAppStore) =>
        _calls.Add($"dialogs.Review {launchesUntilPrompt}|{hoursUntilFirstPrompt}|{hoursBetweenPrompts}|{title}|{message}|{isAmazonAppStore}");

    public bool Open(string address)
    {
        _calls.Add("links.Open " + address);
        _links.Add(address);
        return true;
    }

    public void Watch(string path)
    {
        _calls.Add("runs.Watch " + Path.GetFileName(path));
        _watched.Add(path);
    }

    public void Quit()
    {
        _calls.Add("lifetime.Quit");
        QuitRequests++;
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        _calls.Add($"screen.SetResolution {width}x{height} {fullScreen}");
        ResolutionSet = (width, height, fullScreen);
    }

    public void CaptureScreenshot(string path, int sizeFactor) => _calls.Add($"capture {path} x{sizeFactor}");

    public void CaptureWorld(string path, IReadOnlyList<MeshRenderer> leftOut) => _calls.Add($"capture world {path} without {leftOut.Count}");

    public void CaptureTexts(string stem) => _calls.Add($"capture texts {stem}");
}
