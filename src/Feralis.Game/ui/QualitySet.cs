using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Applies one of three graphics levels: 0 draws no shadows, plain water and no image effects;
/// 1 adds shadows out to 40 m, water that reflects the sky and the colour curves; 2 takes
/// shadows out to 80 m, makes the water ripple, reflect and fade at the shore, and adds bloom
/// and edge smoothing. It applies the stored level when it starts.
/// </summary>
public class QualitySet : Behaviour
{
    public const int Levels = 3;

    public WaterShading? WaterSet;

    /// <summary>What the water reflects at the top level.</summary>
    public LayerMask ReflectLayers = new(~0);

    public Bloom? BloomSet;
    public Antialiasing? AntiSet;
    public ColorCorrectionCurves? ColorSet;
    public Bloom? BloomSet2;
    public Antialiasing? AntiSet2;
    public ColorCorrectionCurves? ColorSet2;

    /// <summary>The level last applied, or -1 before the first.</summary>
    public int CurrentLevel { get; private set; } = -1;

    /// <summary>Steps through the levels in play and keeps the choice in the profile.</summary>
    public KeyCode cycleKey = KeyCode.F6;

    /// <summary>The switches last applied; a level sets them all, the settings screen one by one.</summary>
    public QualitySwitches Current { get; private set; } = QualitySwitches.ForLevel(PlayerPrefsKey.GameQualityDefault);

    // The stored switches may mix levels: the level first, then what the player changed under it.
    protected override void Start()
    {
        SetQuality(PlayerPrefsKey.GameQuality);
        Apply(PlayerPrefsKey.GraphicsSwitches);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(cycleKey)) return;
        var next = (Math.Max(CurrentLevel, 0) + 1) % Levels;
        PlayerPrefsKey.GameQuality = next;
        SetQuality(next);
        PlayerPrefsKey.GraphicsSwitches = Current;
        Log.Info($"Graphics quality {next}.");
    }

    public void SetQuality(int value)
    {
        if (value is < 0 or >= Levels)
        {
            Log.Warning($"Quality level {value} is not one of 0, 1, 2; nothing changed.");
            return;
        }
        Apply(QualitySwitches.ForLevel(value));
        CurrentLevel = value;
    }

    /// <summary>Applies each switch as given, whatever level they add up to.</summary>
    public void Apply(QualitySwitches set)
    {
        var settings = GameHost.Current?.Rendering.Settings;
        if (settings != null)
        {
            settings.shadows = set.Shadows > 0;
            // No shadows leaves the distance alone, so going down and up again keeps what was set.
            if (set.Shadows == 1) settings.shadowDistance = 40f;
            else if (set.Shadows == 2) settings.shadowDistance = 80f;
        }
        if (WaterSet != null)
        {
            var water = Math.Clamp(set.Water, 0, 2);
            WaterSet.waterQuality = (WaterQuality)water;
            WaterSet.reflectLayers = water == 2 ? ReflectLayers : new LayerMask(0);
            WaterSet.edgeBlend = water == 2;
        }
        if (BloomSet != null) BloomSet.enabled = set.Bloom;
        if (AntiSet != null) AntiSet.enabled = set.Smoothing;
        if (BloomSet2 != null) BloomSet2.enabled = set.Bloom;
        if (ColorSet != null) ColorSet.enabled = set.Curves;
        if (AntiSet2 != null) AntiSet2.enabled = set.Smoothing;
        if (ColorSet2 != null) ColorSet2.enabled = set.Curves;
        Current = set;
    }
}
