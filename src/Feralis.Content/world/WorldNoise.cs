namespace Feralis.Content;

/// <summary>
/// Seeded 2D gradient noise and the sums the world is shaped with: fBm for rolling ground,
/// ridged sums for mountain crests. Pure functions of position and seed, so the height field
/// can be filled in parallel and still come out the same every time.
/// </summary>
public static class WorldNoise
{
    /// <summary>Gradient noise in about −1..1, smooth, zero at whole-number corners.</summary>
    public static float Gradient(float x, float z, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var fx = x - x0;
        var fz = z - z0;
        var u = Fade(fx);
        var v = Fade(fz);
        var a = Corner(x0, z0, seed, fx, fz);
        var b = Corner(x0 + 1, z0, seed, fx - 1f, fz);
        var c = Corner(x0, z0 + 1, seed, fx, fz - 1f);
        var d = Corner(x0 + 1, z0 + 1, seed, fx - 1f, fz - 1f);
        var ab = a + (b - a) * u;
        var cd = c + (d - c) * u;
        return (ab + (cd - ab) * v) * 1.41f;
    }

    /// <summary>Octaves of gradient noise, each twice as fine and half as strong; about −1..1.</summary>
    public static float Fbm(float x, float z, int seed, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Gradient(x, z, seed + o * 1013) * amp;
            norm += amp;
            amp *= gain;
            // Turning each octave keeps the grid's axes from showing in the ground.
            var nx = x * 0.8f - z * 0.6f;
            z = (x * 0.6f + z * 0.8f) * lacunarity;
            x = nx * lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Sharp-crested noise in 0..1: the creases of ordinary noise turned upward, finer octaves riding on the crests.</summary>
    public static float Ridged(float x, float z, int seed, int octaves)
    {
        var sum = 0f;
        var amp = 1f;
        var norm = 0f;
        var weight = 1f;
        for (var o = 0; o < octaves; o++)
        {
            var n = 1f - MathF.Abs(Gradient(x, z, seed + o * 7919));
            n *= n;
            n *= weight;
            weight = Math.Clamp(n * 1.6f, 0f, 1f);
            sum += n * amp;
            norm += amp;
            amp *= 0.5f;
            var nx = x * 0.8f - z * 0.6f;
            z = (x * 0.6f + z * 0.8f) * 2.03f;
            x = nx * 2.03f;
        }
        return sum / norm;
    }

    /// <summary>A well-mixed 32-bit hash of a lattice point.</summary>
    public static uint Hash(int x, int z, int seed)
    {
        var h = (uint)seed * 0x9e3779b1u;
        h ^= (uint)x * 0x85ebca6bu;
        h = (h << 13) | (h >> 19);
        h ^= (uint)z * 0xc2b2ae35u;
        h ^= h >> 16;
        h *= 0x7feb352du;
        h ^= h >> 15;
        h *= 0x846ca68bu;
        return h ^ (h >> 16);
    }

    /// <summary>A value in 0..1 fixed to a lattice point.</summary>
    public static float Hash01(int x, int z, int seed) => (Hash(x, z, seed) >> 8) * (1f / 16777216f);

    private static float Corner(int x, int z, int seed, float dx, float dz)
    {
        var angle = Hash(x, z, seed) * (MathF.Tau / 4294967296f);
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dz;
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);
}
