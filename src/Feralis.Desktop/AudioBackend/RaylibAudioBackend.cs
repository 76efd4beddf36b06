using Feralis.Engine;
using Feralis.Engine.Logging;
using Raylib_cs;

namespace Feralis.Desktop;

/// <summary>
/// Plays the run's voices on the sound device. Each clip becomes one raylib sound the first
/// time it is heard; every voice plays an alias of it, so the same clip can sound several
/// times at once (footsteps, hits) without copying its samples.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const string NoDeviceMessage = "No audio device; the game runs silently.";

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioVoice> _playing = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioBackend() { }

    public bool IsAvailable => true;

    /// <summary>Opens the sound device; without one, logs one line and returns a backend that plays nothing.</summary>
    public static IAudioBackend Open()
    {
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            Log.Info("Sound device opened.");
            return new RaylibAudioBackend();
        }
        Log.Info(NoDeviceMessage);
        return new SilentAudioBackend();
    }

    public void Start(AudioVoice voice)
    {
        var sound = SoundFor(voice.Clip);
        if (!Raylib.IsSoundValid(sound)) return;
        var alias = Raylib.LoadSoundAlias(sound);
        voice.BackendState = alias;
        Raylib.SetSoundVolume(alias, Math.Clamp(voice.Volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Clamp(voice.Source.pitch, 0.05f, 4f));
        Raylib.PlaySound(alias);
        _playing.Add(voice);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendState is not Sound alias) return;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
        voice.BackendState = null;
        _playing.Remove(voice);
    }

    public void Update(IReadOnlyList<AudioVoice> voices)
    {
        foreach (var voice in voices)
        {
            if (voice.BackendState is not Sound alias) continue;
            Raylib.SetSoundVolume(alias, Math.Clamp(voice.Volume, 0f, 1f));
            Raylib.SetSoundPitch(alias, Math.Clamp(voice.Source.pitch, 0.05f, 4f));
            if (voice.Loop && !Raylib.IsSoundPlaying(alias)) Raylib.PlaySound(alias);
        }
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = WaveData.ToPcm16(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // The wave is ours (pinned managed memory): raylib copies it into the sound, so it is never unloaded by raylib.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        foreach (var voice in _playing.ToArray()) Stop(voice);
        foreach (var sound in _sounds.Values)
            if (Raylib.IsSoundValid(sound)) Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
