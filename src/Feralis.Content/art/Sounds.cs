using System.Collections.Concurrent;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>
/// The game's sounds, synthesised once and shared: interface clicks and chimes, the quest and
/// coin cues, the level-up fanfare and a calm music loop. No sound files ship with the game.
/// </summary>
public static class Sounds
{
    public const int Rate = 44100;

    private static readonly ConcurrentDictionary<string, AudioClip> Cache = new();

    /// <summary>
    /// The name is both cache key and clip name, so two recipes must not share one. Under a race
    /// GetOrAdd may run a recipe twice, but it stores one clip and gives that to every caller. The
    /// samples are computed on the calling thread, so the first access to a long sound such as
    /// MusicLoop bears its whole cost.
    /// </summary>
    private static AudioClip Make(string name, Func<float[]> samples) => Cache.GetOrAdd(name, n => new AudioClip(n, samples(), Rate));

    public static AudioClip ButtonClick => Make("ButtonClick", () =>
    {
        var s = Buffer(0.06f);
        var noise = new RandomSource(11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t * 90f);
            // The noise has its own faster decay, so it colours only the first few milliseconds
            // and leaves the tone to ring.
            s[i] = (0.55f * Sine(1850f, t) + 0.25f * (noise.Value * 2f - 1f) * MathF.Exp(-t * 400f)) * env;
        }
        return Normalize(s, 0.5f);
    });

    public static AudioClip PanelShow => Make("PanelShow", () => Sweep(0.16f, 520f, 900f, 0.35f));

    public static AudioClip PanelHide => Make("PanelHide", () => Sweep(0.14f, 820f, 480f, 0.3f));

    /// <summary>A bite that lands: a low thud under a short crunch of noise.</summary>
    public static AudioClip BiteHit => Make("BiteHit", () =>
    {
        var s = Buffer(0.18f);
        var noise = new RandomSource(23);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var thud = Sine(140f - 260f * t, t) * MathF.Exp(-t * 28f);
            var crunch = (noise.Value * 2f - 1f) * MathF.Exp(-t * 60f);
            s[i] = 0.7f * thud + 0.45f * crunch;
        }
        return Normalize(s, 0.6f);
    });

    /// <summary>A bite that closes on air: a soft breath of noise swelling and fading.</summary>
    public static AudioClip BiteMiss => Make("BiteMiss", () =>
    {
        var s = Buffer(0.16f);
        var noise = new RandomSource(31);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / 0.16f / Rate;
            // Smoothed noise sounds like air rather than hiss.
            low += 0.25f * ((noise.Value * 2f - 1f) - low);
            s[i] = low * MathF.Sin(MathF.PI * t) * MathF.Sin(MathF.PI * t);
        }
        return Normalize(s, 0.3f);
    });

    public static AudioClip Gold => Make("Gold", () =>
    {
        var s = Buffer(0.45f);
        Bell(s, 0f, 1568f, 0.5f, 9f);
        Bell(s, 0.08f, 2093f, 0.5f, 7f);
        return Normalize(s, 0.45f);
    });

    public static AudioClip QuestTips => Make("QuestTips", () =>
    {
        var s = Buffer(0.5f);
        Bell(s, 0f, 880f, 0.6f, 6f);
        Bell(s, 0.11f, 1318.5f, 0.5f, 6f);
        return Normalize(s, 0.4f);
    });

    public static AudioClip QuestComplete => Make("QuestComplete", () =>
    {
        var s = Buffer(1.1f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < notes.Length; i++) Bell(s, i * 0.1f, notes[i], 0.55f, 3.5f);
        return Normalize(s, 0.5f);
    });

    /// <summary>A quick rising pluck for taking something off the ground: lighter than the coin's bell.</summary>
    public static AudioClip Pickup => Make("Pickup", () =>
    {
        var s = Buffer(0.3f);
        Bell(s, 0f, 660f, 0.5f, 12f);
        Bell(s, 0.05f, 990f, 0.45f, 12f);
        return Normalize(s, 0.35f);
    });

    /// <summary>
    /// A soft low double knock for a refused press: short and dull, so that pressing a locked
    /// skill again and again tells without grating.
    /// </summary>
    public static AudioClip Refused => Make("Refused", () =>
    {
        var s = Buffer(0.2f);
        foreach (var at in new[] { 0f, 0.09f })
        {
            var start = (int)(at * Rate);
            for (var i = 0; start + i < s.Length && i < (int)(0.09f * Rate); i++)
            {
                var t = i / (float)Rate;
                var env = MathF.Exp(-t * 45f) * MathF.Min(1f, t * 800f);
                s[start + i] += (Sine(196f, t) + 0.4f * Sine(147f, t) + 0.15f * Sine(392f, t)) * env;
            }
        }
        return Normalize(s, 0.4f);
    });

    /// <summary>A bright rising fanfare: a major arpeggio, then the chord held.</summary>
    public static AudioClip LevelUp => Make("LevelUp", () =>
    {
        var s = Buffer(1.6f);
        float[] notes = [392f, 523.25f, 659.25f, 783.99f];
        for (var i = 0; i < notes.Length; i++) Brass(s, i * 0.09f, 0.22f, notes[i], 0.5f);
        // The chord enters at 0.42 s while the last arpeggio note, from 0.27 to 0.49 s, is still
        // fading, so there is no gap. It ends at 1.52 s, inside the 1.6 s buffer.
        foreach (var f in new[] { 523.25f, 659.25f, 783.99f, 1046.5f }) Brass(s, 0.42f, 1.1f, f, 0.35f);
        return Normalize(s, 0.55f);
    });

    /// <summary>Eight bars of a gentle progression that loop without a seam.</summary>
    public static AudioClip MusicLoop => Make("MusicLoop", () =>
    {
        const float bpm = 84f;
        var beat = 60f / bpm;
        var bars = 8;
        // 32 beats of 60 / 84 s make about 22.86 s. The length must stay a whole number of bars,
        // or the wrapped notes would fall off the beat when the clip repeats.
        var s = Buffer(bars * 4 * beat);
        // I – vi – IV – V in C, twice: root, third and fifth of each chord.
        float[][] chords =
        [
            [261.63f, 329.63f, 392f], [220f, 261.63f, 329.63f], [174.61f, 220f, 261.63f], [196f, 246.94f, 293.66f],
        ];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var start = bar * 4 * beat;
            foreach (var f in chord) Pad(s, start, 4 * beat, f * 0.5f, 0.12f);
            Pluck(s, start, chord[0] * 0.25f, 0.35f, 2.2f);
            Pluck(s, start + 2 * beat, chord[0] * 0.25f, 0.25f, 2.2f);
            for (var step = 0; step < 8; step++)
                Bell(s, start + step * beat * 0.5f, chord[step % 3] * (step % 4 == 3 ? 4f : 2f), 0.12f, 5f);
        }
        return Normalize(s, 0.35f);
    });

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    private static float Sine(float f, float t) => MathF.Sin(MathF.Tau * f * t);

    private static float[] Sweep(float seconds, float from, float to, float gain)
    {
        var s = Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var k = i / (float)s.Length;
            var f = from + (to - from) * k;
            // The phase is accumulated because the pitch moves; using the current f times the
            // elapsed time would overshoot the target pitch.
            phase += MathF.Tau * f / Rate;
            var env = MathF.Sin(MathF.PI * k) * (1f - k * 0.5f);
            s[i] = (MathF.Sin(phase) + 0.3f * MathF.Sin(phase * 2f)) * env;
        }
        return Normalize(s, gain);
    }

    // Adds into s so that later notes ring over earlier ones; loops wrap around the end.
    private static void Add(float[] s, int index, float value) => s[index % s.Length] += value;

    private static void Bell(float[] s, float at, float f, float gain, float decay)
    {
        var start = (int)(at * Rate);
        // After 5 / decay seconds the envelope is down to e^−5, under 1%, so stopping there is
        // barely audible. The 1.5 s cap matters only for decays below about 3.3.
        var length = (int)(Math.Min(1.5f, 5f / decay) * Rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t * decay) * MathF.Min(1f, t * 400f);
            // The overtone at 2.76 times the pitch is not a harmonic, which gives the metallic
            // strike; it dies three times as fast as the fundamental.
            Add(s, start + i, gain * env * (Sine(f, t) + 0.35f * Sine(f * 2.76f, t) * MathF.Exp(-t * decay * 2f)));
        }
    }

    private static void Brass(float[] s, float at, float seconds, float f, float gain)
    {
        var start = (int)(at * Rate);
        var length = (int)(seconds * Rate);
        // Unlike Add, this stops at the end of the buffer, so a note that is too long is cut and
        // does not wrap.
        for (var i = 0; i < length && start + i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t * 60f) * MathF.Min(1f, (seconds - t) * 8f);
            var v = Sine(f, t) + 0.5f * Sine(f * 2f, t) + 0.25f * Sine(f * 3f, t) + 0.12f * Sine(f * 4f, t);
            s[start + i] += gain * env * v;
        }
    }

    private static void Pad(float[] s, float at, float seconds, float f, float gain)
    {
        var start = (int)(at * Rate);
        var length = (int)(seconds * Rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Min(1f, t * 3f) * MathF.Min(1f, (seconds - t) * 3f);
            // The copy detuned by 0.3% drifts against the first and makes the tone swell slowly.
            // The envelope fades to zero at both ends, so chords change without a click.
            var v = Sine(f, t) + 0.5f * Sine(f * 1.003f, t) + 0.2f * Sine(f * 2f, t);
            Add(s, start + i, gain * env * v);
        }
    }

    private static void Pluck(float[] s, float at, float f, float gain, float decay)
    {
        var start = (int)(at * Rate);
        var length = (int)(1.2f * Rate);
        for (var i = 0; i < length; i++)
        {
            var t = i / (float)Rate;
            var env = MathF.Exp(-t * decay) * MathF.Min(1f, t * 300f);
            Add(s, start + i, gain * env * (Sine(f, t) + 0.4f * Sine(f * 2f, t)));
        }
    }

    /// <summary>
    /// Scales in place and returns the same array. The loudest sample lands on peak, so the gains
    /// within a recipe only set the balance between its notes. Near silence is returned unchanged
    /// to avoid dividing by almost zero.
    /// </summary>
    private static float[] Normalize(float[] s, float peak)
    {
        var max = 0f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return s;
        var k = peak / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
