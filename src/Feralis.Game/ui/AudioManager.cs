using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// The one sound player of the run: background music, interface sounds by name or by clip, the
/// button click, and the music and sound volumes. The first one made lives through every scene;
/// copies that later scenes bring along remove themselves.
/// </summary>
public class AudioManager : Behaviour
{
    public static AudioManager? main
    {
        get => GameHost.Current?.Services.Find<AudioManager>();
        private set => GameHost.Current?.Services.Set(value);
    }

    public AudioSource? backgroundSource;
    public AudioSource? uiSource;
    public AudioSource? buttonSource;

    public AudioMixer? audioMixer;
    public string musicMixerParameter = "MusicVolume";
    public string soundMixerParameter = "SoundVolume";
    public float maxAttenuation;
    public float minAttenuation = -80f;

    public AudioClip? Gold;
    public AudioClip? QuestTips;
    public AudioClip? QuestComplete;
    public AudioClip? PlayerLevelUp;
    public AudioClip? ButtonClick;
    public AudioClip? PanelShow;
    public AudioClip? PanelHide;
    public AudioClip? Refused;
    public AudioClip? BiteHit;
    public AudioClip? BiteMiss;

    protected override void Awake()
    {
        if (main != null && !ReferenceEquals(main, this))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        main = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(main, this)) main = null;
    }

    /// <summary>Plays the music clip from its start.</summary>
    public void PlayBackGroundMusic(AudioClip _clip)
    {
        if (backgroundSource == null) return;
        backgroundSource.clip = _clip;
        backgroundSource.Play();
    }

    /// <summary>Plays a clip on the interface source, replacing what it played.</summary>
    public void PlaySound(AudioClip _clip)
    {
        if (uiSource == null) return;
        uiSource.clip = _clip;
        uiSource.Play();
    }

    /// <summary>Plays a named interface sound once, over whatever the interface source plays.</summary>
    public void PlaySound(string clipName)
    {
        if (uiSource == null) return;
        AudioClip? clip;
        switch (clipName)
        {
            case SoundNames.BiteHit: clip = BiteHit; break;
            case SoundNames.BiteMiss: clip = BiteMiss; break;
            case SoundNames.ClickButton: clip = ButtonClick; break;
            case SoundNames.Gold: clip = Gold; break;
            case SoundNames.LevelUp: clip = PlayerLevelUp; break;
            case SoundNames.PanelHide: clip = PanelHide; break;
            case SoundNames.PanelShow: clip = PanelShow; break;
            case SoundNames.QuestComplete: clip = QuestComplete; break;
            case SoundNames.QuestTips: clip = QuestTips; break;
            case SoundNames.Refused: clip = Refused; break;
            default:
                // Items name their sounds by resource path.
                clip = Resources.Load<AudioClip>(clipName);
                if (clip == null)
                {
                    Log.Warning("No This AudioClip");
                    return;
                }
                break;
        }
        uiSource.PlayOneShot(clip);
    }

    public void PlayButtonSound()
    {
        if (buttonSource != null) buttonSource.Play();
    }

    /// <summary>The master volume 0..1: it scales the music and the sounds alike.</summary>
    public float MasterVolume => _master;

    /// <summary>Music volume 0..1, times the master volume, mapped onto the mixer's attenuation range.</summary>
    public void SetMusicMixer(float value)
    {
        _music = Volume(value);
        audioMixer?.SetFloat(musicMixerParameter, Attenuation(_music * _master));
    }

    /// <summary>Sound volume 0..1, times the master volume, mapped onto the mixer's attenuation range.</summary>
    public void SetSoundMixer(float value)
    {
        _sound = Volume(value);
        audioMixer?.SetFloat(soundMixerParameter, Attenuation(_sound * _master));
    }

    /// <summary>Master volume 0..1; the music and sound keep their own share of it.</summary>
    public void SetMasterMixer(float value)
    {
        _master = Volume(value);
        SetMusicMixer(_music);
        SetSoundMixer(_sound);
    }

    private float _master = 1f;
    private float _music = 1f;
    private float _sound = 1f;

    private static float Volume(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;

    private float Attenuation(float value) => minAttenuation + (maxAttenuation - minAttenuation) * value;
}
