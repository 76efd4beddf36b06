using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>The pieces every scene carries: the profile's scene instance and the run's sound player.</summary>
public static class Templates
{
    public static PlayerPrefsKey Profile()
    {
        var go = new GameObject("PlayerPrefsKey");
        return go.AddComponent<PlayerPrefsKey>();
    }

    /// <summary>
    /// The sound player with its three sources and mixer. Only the first one made in a run stays;
    /// each scene brings one so that any scene can be the first.
    /// </summary>
    public static AudioManager AudioManager()
    {
        var go = new GameObject("AudioManager");
        var m = go.AddComponent<AudioManager>();
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music", m.musicMixerParameter);
        var sound = mixer.AddGroup("Sound", m.soundMixerParameter);
        m.audioMixer = mixer;

        m.backgroundSource = go.AddComponent<AudioSource>();
        m.backgroundSource.outputAudioMixerGroup = music;
        m.backgroundSource.clip = Sounds.MusicLoop;
        m.backgroundSource.loop = true;
        m.backgroundSource.volume = 0.6f;
        m.backgroundSource.playOnAwake = true;

        m.uiSource = go.AddComponent<AudioSource>();
        m.uiSource.outputAudioMixerGroup = sound;
        m.buttonSource = go.AddComponent<AudioSource>();
        m.buttonSource.outputAudioMixerGroup = sound;
        m.buttonSource.clip = Sounds.ButtonClick;

        m.Gold = Sounds.Gold;
        m.QuestTips = Sounds.QuestTips;
        m.QuestComplete = Sounds.QuestComplete;
        m.PlayerLevelUp = Sounds.LevelUp;
        m.ButtonClick = Sounds.ButtonClick;
        m.PanelShow = Sounds.PanelShow;
        m.PanelHide = Sounds.PanelHide;
        m.Refused = Sounds.Refused;
        m.WingFlap = BirdSounds.WingFlap;
        m.BiteHit = Sounds.BiteHit;
        m.BiteMiss = Sounds.BiteMiss;

        // The stored volumes hold from the first sound on, before any menu slider is touched.
        m.SetMasterMixer(PlayerPrefsKey.MasterValue);
        m.SetMusicMixer(PlayerPrefsKey.MusicValue);
        m.SetSoundMixer(PlayerPrefsKey.SoundValue);
        return m;
    }
}
