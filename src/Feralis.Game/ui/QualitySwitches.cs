namespace Feralis.Game;

/// <summary>
/// What a graphics level switches, one by one: shadows (0 none, 1 out to 40 m, 2 out to 80 m),
/// water (0 plain, 1 reflecting the sky, 2 rippling, reflecting and fading at the shore), bloom,
/// edge smoothing, and the colour curves, which follow the level alone.
/// </summary>
public readonly record struct QualitySwitches(int Shadows, int Water, bool Bloom, bool Smoothing, bool Curves)
{
    public static QualitySwitches ForLevel(int level)
    {
        level = Math.Clamp(level, 0, QualitySet.Levels - 1);
        return new QualitySwitches(level, level, level == 2, level == 2, level >= 1);
    }

    /// <summary>The level these switches are exactly, or -1 when the player has mixed them ("Custom").</summary>
    public int Level
    {
        get
        {
            for (var level = 0; level < QualitySet.Levels; level++)
            {
                var set = ForLevel(level);
                if (set.Shadows == Shadows && set.Water == Water && set.Bloom == Bloom && set.Smoothing == Smoothing) return level;
            }
            return -1;
        }
    }
}
