namespace Velmora.Engine.Audio;

public enum AudioCommandKind
{
    Play,
    Stop,
}

public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source);

/// <summary>Play and stop requests of this frame, for the window's sound device; dropped each frame when nobody listens.</summary>
public sealed class AudioRequests
{
    private readonly List<AudioCommand> _commands = [];

    public IReadOnlyList<AudioCommand> Commands => _commands;

    /// <summary>Total play requests so far (what a headless run reports as sounds played).</summary>
    public long PlayCount { get; private set; }

    internal void Request(AudioCommand command)
    {
        if (command.Kind == AudioCommandKind.Play) PlayCount++;
        _commands.Add(command);
    }

    /// <summary>Called by the host after it has handled the requests.</summary>
    public void Clear() => _commands.Clear();
}
