using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>The birds' sounds, made by code like the rest: a pigeon flock's burst of wings.</summary>
public static class BirdSounds
{
    private static AudioClip? _wingFlap;
    private static readonly Lock Gate = new();

    /// <summary>Many wings at once: short, low-passed bursts of noise, each a clap, crowding then thinning out.</summary>
    public static AudioClip WingFlap
    {
        get
        {
            lock (Gate) return _wingFlap ??= new AudioClip(SoundNames.WingFlap, MakeWingFlap(), Sounds.Rate);
        }
    }

    private static float[] MakeWingFlap()
    {
        const float seconds = 1.1f;
        var s = new float[(int)(seconds * Sounds.Rate)];
        var noise = new RandomSource(43);
        // Claps of single wings at random moments, thick at first.
        var claps = new float[70];
        for (var i = 0; i < claps.Length; i++)
        {
            var u = noise.Value;
            claps[i] = u * u * (seconds - 0.1f);
        }
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Sounds.Rate;
            var env = 0f;
            foreach (var c in claps)
            {
                var d = t - c;
                if (d >= 0f && d < 0.06f) env += MathF.Exp(-d * 70f) * (1f - MathF.Exp(-d * 900f));
            }
            low += 0.35f * ((noise.Value * 2f - 1f) - low);
            s[i] = low * MathF.Min(env, 2.5f);
        }
        var peak = 0f;
        foreach (var v in s) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0f)
            for (var i = 0; i < s.Length; i++) s[i] *= 0.6f / peak;
        return s;
    }
}
