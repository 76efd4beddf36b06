namespace Feralis.Engine;

/// <summary>One clip sounding from one source: its main clip, or a one-shot layered over it.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, double startedAt)
    {
        Source = source;
        Clip = clip;
        VolumeScale = volumeScale;
        OneShot = oneShot;
        StartedAt = startedAt;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public float VolumeScale { get; }
    public bool OneShot { get; }
    public bool Loop => !OneShot && Source.loop;

    /// <summary>Real (unscaled) time the voice started; sound does not slow with the game.</summary>
    public double StartedAt { get; }

    /// <summary>Loudness now: the source's volume, the one-shot scale and the mixer group's gain.</summary>
    public float Volume => Source.volume * VolumeScale * (Source.outputAudioMixerGroup?.Gain ?? 1f) * (Source.mute ? 0f : 1f);

    /// <summary>Set by the backend that plays it; whatever it needs to keep.</summary>
    public object? BackendState { get; set; }
}
