namespace Feralis.Desktop;

/// <summary>
/// A square of soft, tiling value noise (four octaves) for the cloud layer: it repeats
/// seamlessly across its edges, so the layer can scroll for ever. Each byte is a density; the
/// layer's shader cuts it at a level set by the cloud cover.
/// </summary>
public static class CloudNoise
{
    public static byte[] Build(int size, int seed)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), size, "The cloud texture needs at least 8 texels a side.");
        var values = new float[size * size];
        var amplitude = 1f;
        var total = 0f;
        for (int octave = 0, cells = 4; octave < 4 && cells <= size; octave++, cells *= 2)
        {
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                values[y * size + x] += amplitude * Sample(x * cells / (float)size, y * cells / (float)size, cells, seed + octave * 7919);
            total += amplitude;
            amplitude *= 0.5f;
        }
        var bytes = new byte[values.Length];
        for (var i = 0; i < values.Length; i++) bytes[i] = (byte)Math.Clamp(MathF.Round(values[i] / total * 255f), 0f, 255f);
        return bytes;
    }

    // Smoothly blended corner values of a grid of `cells` cells that wraps at its edges.
    private static float Sample(float x, float y, int cells, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Corner(x0, y0, cells, seed);
        var b = Corner(x0 + 1, y0, cells, seed);
        var c = Corner(x0, y0 + 1, cells, seed);
        var d = Corner(x0 + 1, y0 + 1, cells, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Corner(int x, int y, int cells, int seed)
    {
        x = ((x % cells) + cells) % cells;
        y = ((y % cells) + cells) % cells;
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 2246822519);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFF) / 65535f;
    }
}
