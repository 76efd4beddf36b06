namespace Feralis.Engine;

/// <summary>A sound made in code: mono or stereo samples in -1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = 44100, int channels = 1)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        Samples = samples;
        this.frequency = frequency;
        this.channels = channels;
    }

    public string name { get; }

    /// <summary>Interleaved samples, channel by channel.</summary>
    public float[] Samples { get; }

    public int frequency { get; }
    public int channels { get; }
    public int samples => Samples.Length / channels;
    public float length => samples / (float)frequency;

    public override string ToString() => $"{name} ({length:0.00} s)";
}
