using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

// The settings screen's values: display, graphics switches, sound, controls and interface. Each
// reads back in range; a hand edit of the wrong kind (a text where a number belongs) reads as
// the default, is reported once and written back, as a value out of range is.
public partial class PlayerPrefsKey
{
    public const string DisplayModeKey = "Display_Mode";
    public const string VSyncKey = "Display_VSync";
    public const string FrameCapKey = "Display_FrameCap";
    public const string RenderScaleKey = "Display_RenderScale";
    public const string ShadowsKey = "Graphics_Shadows";
    public const string WaterKey = "Graphics_Water";
    public const string BloomKey = "Graphics_Bloom";
    public const string SmoothingKey = "Graphics_Smoothing";
    public const string MasterValueKey = "MasterValue";
    public const string InvertLookKey = "LookInvert";
    public const string StickDeadZoneKey = "StickDeadZone";
    public const string RunToggleKey = "RunToggle";
    public const string SprintToggleKey = "SprintToggle";
    public const string UiScaleKey = "UiScale";
    public const string KeyHintsKey = "KeyHints";
    public const string DayLengthKey = "World_DayLength";
    public const string WeatherChangesKey = "World_WeatherChanges";
    public const string WeatherEveryKey = "World_WeatherEvery";

    public const int DisplayModeDefault = (int)WindowMode.Windowed;
    // What a desktop player expects; 30 is one choice away for a slow machine.
    public const int FrameCapDefault = 60;

    /// <summary>The caps the screen offers; 0 draws as fast as the machine can.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    public const float RenderScaleDefault = 0.75f;
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;
    public const float MasterValueDefault = 1f;
    public const float StickDeadZoneDefault = InputState.DefaultStickDeadZone;
    public const float MaxStickDeadZone = 0.6f;
    public const float UiScaleDefault = 1f;
    public const float MinUiScale = 0.8f;
    public const float MaxUiScale = 1.5f;

    /// <summary>Minutes of play a whole day takes, and how far the setting goes either way.</summary>
    public const float DayLengthDefault = 24f;
    public const float MinDayLength = 4f;
    public const float MaxDayLength = 120f;

    /// <summary>Minutes of play between two changes of weather on average, when the weather changes by itself.</summary>
    public const float WeatherEveryDefault = 8f;
    public const float MinWeatherEvery = 2f;
    public const float MaxWeatherEvery = 60f;

    /// <summary>The shadow and water steps a graphics level may choose: off, near, far; plain, sky, rippling.</summary>
    public const int MaxShadowStep = 2;
    public const int MaxWaterStep = 2;

    public static WindowMode DisplayMode
    {
        get => (WindowMode)ReadSetting(DisplayModeKey, DisplayModeDefault, 0, 2);
        set => StoreInt(DisplayModeKey, (int)value, 0, 2);
    }

    public static bool VSync
    {
        get => ReadSetting(VSyncKey, 1, 0, 1) == 1;
        set => PlayerPrefs.SetInt(VSyncKey, value ? 1 : 0);
    }

    /// <summary>One of <see cref="FrameCaps"/>; another number was not written by the game and reads as the default.</summary>
    public static int FrameCap
    {
        get
        {
            var stored = ReadSetting(FrameCapKey, FrameCapDefault, 0, int.MaxValue);
            if (Array.IndexOf(FrameCaps, stored) >= 0) return stored;
            Mend(FrameCapKey, Number(stored), Number(FrameCapDefault), "not one of 30, 60, 120 or 0", () => PlayerPrefs.SetInt(FrameCapKey, FrameCapDefault));
            return FrameCapDefault;
        }
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0)
            {
                Log.Warning($"Profile key \"{FrameCapKey}\" cannot hold {Number(value)}, not one of 30, 60, 120 or 0; the cap stays.");
                return;
            }
            PlayerPrefs.SetInt(FrameCapKey, value);
        }
    }

    public static float RenderScale
    {
        get => ReadFloatSetting(RenderScaleKey, RenderScaleDefault, MinRenderScale, MaxRenderScale);
        set => StoreFloat(RenderScaleKey, value, MinRenderScale, MaxRenderScale, notFinite: RenderScaleDefault);
    }

    /// <summary>The graphics switches as stored; a switch never touched reads as the stored level sets it.</summary>
    public static QualitySwitches GraphicsSwitches
    {
        get
        {
            var level = QualitySwitches.ForLevel(GameQuality);
            return new QualitySwitches(
                ReadSetting(ShadowsKey, level.Shadows, 0, MaxShadowStep),
                ReadSetting(WaterKey, level.Water, 0, MaxWaterStep),
                ReadSetting(BloomKey, level.Bloom ? 1 : 0, 0, 1) == 1,
                ReadSetting(SmoothingKey, level.Smoothing ? 1 : 0, 0, 1) == 1,
                level.Curves);
        }
        set
        {
            StoreInt(ShadowsKey, value.Shadows, 0, MaxShadowStep);
            StoreInt(WaterKey, value.Water, 0, MaxWaterStep);
            PlayerPrefs.SetInt(BloomKey, value.Bloom ? 1 : 0);
            PlayerPrefs.SetInt(SmoothingKey, value.Smoothing ? 1 : 0);
        }
    }

    public static float MasterValue
    {
        get => ReadFloatSetting(MasterValueKey, MasterValueDefault, 0f, 1f);
        set => StoreFloat(MasterValueKey, value, 0f, 1f, notFinite: MasterValueDefault);
    }

    public static bool InvertLook
    {
        get => ReadSetting(InvertLookKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(InvertLookKey, value ? 1 : 0);
    }

    public static float StickDeadZone
    {
        get => ReadFloatSetting(StickDeadZoneKey, StickDeadZoneDefault, 0f, MaxStickDeadZone);
        set => StoreFloat(StickDeadZoneKey, value, 0f, MaxStickDeadZone, notFinite: StickDeadZoneDefault);
    }

    /// <summary>True when a press of the run key switches running on until the next press.</summary>
    public static bool RunToggle
    {
        get => ReadSetting(RunToggleKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(RunToggleKey, value ? 1 : 0);
    }

    public static bool SprintToggle
    {
        get => ReadSetting(SprintToggleKey, 0, 0, 1) == 1;
        set => PlayerPrefs.SetInt(SprintToggleKey, value ? 1 : 0);
    }

    /// <summary>The UI scale the player asked for; a small window may allow less (see <see cref="GameSettings.EffectiveUiScale"/>).</summary>
    public static float UiScale
    {
        get => ReadFloatSetting(UiScaleKey, UiScaleDefault, MinUiScale, MaxUiScale);
        set => StoreFloat(UiScaleKey, value, MinUiScale, MaxUiScale, notFinite: UiScaleDefault);
    }

    public static bool KeyHints
    {
        get => ReadSetting(KeyHintsKey, 1, 0, 1) == 1;
        set => PlayerPrefs.SetInt(KeyHintsKey, value ? 1 : 0);
    }

    public static float DayLength
    {
        get => ReadFloatSetting(DayLengthKey, DayLengthDefault, MinDayLength, MaxDayLength);
        set => StoreFloat(DayLengthKey, value, MinDayLength, MaxDayLength, notFinite: DayLengthDefault);
    }

    /// <summary>True when the weather turns by itself now and then; off, it stays as the console or the profile left it.</summary>
    public static bool WeatherChanges
    {
        get => ReadSetting(WeatherChangesKey, 1, 0, 1) == 1;
        set => PlayerPrefs.SetInt(WeatherChangesKey, value ? 1 : 0);
    }

    public static float WeatherEvery
    {
        get => ReadFloatSetting(WeatherEveryKey, WeatherEveryDefault, MinWeatherEvery, MaxWeatherEvery);
        set => StoreFloat(WeatherEveryKey, value, MinWeatherEvery, MaxWeatherEvery, notFinite: WeatherEveryDefault);
    }

    private static void CheckSettings()
    {
        _ = DayLength;
        _ = WeatherChanges;
        _ = WeatherEvery;
        _ = TimeOfDay;
        _ = DisplayMode;
        _ = VSync;
        _ = FrameCap;
        _ = RenderScale;
        _ = GraphicsSwitches;
        _ = MasterValue;
        _ = InvertLook;
        _ = StickDeadZone;
        _ = RunToggle;
        _ = SprintToggle;
        _ = UiScale;
        _ = KeyHints;
    }

    // A switch out of its range is mended to the default, not to the nearer end: "7" in a yes/no
    // switch says nothing about which of the two was meant.
    private static int ReadSetting(string key, int fallback, int min, int max)
    {
        CheckProfileOnce();
        if (WrongKind(key, isFloat: false))
        {
            Mend(key, "a text or a number of another kind", Number(fallback), "where a whole number belongs", () => PlayerPrefs.SetInt(key, fallback));
            return fallback;
        }
        return ReadInt(key, fallback, min, max, outside: max == 1 ? fallback : null);
    }

    private static float ReadFloatSetting(string key, float fallback, float min, float max)
    {
        CheckProfileOnce();
        if (WrongKind(key, isFloat: true))
        {
            Mend(key, "a text or a number of another kind", FloatText(fallback), "where a number belongs", () => PlayerPrefs.SetFloat(key, fallback));
            return fallback;
        }
        return ReadFloat(key, fallback, min, max, notFinite: fallback);
    }

    // The store answers a value of another kind with the default it is given; two different
    // defaults both coming back for a key it holds means the key holds something else.
    private static bool WrongKind(string key, bool isFloat)
    {
        if (!PlayerPrefs.HasKey(key)) return false;
        if (isFloat) return float.IsNaN(PlayerPrefs.GetFloat(key, float.NaN)) && PlayerPrefs.GetFloat(key, 1f) == 1f;
        return PlayerPrefs.GetInt(key, int.MinValue) == int.MinValue && PlayerPrefs.GetInt(key, int.MaxValue) == int.MaxValue;
    }

    /// <summary>"80 %" for 0.8.</summary>
    public static string Percent(float share) => ((int)MathF.Round(share * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
