/*
 * Checks the AudioManager inside a temporary host: which copy survives scene loads, how sounds
 * play by name or by clip, and how volumes reach the mixer. Make supplies a fully wired manager,
 * and the tests read the outcome from the host's audio voices, history and log. Disposing the host
 * ends the run after a test.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game.Tests.Ui;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TempHost _t = new();

    public void Dispose()
    {
        _t.Dispose();
    }

    private static AudioClip Clip(string name) => new(name, new float[1000], 1000);

    private static AudioManager Make(string name = "Audio")
    {
        var go = new GameObject(name);
        // The object stays inactive until its sources, clips and mixer are set, so the manager
        // wakes with them in place.
        go.SetActive(false);
        var m = go.AddComponent<AudioManager>();
        m.uiSource = go.AddComponent<AudioSource>();
        m.buttonSource = go.AddComponent<AudioSource>();
        m.buttonSource.clip = Clip("click");
        m.PanelShow = Clip("show");
        m.audioMixer = new AudioMixer();
        m.audioMixer.AddGroup("Music", m.musicMixerParameter);
        m.audioMixer.AddGroup("Sound", m.soundMixerParameter);
        go.SetActive(true);
        return m;
    }

    [Fact]
    public void The_first_player_survives_scene_loads_and_later_copies_remove_themselves()
    {
        _t.Host.Scenes.Register("A", _ => Make("first"));
        _t.Host.Scenes.Register("B", _ => Make("copy"));
        SceneManager.LoadScene("A");
        var first = AudioManager.main;
        SceneManager.LoadScene("B");
        // Gives the second manager a frame to remove itself before the search for "copy".
        _t.Step();
        Assert.Same(first, AudioManager.main);
        Assert.True(first != null);
        Assert.Null(GameObject.Find("copy"));
    }

    [Fact]
    public void Named_sounds_layer_and_unknown_names_warn()
    {
        var m = Make();
        m.PlaySound("PanelShow");
        m.PlaySound("PanelShow");
        Assert.Equal(2, _t.Host.Audio.Voices.Count(v => v.Clip.name == "show"));

        // Names are matched by exact case, so "panelshow" is unknown like "Gold", and neither adds
        // to the history checked below.
        m.PlaySound("panelshow");
        m.PlaySound("Gold");
        Assert.True(_t.Host.Log.Contains("No This AudioClip", LogLevel.Warning));

        m.PlaySound(Clip("a"));
        m.PlaySound(Clip("b"));
        Assert.Equal(["show", "show", "a", "b"], _t.Host.Audio.History.Select(v => v.Clip.name));
        // Clips passed directly replace one another: "b" ended "a", which stays in the history but
        // is no longer a voice.
        Assert.DoesNotContain(_t.Host.Audio.Voices, v => v.Clip.name == "a");

        m.PlayButtonSound();
        Assert.Equal("click", _t.Host.Audio.History[^1].Clip.name);
    }

    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(0.5f, -40f)]
    [InlineData(1f, 0f)]
    public void Volumes_map_onto_the_mixer_attenuation(float volume, float db)
    {
        var m = Make();
        m.SetMusicMixer(volume);
        // Sound gets the opposite volume, so a swapped parameter shows up. At volume 0 music is at
        // -80 and sound at -80 - (-80) = 0.
        m.SetSoundMixer(1f - volume);
        Assert.True(m.audioMixer!.GetFloat("MusicVolume", out var music));
        Assert.True(m.audioMixer.GetFloat("SoundVolume", out var sound));
        Assert.Equal(db, music, 3);
        Assert.Equal(-80f - db, sound, 3);
    }
}
