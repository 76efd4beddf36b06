using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Kits;
using Feralis.Kits.Sky;

namespace Feralis.Game;

/// <summary>
/// Puts the stored settings to work: on the run's engine data (window mode, swap, frame cap,
/// render scale, UI scale, stick dead zone), on the sound mixer, and on the scene's camera,
/// creature input, graphics switches and key hints. Each scene applies them all once it is
/// built; the settings screen applies a page again as its values change.
/// </summary>
public static class GameSettings
{
    /// <summary>
    /// The canvas area the HUD is laid out for: a larger UI scale is held back where the window
    /// would leave less than this, so nothing on screen overlaps.
    /// </summary>
    public static readonly Vector2 LeastCanvas = new(960f, 600f);

    /// <summary>The names the key hints go by on the HUD and its panels: the cap in a button, the gamepad's label, a skill slot's number.</summary>
    public static readonly string[] HintNames = ["Key", "Pad"];

    public static void ApplyAll()
    {
        ApplyDisplay();
        ApplyGraphics();
        ApplySound();
        ApplyControls();
        ApplyInterface();
        ApplyWorld();
    }

    public static void ApplyDisplay()
    {
        var host = GameHost.Current;
        if (host == null) return;
        var settings = host.Rendering.Settings;
        settings.windowMode = PlayerPrefsKey.DisplayMode;
        settings.vSync = PlayerPrefsKey.VSync;
        settings.frameRateCap = PlayerPrefsKey.FrameCap;
        settings.renderScale = PlayerPrefsKey.RenderScale;
    }

    public static void ApplyGraphics()
    {
        var quality = EngineObject.FindObjectOfType<QualitySet>();
        if (quality == null) return;
        quality.Apply(PlayerPrefsKey.GraphicsSwitches);
    }

    public static void ApplySound()
    {
        var audio = AudioManager.main;
        if (audio == null) return;
        audio.SetMasterMixer(PlayerPrefsKey.MasterValue);
        audio.SetMusicMixer(PlayerPrefsKey.MusicValue);
        audio.SetSoundMixer(PlayerPrefsKey.SoundValue);
    }

    public static void ApplyControls()
    {
        if (GameHost.Current is { } host) host.Input.StickDeadZone = PlayerPrefsKey.StickDeadZone;
        var turn = PlayerPrefsKey.LookTurn;
        var invert = PlayerPrefsKey.InvertLook;
        foreach (var camera in EngineObject.FindObjectsOfType<ThirdPersonCamera>())
        {
            camera.degreesPerWindowWidth = turn;
            camera.invertPitch = invert;
        }
        var runToggle = PlayerPrefsKey.RunToggle;
        var sprintToggle = PlayerPrefsKey.SprintToggle;
        foreach (var input in EngineObject.FindObjectsOfType<CreatureInput>())
        {
            input.runToggles = runToggle;
            input.sprintToggles = sprintToggle;
        }
    }

    public static void ApplyInterface()
    {
        Screen.minCanvasSize = LeastCanvas;
        Screen.uiScale = PlayerPrefsKey.UiScale;
        ShowKeyHints(PlayerPrefsKey.KeyHints);
    }

    /// <summary>The day's length on the scene's sky, and whether and how often the weather turns by itself.</summary>
    public static void ApplyWorld()
    {
        if (SkySystem.Instance is { } sky) sky.dayLengthMinutes = PlayerPrefsKey.DayLength;
        var changes = PlayerPrefsKey.WeatherChanges;
        var every = PlayerPrefsKey.WeatherEvery;
        foreach (var weather in EngineObject.FindObjectsOfType<WeatherChanges>(true))
        {
            if (weather.meanIntervalMinutes != every)
            {
                weather.meanIntervalMinutes = every;
                weather.Restart();
            }
            weather.enabled = changes;
        }
    }

    // ---- back to the defaults, a page at a time -------------------------------------------
    // The keys are removed rather than written: a default that changes in a later version then
    // reaches a player who never chose otherwise.

    public static readonly string[] DisplayKeys = [PlayerPrefsKey.DisplayModeKey, PlayerPrefsKey.VSyncKey, PlayerPrefsKey.FrameCapKey, PlayerPrefsKey.RenderScaleKey];

    public static readonly string[] GraphicsKeys =
        [PlayerPrefsKey.GameQualityKey, PlayerPrefsKey.ShadowsKey, PlayerPrefsKey.WaterKey, PlayerPrefsKey.BloomKey, PlayerPrefsKey.SmoothingKey];

    public static readonly string[] SoundKeys = [PlayerPrefsKey.MasterValueKey, PlayerPrefsKey.MusicValueKey, PlayerPrefsKey.SoundValueKey];

    public static readonly string[] ControlKeys =
        [PlayerPrefsKey.LookTurnKey, PlayerPrefsKey.InvertLookKey, PlayerPrefsKey.StickDeadZoneKey, PlayerPrefsKey.RunToggleKey, PlayerPrefsKey.SprintToggleKey];

    public static readonly string[] InterfaceKeys = [PlayerPrefsKey.UiScaleKey, PlayerPrefsKey.KeyHintsKey];

    public static readonly string[] WorldKeys = [PlayerPrefsKey.DayLengthKey, PlayerPrefsKey.WeatherChangesKey, PlayerPrefsKey.WeatherEveryKey];

    public static void ResetWorld() => Reset(WorldKeys, ApplyWorld);

    public static void ResetDisplay() => Reset(DisplayKeys, ApplyDisplay);

    public static void ResetGraphics()
    {
        Reset(GraphicsKeys, () => { });
        var quality = EngineObject.FindObjectOfType<QualitySet>();
        quality?.SetQuality(PlayerPrefsKey.GameQuality);
    }

    public static void ResetSound() => Reset(SoundKeys, ApplySound);

    public static void ResetControls() => Reset(ControlKeys, ApplyControls);

    public static void ResetInterface() => Reset(InterfaceKeys, ApplyInterface);

    private static void Reset(string[] keys, Action apply)
    {
        foreach (var key in keys) Engine.Storage.PlayerPrefs.DeleteKey(key);
        apply();
    }

    /// <summary>The UI scale this window allows for the stored choice; the screen shows it when it falls short.</summary>
    public static float EffectiveUiScale() => Screen.EffectiveUiScale(PlayerPrefsKey.UiScale, Screen.width, Screen.height, LeastCanvas);

    /// <summary>Shows or hides every key hint on the HUD's canvas and its panels.</summary>
    public static void ShowKeyHints(bool on)
    {
        var hud = GameSceneUI.Instance;
        if (hud?.CanvasMain == null) return;
        foreach (var rt in hud.CanvasMain.GetComponentsInChildren<RectTransform>(true))
        {
            if (!IsHint(rt.gameObject.name)) continue;
            if (rt.gameObject.activeSelf != on) rt.gameObject.SetActive(on);
        }
    }

    private static bool IsHint(string name)
    {
        foreach (var hint in HintNames)
        {
            if (!name.StartsWith(hint, StringComparison.Ordinal)) continue;
            // "Key", "Pad", and the skill slots' "Key0".."Pad5"; never "Keyboard…" or "Paddle".
            var rest = name.AsSpan(hint.Length);
            if (rest.Length == 0 || (rest.Length == 1 && char.IsAsciiDigit(rest[0]))) return true;
        }
        return false;
    }
}
