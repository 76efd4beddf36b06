/*
 * Checks how a quality level from 0 to 2 is turned into shadow settings, water settings and camera
 * effects, and how the level is stored and stepped through by a key. Make builds the component
 * with or without its parts, and What packs the state of the parts into one string, so a test can
 * compare everything a level touches at once. The shadow values are read from the host's render
 * settings, and each test has a host of its own that is disposed afterwards.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game.Tests.Profile;
using Feralis.Kits;

namespace Feralis.Game.Tests.Ui;

public sealed class QualitySetTests : IDisposable
{
    private readonly ProfileHost _p = new();

    public void Dispose() => _p.Dispose();

    private static QualitySet Make(bool withParts = true)
    {
        var go = new GameObject("Quality");
        // The object stays inactive while the parts are assigned, so the component wakes with its
        // references in place. Activating it earlier would let it run while they are still null.
        go.SetActive(false);
        var q = go.AddComponent<QualitySet>();
        if (withParts)
        {
            var cam = new GameObject("Camera");
            q.BloomSet = cam.AddComponent<Bloom>();
            q.AntiSet = cam.AddComponent<Antialiasing>();
            q.ColorSet = cam.AddComponent<ColorCorrectionCurves>();
            q.BloomSet2 = cam.AddComponent<Bloom>();
            q.AntiSet2 = cam.AddComponent<Antialiasing>();
            q.ColorSet2 = cam.AddComponent<ColorCorrectionCurves>();
            q.WaterSet = new GameObject("Water").AddComponent<WaterShading>();
            // Binary 1011 is 11, the value expected in the reflect field at level 2; the lower
            // levels reflect no layers and show 0.
            q.ReflectLayers = new LayerMask(0b1011);
        }
        go.SetActive(true);
        return q;
    }

    private RenderSettings Settings => _p.Host.Rendering.Settings;

    /// <summary>
    /// Reads the parts without null checks, so it works only on a set made with its parts.
    /// </summary>
    private static string What(QualitySet q) =>
        $"{q.WaterSet!.waterQuality} reflect={q.WaterSet.reflectLayers.value} edge={q.WaterSet.edgeBlend} " +
        $"bloom={q.BloomSet!.enabled},{q.BloomSet2!.enabled} aa={q.AntiSet!.enabled},{q.AntiSet2!.enabled} curves={q.ColorSet!.enabled},{q.ColorSet2!.enabled}";

    [Theory]
    [InlineData(0, false, 40f, "Low reflect=0 edge=False bloom=False,False aa=False,False curves=False,False")]
    [InlineData(1, true, 40f, "Medium reflect=0 edge=False bloom=False,False aa=False,False curves=True,True")]
    [InlineData(2, true, 80f, "High reflect=11 edge=True bloom=True,True aa=True,True curves=True,True")]
    public void Each_level_switches_shadows_water_and_image_effects(int level, bool shadows, float distance, string parts)
    {
        // A known starting distance: the 80 expected at level 2 can then come only from
        // SetQuality.
        Settings.shadowDistance = 40f;
        var q = Make();
        q.SetQuality(level);
        Assert.Equal((shadows, distance, parts), (Settings.shadows, Settings.shadowDistance, What(q)));
        Assert.Equal(level, q.CurrentLevel);
    }

    [Fact]
    public void Going_down_to_zero_turns_shadows_off_but_keeps_their_distance()
    {
        var q = Make();
        q.SetQuality(2);
        q.SetQuality(0);
        Assert.False(Settings.shadows);
        Assert.Equal(80f, Settings.shadowDistance);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_level_out_of_range_changes_nothing(int level)
    {
        var q = Make();
        q.SetQuality(2);
        // The snapshot is taken at level 2, where everything is switched on, so any part that a
        // refused level touched would differ afterwards.
        var before = (Settings.shadows, Settings.shadowDistance, What(q));
        q.SetQuality(level);
        Assert.Equal(before, (Settings.shadows, Settings.shadowDistance, What(q)));
        Assert.Equal(2, q.CurrentLevel);
        Assert.True(_p.Log.Contains($"Quality level {level} is not one of 0, 1, 2", Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void Missing_parts_are_skipped_and_the_stored_level_is_applied_at_start()
    {
        // Stored before the component exists, because the level is read when it starts. The 0 also
        // differs from the default, so it proves that the stored value was used.
        PlayerPrefs.SetInt(PlayerPrefsKey.GameQualityKey, 0);
        var q = Make(withParts: false);
        _p.Host.Step(0.02f);
        Assert.Equal(0, q.CurrentLevel);
        Assert.False(Settings.shadows);
        q.SetQuality(2);
        Assert.True(Settings.shadows);
    }

    [Fact]
    public void The_quality_key_steps_through_the_levels_and_keeps_the_choice()
    {
        var q = Make();
        _p.Host.Step(0.02f);
        Assert.Equal(PlayerPrefsKey.GameQualityDefault, q.CurrentLevel);
        var seen = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            _p.Host.Input.Press(q.cycleKey);
            _p.Host.Step(0.02f);
            _p.Host.Input.Release(q.cycleKey);
            _p.Host.Step(0.02f);
            seen.Add(q.CurrentLevel);
            Assert.Equal(q.CurrentLevel, PlayerPrefsKey.GameQuality);
        }
        // The steps go up by one and wrap from 2 to 0, so starting at the default of 1 the three
        // presses give 2, 0 and 1.
        Assert.Equal([2, 0, 1], seen);
    }
}
