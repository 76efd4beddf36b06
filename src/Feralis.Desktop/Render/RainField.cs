using System.Numerics;

namespace Feralis.Desktop;

/// <summary>
/// Where the rain streaks are this frame: a fixed, seeded set of drops falling through a box
/// round the camera. Each drop has its place in the world and wraps round the box as the camera
/// moves, so walking through the rain does not drag it along, and the view never runs out of it.
/// The drops slant with the wind; how many of them fall is the rain's strength.
/// </summary>
public sealed class RainField
{
    /// <summary>Half the box's width and depth, and its height, in metres.</summary>
    public const float HalfWidth = 14f;
    public const float Height = 18f;

    /// <summary>Metres a second a drop falls, and the length of its streak.</summary>
    public const float FallSpeed = 11f;
    public const float StreakLength = 0.7f;

    private readonly Vector3[] _seeds;
    private readonly float[] _speeds;

    public RainField(int capacity, int seed = 719)
    {
        capacity = Math.Max(0, capacity);
        _seeds = new Vector3[capacity];
        _speeds = new float[capacity];
        var random = new Random(seed);
        for (var i = 0; i < capacity; i++)
        {
            _seeds[i] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            _speeds[i] = FallSpeed * (0.85f + 0.3f * random.NextSingle());
        }
    }

    public int Capacity => _seeds.Length;

    /// <summary>How many streaks a rain of this strength draws, out of <paramref name="most"/>.</summary>
    public int CountFor(float rain, int most)
    {
        if (!(rain > 0f)) return 0;
        return (int)MathF.Ceiling(Math.Clamp(rain, 0f, 1f) * Math.Min(most, Capacity));
    }

    /// <summary>
    /// Writes the top and bottom of each streak, in engine space, into <paramref name="ends"/>
    /// (two entries a streak) and returns how many streaks it wrote.
    /// </summary>
    public int Fill(Vector3 eye, float rain, Vector2 wind, float time, int most, Vector3[] ends)
    {
        var count = Math.Min(CountFor(rain, most), ends.Length / 2);
        var width = HalfWidth * 2f;
        // The box reaches further above the eye than below it: rain seen from under it matters more than rain at one's feet.
        var bottom = eye.Y - Height * 0.35f;
        for (var i = 0; i < count; i++)
        {
            var s = _seeds[i];
            var speed = _speeds[i];
            var fall = new Vector3(wind.X, -speed, wind.Y);
            // How far down the box this drop is now; it starts again at the top when it leaves the bottom.
            var phase = Frac(s.Y - time * speed / Height);
            var y = bottom + phase * Height;
            // Carried by the wind for as long as it has fallen since the top.
            var carried = (1f - phase) * Height / speed;
            var x = eye.X + Wrap(s.X * width + wind.X * carried - eye.X, width);
            var z = eye.Z + Wrap(s.Z * width + wind.Y * carried - eye.Z, width);
            var head = new Vector3(x, y, z);
            ends[2 * i] = head;
            ends[2 * i + 1] = head + Vector3.Normalize(fall) * StreakLength;
        }
        return count;
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    // Into -width/2 .. width/2.
    private static float Wrap(float v, float width) => v - width * MathF.Floor(v / width + 0.5f);
}
