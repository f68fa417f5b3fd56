namespace Velmora.App.Cli;

/// <summary>What the command line asked for; defaults open the game window on the main menu.</summary>
internal sealed record CommandLineOptions
{
    public string? DataDir { get; init; }
    public bool Dev { get; init; }
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public float? FrameTime { get; init; }
    public int? Seed { get; init; }
    public string Scene { get; init; } = "MainMenu";
    public int Location { get; init; }
    public int Character { get; init; }
    public bool Autoplay { get; init; }
    public string? PlayScript { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public string? Replay { get; init; }

    /// <summary>The date whose daily run starts at once (<c>--daily</c>).</summary>
    public DateOnly? Daily { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
}
