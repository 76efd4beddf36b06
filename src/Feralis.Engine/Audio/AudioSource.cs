namespace Feralis.Engine;

/// <summary>Plays clips: one main clip (music, a replaced interface sound) and any number of one-shots over it.</summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _main;

    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; }
    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    private static AudioSystem? System => GameHost.Current?.Audio;

    /// <summary>True while the main clip or a one-shot of this source sounds.</summary>
    public bool isPlaying => System?.IsPlaying(this) ?? false;

    /// <summary>Plays the main clip from its start, replacing what the main clip played.</summary>
    public void Play()
    {
        var sys = System;
        if (sys == null || clip == null) return;
        if (_main != null) sys.Stop(_main);
        _main = sys.Start(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays a clip once, layered over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        System?.Start(this, oneShot, volumeScale, oneShot: true);
    }

    public void Stop()
    {
        if (_main == null) return;
        System?.Stop(_main);
        _main = null;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable() => System?.StopAll(this);

    internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _main = null;
    }
}
