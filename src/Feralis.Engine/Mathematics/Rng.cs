using System.Numerics;

namespace Feralis.Engine;

/// <summary>The running game's random source, as game code draws from it.</summary>
public static class Rng
{
    private static RandomSource? _fallback;

    private static RandomSource Source => GameHost.Current?.Random ?? (_fallback ??= new RandomSource(Environment.TickCount));

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => Source.Value;

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max): the upper end is excluded.</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    public static Vector2 insideUnitCircle => Source.InsideUnitCircle();
    public static Vector3 insideUnitSphere => Source.InsideUnitSphere();
    public static Vector3 onUnitSphere => Source.OnUnitSphere();
    public static Quaternion rotation => Source.Rotation();

    public static void InitState(int seed) => Source.Reseed(seed);
}
