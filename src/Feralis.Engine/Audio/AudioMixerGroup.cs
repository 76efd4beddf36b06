namespace Feralis.Engine;

/// <summary>A bus of the mixer whose loudness follows one exposed parameter (in decibels).</summary>
public sealed class AudioMixerGroup(AudioMixer mixer, string name, string? volumeParameter)
{
    public AudioMixer audioMixer { get; } = mixer;
    public string name { get; } = name;
    public string? VolumeParameter { get; } = volumeParameter;

    /// <summary>The bus's loudness as a factor (0 dB is 1, -80 dB is silent).</summary>
    public float Gain
    {
        get
        {
            if (VolumeParameter == null || !audioMixer.GetFloat(VolumeParameter, out var db)) return 1f;
            return AudioMixer.DecibelsToGain(db);
        }
    }
}
