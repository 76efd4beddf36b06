using Feralis.Engine;

namespace Feralis.Content;

/// <summary>The sounds of skills, synthesised on first use: the whoosh of a cast and the shimmer of the way home.</summary>
public static class SkillSounds
{
    public const string Cast = "Sounds/Skills/Cast";
    public const string Teleport = "Sounds/Skills/Teleport";
    private const int Rate = Sounds.Rate;

    public static void Register(GameHost host)
    {
        host.Resources.RegisterLazy(Cast, () => new AudioClip("SkillCast", Whoosh(), Rate));
        host.Resources.RegisterLazy(Teleport, () => new AudioClip("SkillTeleport", Shimmer(), Rate));
    }

    // Filtered noise that swells and fades, pitched upward: air moving fast.
    private static float[] Whoosh()
    {
        var s = new float[(int)(0.35f * Rate)];
        var noise = new RandomSource(23);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var k = i / (float)s.Length;
            var cut = 0.03f + 0.25f * k;
            low += (noise.Value * 2f - 1f - low) * cut;
            s[i] = low * MathF.Sin(MathF.PI * k) * 0.9f;
        }
        return s;
    }

    // Rising bell partials over a soft hum.
    private static float[] Shimmer()
    {
        var s = new float[(int)(1.2f * Rate)];
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var v = 0.15f * MathF.Sin(MathF.Tau * 130.81f * t) * MathF.Min(1f, t * 8f) * MathF.Exp(-t * 2f);
            for (var n = 0; n < notes.Length; n++)
            {
                var start = n * 0.18f;
                if (t < start) continue;
                var u = t - start;
                v += 0.22f * MathF.Sin(MathF.Tau * notes[n] * u) * MathF.Exp(-u * 4f) * MathF.Min(1f, u * 300f);
            }
            s[i] = v * 0.8f;
        }
        return s;
    }
}
