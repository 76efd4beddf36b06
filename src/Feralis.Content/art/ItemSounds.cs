using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>The sounds of using items, synthesised on first use: a munch, an eggshell's crack, a puff of scent, a dull refusal.</summary>
public static class ItemSounds
{
    private const int Rate = Sounds.Rate;

    /// <summary>Every item sound an item file may name.</summary>
    public static readonly string[] All = [SoundNames.ItemEat, SoundNames.ItemCrack, SoundNames.ItemScent, SoundNames.ItemRefused];

    public static void Register(GameHost host)
    {
        host.Resources.RegisterLazy(SoundNames.ItemEat, () => new AudioClip("ItemEat", Munch(), Rate));
        host.Resources.RegisterLazy(SoundNames.ItemCrack, () => new AudioClip("ItemCrack", Crack(), Rate));
        host.Resources.RegisterLazy(SoundNames.ItemScent, () => new AudioClip("ItemScent", Puff(), Rate));
        host.Resources.RegisterLazy(SoundNames.ItemRefused, () => new AudioClip("ItemRefused", Thud(), Rate));
    }

    // Three short bursts of low noise: jaws working.
    private static float[] Munch()
    {
        var s = new float[(int)(0.42f * Rate)];
        var noise = new RandomSource(41);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var inBite = t % 0.14f;
            var envelope = MathF.Exp(-inBite * 38f) * MathF.Min(1f, inBite * 400f);
            low += (noise.Value * 2f - 1f - low) * 0.18f;
            s[i] = low * envelope * 1.4f;
        }
        return s;
    }

    // A sharp click with a brittle ring after it.
    private static float[] Crack()
    {
        var s = new float[(int)(0.25f * Rate)];
        var noise = new RandomSource(7);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = (noise.Value * 2f - 1f) * MathF.Exp(-t * 60f) * 0.8f + 0.25f * MathF.Sin(MathF.Tau * 2400f * t) * MathF.Exp(-t * 25f);
        }
        return s;
    }

    // Airy noise that swells and settles.
    private static float[] Puff()
    {
        var s = new float[(int)(0.6f * Rate)];
        var noise = new RandomSource(99);
        var band = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var k = i / (float)s.Length;
            band += (noise.Value * 2f - 1f - band) * 0.35f;
            s[i] = band * MathF.Sin(MathF.PI * k) * MathF.Sin(MathF.PI * k) * 0.6f;
        }
        return s;
    }

    // A low falling tone, short.
    private static float[] Thud()
    {
        var s = new float[(int)(0.18f * Rate)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var f = 220f - 300f * t;
            s[i] = 0.5f * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-t * 18f);
        }
        return s;
    }
}
