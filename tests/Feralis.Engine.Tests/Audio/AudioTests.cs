/*
 * Checks how AudioSource voices start, end and get their loudness, using the host's audio device
 * as the witness. Tests play generated clips, run the host for a known time, then read the list of
 * sounding voices, the history of started ones, or the source's isPlaying.
 */
namespace Feralis.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// At 1000 samples per second one array element is one millisecond, so 0.25 s becomes 250
    /// silent samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void Play_replaces_the_main_clip_while_one_shots_layer_and_end_with_their_length()
    {
        var src = new GameObject("ui").AddComponent<AudioSource>();
        src.clip = Clip("a", 1f);
        src.Play();
        src.Play();
        src.PlayOneShot(Clip("shot", 0.25f));
        src.PlayOneShot(Clip("shot", 0.25f));
        // The second Play takes the place of the first, leaving one main voice and two one-shots,
        // while History still holds all four starts.
        Assert.Equal(3, _t.Host.Audio.Voices.Count);
        Assert.Equal(["a", "a", "shot", "shot"], _t.Host.Audio.History.Select(v => v.Clip.name));

        // Half a second outlasts the 0.25 s shots but not the 1 s main clip; the next 0.6 s brings
        // the total to 1.1 s and ends that too.
        _t.Host.Run(0.5f, 0.05f);
        Assert.Single(_t.Host.Audio.Voices);
        Assert.True(src.isPlaying);
        _t.Host.Run(0.6f, 0.05f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        var src = new GameObject("ui").AddComponent<AudioSource>();
        src.PlayOneShot(Clip("chime", 0.2f));
        // Game time now stands still, so only unscaled time can carry the 0.2 s clip to its end.
        Time.timeScale = 0f;
        _t.Host.Run(0.3f, 0.05f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_sounding_and_disabling_the_source_silences_it()
    {
        var src = new GameObject("music").AddComponent<AudioSource>();
        src.clip = Clip("loop", 0.1f);
        src.loop = true;
        src.Play();
        _t.Host.Run(1f, 0.05f);
        Assert.True(src.isPlaying);
        src.enabled = false;
        Assert.False(src.isPlaying);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void Mixer_groups_turn_decibels_into_loudness(float db, float gain)
    {
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music", "MusicVolume");
        Assert.True(mixer.SetFloat("MusicVolume", db));
        // Gain follows 10^(dB/20), so -20 gives 0.1. At -80 the formula would give 0.0001, yet
        // exact silence is expected there and below.
        Assert.Equal(gain, music.Gain, 4);
        Assert.False(mixer.SetFloat("NotExposed", 0f));
        var src = new GameObject("m").AddComponent<AudioSource>();
        src.outputAudioMixerGroup = music;
        src.volume = 0.5f;
        src.PlayOneShot(Clip("x", 1f), 0.5f);
        // Source volume, one-shot scale and group gain multiply: 0.5 * 0.5 * 0.1 gives 0.025 at
        // -20 dB.
        Assert.Equal(0.25f * gain, _t.Host.Audio.Voices[0].Volume, 4);
    }
}
