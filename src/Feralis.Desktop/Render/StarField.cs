using System.Numerics;

namespace Feralis.Desktop;

/// <summary>
/// The night sky's stars: directions above the horizon and how bright each one is, drawn the same
/// every night from one seed so the player can learn the sky. Brightness leans toward faint stars,
/// with a few bright ones, as a real sky looks.
/// </summary>
public static class StarField
{
    public const int Seed = 1907;

    /// <summary>Lowest a star sits: below this the haze at the horizon would hide it anyway.</summary>
    public const float LowestElevationSin = 0.03f;

    public readonly record struct Star(Vector3 Direction, float Brightness);

    public static Star[] Build(int count, int seed = Seed)
    {
        var stars = new Star[Math.Max(0, count)];
        var random = new Random(seed);
        for (var i = 0; i < stars.Length; i++)
        {
            // Uniform over the upper cap of the sphere: the height uniform, the turn uniform.
            var y = LowestElevationSin + (1f - LowestElevationSin) * random.NextSingle();
            var turn = random.NextSingle() * MathF.Tau;
            var flat = MathF.Sqrt(1f - y * y);
            var direction = new Vector3(flat * MathF.Cos(turn), y, flat * MathF.Sin(turn));
            var b = random.NextSingle();
            stars[i] = new Star(direction, 0.25f + 0.75f * b * b * b);
        }
        return stars;
    }
}
