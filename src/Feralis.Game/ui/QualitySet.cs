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

    protected override void Start() => SetQuality(PlayerPrefsKey.GameQuality);

    protected override void Update()
    {
        if (!Input.GetKeyDown(cycleKey)) return;
        var next = (Math.Max(CurrentLevel, 0) + 1) % Levels;
        PlayerPrefsKey.GameQuality = next;
        SetQuality(next);
        Log.Info($"Graphics quality {next}.");
    }

    public void SetQuality(int value)
    {
        if (value is < 0 or >= Levels)
        {
            Log.Warning($"Quality level {value} is not one of 0, 1, 2; nothing changed.");
            return;
        }
        var settings = GameHost.Current?.Rendering.Settings;
        if (settings != null)
        {
            settings.shadows = value > 0;
            // Level 0 leaves the distance alone, so going down and up again keeps what was set.
            if (value == 1) settings.shadowDistance = 40f;
            else if (value == 2) settings.shadowDistance = 80f;
        }
        if (WaterSet != null)
        {
            WaterSet.waterQuality = (WaterQuality)value;
            WaterSet.reflectLayers = value == 2 ? ReflectLayers : new LayerMask(0);
            WaterSet.edgeBlend = value == 2;
        }
        var top = value == 2;
        var curves = value >= 1;
        if (BloomSet != null) BloomSet.enabled = top;
        if (AntiSet != null) AntiSet.enabled = top;
        if (BloomSet2 != null) BloomSet2.enabled = top;
        if (ColorSet != null) ColorSet.enabled = curves;
        if (AntiSet2 != null) AntiSet2.enabled = top;
        if (ColorSet2 != null) ColorSet2.enabled = curves;
        CurrentLevel = value;
    }
}
