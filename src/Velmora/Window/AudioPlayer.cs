using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;

namespace Velmora.App.Window;

/// <summary>
/// Plays the engine's sound requests through raylib. Each audio source gets its own voice: a sound (an alias
/// of the clip's shared sound, so one clip can play from several sources at once) or, for a looping source,
/// a music stream that loops without a gap. A source is heard at its own volume times the player's volume of
/// its channel (music or effects); the whole game is silenced while the window is minimised. Without an audio
/// device the game stays silent: one log line, and every request is dropped.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int SweepEveryFrames = 600;

    private readonly bool _ready;
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private long _frames;
    private float _musicGain = 1f;
    private float _effectsGain = 1f;
    private bool _silenced;

    public AudioPlayer(EngineLog log, Func<string, string?>? environment = null)
    {
        if (SoundServiceMayExist(environment ?? System.Environment.GetEnvironmentVariable))
        {
            Raylib.InitAudioDevice();
            _ready = Raylib.IsAudioDeviceReady();
        }
        if (!_ready) log.Warn("Sound: no audio device could be opened; the game runs without sound.");
    }

    /// <summary>
    /// On Linux, whether a sound card or a sound server is there at all. Without one (a CI machine, Xvfb) the
    /// device is not even tried: ALSA would print dozens of lines to the terminal before failing.
    /// </summary>
    internal static bool SoundServiceMayExist(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        string? runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
               && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Play(AudioRequests queue)
    {
        if (!_ready)
        {
            queue.Clear();
            return;
        }
        var commands = queue.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var (kind, source) = commands[i];
            if (kind == AudioCommandKind.Play) Start(source);
            else if (_voices.TryGetValue(source, out var voice)) voice.Stop();
        }
        queue.Clear();

        KeepStreamsFed();
        if (++_frames % SweepEveryFrames == 0) ReleaseFinished();
    }

    /// <summary>Refills the looping streams; idle frames are far apart, so the wait between them calls this too.</summary>
    public void KeepStreamsFed()
    {
        if (!_ready) return;
        foreach (var (source, voice) in _voices) voice.Update(source, Gain(source));
    }

    /// <summary>The player's volumes, 0 to 1, from now on, also for what is sounding already.</summary>
    public void SetLevels(float music, float effects)
    {
        _musicGain = Math.Clamp(music, 0f, 1f);
        _effectsGain = Math.Clamp(effects, 0f, 1f);
        if (!_ready) return;
        foreach (var (source, voice) in _voices) voice.SetVolume(source.Volume * Gain(source));
    }

    /// <summary>Silences everything (the window is minimised) or brings the sound back.</summary>
    public void Silence(bool silenced)
    {
        if (!_ready || silenced == _silenced) return;
        _silenced = silenced;
        Raylib.SetMasterVolume(silenced ? 0f : 1f);
    }

    private float Gain(AudioSource source) => source.Channel == AudioChannel.Music ? _musicGain : _effectsGain;

    private void Start(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null || clip.Samples.Length == 0) return;
        if (_voices.TryGetValue(source, out var voice) && (voice.Clip != clip || voice.IsMusic != source.Loop))
        {
            voice.Dispose();
            _voices.Remove(source);
            voice = null;
        }
        if (voice is null)
        {
            voice = source.Loop ? Voice.ForMusic(clip) : Voice.ForSound(clip, SharedSound(clip));
            _voices.Add(source, voice);
        }
        voice.Start(source.Volume * Gain(source), source.Pitch);
    }

    private Sound SharedSound(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips.Add(clip, sound);
        return sound;
    }

    /// <summary>Frees the voices of sources that are gone and have finished sounding.</summary>
    private void ReleaseFinished()
    {
        foreach (var (source, voice) in _voices)
        {
            if (!source.IsDestroyed || voice.IsSounding) continue;
            voice.Dispose();
            _voices.Remove(source);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voice in _voices.Values) voice.Dispose();
        _voices.Clear();
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>What one audio source sounds through.</summary>
    private sealed class Voice : IDisposable
    {
        private Sound _alias;
        private Music _music;
        private byte* _wav;
        private bool _musicPlaying;

        private Voice(AudioClip clip, bool isMusic)
        {
            Clip = clip;
            IsMusic = isMusic;
        }

        public AudioClip Clip { get; }
        public bool IsMusic { get; }

        public bool IsSounding => IsMusic ? _musicPlaying : Raylib.IsSoundPlaying(_alias);

        public static Voice ForSound(AudioClip clip, Sound shared) => new(clip, isMusic: false) { _alias = Raylib.LoadSoundAlias(shared) };

        public static Voice ForMusic(AudioClip clip)
        {
            // The stream reads the file while it plays, so the bytes live in native memory until the voice goes.
            var bytes = WavEncoder.Encode(clip.Samples, clip.SampleRate);
            var voice = new Voice(clip, isMusic: true) { _wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length) };
            bytes.CopyTo(new Span<byte>(voice._wav, bytes.Length));
            fixed (byte* fileType = ".wav\0"u8) voice._music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, voice._wav, bytes.Length);
            voice._music.Looping = true;
            return voice;
        }

        public void Start(float volume, float pitch)
        {
            pitch = Math.Clamp(pitch, 0.1f, 4f);
            if (IsMusic) Raylib.StopMusicStream(_music);
            SetVolume(volume);
            if (IsMusic)
            {
                Raylib.SetMusicPitch(_music, pitch);
                Raylib.PlayMusicStream(_music);
                _musicPlaying = true;
            }
            else
            {
                Raylib.SetSoundPitch(_alias, pitch);
                Raylib.PlaySound(_alias);
            }
        }

        public void SetVolume(float volume)
        {
            volume = Math.Clamp(volume, 0f, 1f);
            if (IsMusic) Raylib.SetMusicVolume(_music, volume);
            else Raylib.SetSoundVolume(_alias, volume);
        }

        public void Stop()
        {
            if (IsMusic)
            {
                Raylib.StopMusicStream(_music);
                _musicPlaying = false;
            }
            else Raylib.StopSound(_alias);
        }

        /// <summary>Keeps a playing stream fed and its volume following the source and the player's volume.</summary>
        public void Update(AudioSource source, float gain)
        {
            if (!_musicPlaying) return;
            if (!source.IsDestroyed) SetVolume(source.Volume * gain);
            Raylib.UpdateMusicStream(_music);
        }

        public void Dispose()
        {
            if (IsMusic)
            {
                Raylib.UnloadMusicStream(_music);
                NativeMemory.Free(_wav);
                _wav = null;
            }
            else Raylib.UnloadSoundAlias(_alias);
        }
    }
}
