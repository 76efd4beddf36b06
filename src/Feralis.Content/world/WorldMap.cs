using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>What the generator made from a seed: the ground, the water level, and where it put the ridge, rivers, lakes and home.</summary>
public sealed class WorldMap
{
    internal WorldMap(int seed, HeightField field, float waterLevel)
    {
        Seed = seed;
        Field = field;
        WaterLevel = waterLevel;
    }

    public int Seed { get; }

    public HeightField Field { get; }

    public float WaterLevel { get; }

    /// <summary>The crest line of the mountains, in (x, z).</summary>
    public Vector2[] Ridge { get; internal set; } = [];

    /// <summary>Each river from its source to the sea, in (x, z).</summary>
    public List<Vector2[]> Rivers { get; } = new();

    /// <summary>Each lake as (x, z, radius).</summary>
    public List<Vector3> Lakes { get; } = new();

    /// <summary>The pleasant flat spot near the middle where a player starts.</summary>
    public Vector3 Home { get; internal set; }

    /// <summary>The square the player may roam; the sea rings it.</summary>
    public const float PlayableMin = 100f;

    public const float PlayableMax = 1945f;

    public bool IsWater(float x, float z) => Field.HeightAt(x, z) < WaterLevel;
}
