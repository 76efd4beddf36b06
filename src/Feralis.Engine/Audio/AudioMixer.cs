namespace Feralis.Engine;

/// <summary>A mixer with named groups and exposed parameters set in decibels.</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioMixerGroup> _groups = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
    }

    public string name { get; }

    /// <summary>Adds a group whose loudness follows <paramref name="volumeParameter"/> (which starts at 0 dB).</summary>
    public AudioMixerGroup AddGroup(string groupName, string? volumeParameter)
    {
        var g = new AudioMixerGroup(this, groupName, volumeParameter);
        _groups[groupName] = g;
        if (volumeParameter != null) _parameters.TryAdd(volumeParameter, 0f);
        return g;
    }

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name the mixer does not expose.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!_parameters.ContainsKey(parameter)) return false;
        _parameters[parameter] = float.IsNaN(value) ? -80f : value;
        return true;
    }

    public bool GetFloat(string parameter, out float value) => _parameters.TryGetValue(parameter, out value);

    /// <summary>-80 dB and below is silence.</summary>
    public static float DecibelsToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);
}
