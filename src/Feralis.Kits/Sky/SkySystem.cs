using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits.Sky;

/// <summary>
/// The scene's sky: the weather (named presets, blended smoothly from one to the next) and a
/// time of day that runs. From both it works out the sun and the moon, the light, the ambient,
/// the sky's colours, the fog, the stars and the glow at sunrise and sunset, and each frame it
/// writes them into the render settings, the scene's sun light and <see cref="RenderSettings.sky"/>.
/// One per scene. The rain itself is written by <see cref="RainEffect"/>, so a scene without a
/// rain object stays dry whatever the clouds do.
/// </summary>
public class SkySystem : Behaviour
{
    public static SkySystem? Instance
    {
        get => GameHost.Current?.Services.Find<SkySystem>();
        private set => GameHost.Current?.Services.Set(value);
    }

    /// <summary>Hours at which a scene's sky starts, when nothing else sets it.</summary>
    public const float DefaultStartHour = 10f;

    /// <summary>Minutes of play a whole day takes by default.</summary>
    public const float DefaultDayLengthMinutes = 24f;

    /// <summary>Minutes of play one whole day takes; at 0 or less the time of day stands still.</summary>
    public float dayLengthMinutes = DefaultDayLengthMinutes;

    /// <summary>Whether the time of day runs at all.</summary>
    public bool timeRuns = true;

    /// <summary>Seconds a change of weather takes when its caller names none.</summary>
    public float transitionSeconds = 30f;

    /// <summary>The preset shown from the start; the first preset when unset or unknown.</summary>
    public string startWeather = "";

    /// <summary>The light that plays the sun (and at night the moon); the scene's sun when unset.</summary>
    public Light? sun;

    /// <summary>The creature the sky follows: the rain and the clouds stand round it.</summary>
    public Transform? player;

    /// <summary>Where lightning strikes come from; seed it for a run that repeats.</summary>
    public RandomSource random = new(19);

    /// <summary>Heaviest sun at noon, in degrees above the horizon.</summary>
    public float noonElevation = 68f;

    /// <summary>Which way (degrees, round the vertical) the sun rises.</summary>
    public float sunriseHeading = 90f;

    /// <summary>
    /// The scene's own clear-noon look, which the sky starts from: its sky colours, ambient and fog
    /// distances as the scene set them before the sky woke (taken then, unless set here first).
    /// </summary>
    public Color? daySkyTop, daySkyHorizon, dayAmbient;
    public float clearFogStart = -1f, clearFogEnd = -1f;

    private readonly List<WeatherPreset> _presets = new();
    private WeatherPreset? _current;
    private WeatherMix _from = WeatherMix.Fair;
    private WeatherMix _to = WeatherMix.Fair;
    private WeatherMix _shown = WeatherMix.Fair;
    private float _blendTime;
    private float _blendLength;
    private float _hours = DefaultStartHour;
    private bool _announced;
    private bool _presetsGiven;
    private float _wetness;
    private float _flash;
    private Vector2 _cloudOffset;
    private float _windHeading;

    /// <summary>Whether the sky runs here and has weather to show.</summary>
    public bool IsAvailable => isActiveAndEnabled && _presets.Count > 0;

    /// <summary>The presets this sky knows, in their file order.</summary>
    public IReadOnlyList<WeatherPreset> Presets => _presets;

    /// <summary>The preset the weather is (or is turning into); null before any preset is known.</summary>
    public WeatherPreset? CurrentWeather => _current;

    /// <summary>The current preset's name; empty without one.</summary>
    public string CurrentWeatherName => _current?.Name ?? "";

    /// <summary>Raised when the current preset changes, and once on the sky's first frame for the preset it starts with.</summary>
    public event Action<WeatherPreset>? WeatherChanged;

    /// <summary>The weather as it shows now, mid-blend included.</summary>
    public WeatherMix Weather => _shown;

    /// <summary>How far the current change of weather has come, 0..1; 1 once it has settled.</summary>
    public float TransitionProgress => _blendLength <= 0f ? 1f : Mathf.Clamp01(_blendTime / _blendLength);

    /// <summary>The hour of the day, from 0 up to (not including) 24; a value outside wraps round.</summary>
    public float TimeOfDay
    {
        get => _hours;
        set
        {
            if (!float.IsFinite(value)) return;
            _hours = Mathf.Repeat(value, 24f);
            if (_hours >= 24f) _hours = 0f;
            Refresh();
        }
    }

    /// <summary>Where the sky stands round: the followed creature, else the sky's own object.</summary>
    public Vector3 FollowPosition => player != null ? player.position : transform.position;

    // What the sky worked out last, from the time and the weather.
    public Vector3 SunDirection { get; private set; } = Vector3.UnitY;
    public Vector3 MoonDirection { get; private set; } = -Vector3.UnitY;
    public Color LightColor { get; private set; } = Color.white;
    public float LightIntensity { get; private set; } = 1f;
    public Color AmbientColor { get; private set; } = new(0.45f, 0.47f, 0.52f);
    public Color SkyTopColor { get; private set; } = new(0.32f, 0.55f, 0.86f);
    public Color SkyHorizonColor { get; private set; } = new(0.75f, 0.85f, 0.93f);
    public Color FogColor { get; private set; } = new(0.72f, 0.8f, 0.88f);
    public float FogStart { get; private set; } = 250f;
    public float FogEnd { get; private set; } = 900f;
    public float StarVisibility { get; private set; }
    public float MoonVisibility { get; private set; }
    public float SunGlow { get; private set; }
    public Color SunGlowColor { get; private set; } = new(1f, 0.55f, 0.28f);

    /// <summary>0 at night, 1 in full day; the light between follows the sun's height.</summary>
    public float Daylight { get; private set; } = 1f;

    /// <summary>Whether the sun is below the horizon.</summary>
    public bool IsNight => SunDirection.Y < 0f;

    /// <summary>Uses these presets in place of the files (a test, a scene of its own).</summary>
    public void UsePresets(IEnumerable<WeatherPreset> presets)
    {
        _presets.Clear();
        _presets.AddRange(presets);
        _presetsGiven = true;
        if (_current == null || !_presets.Contains(_current)) StartWith(startWeather);
    }

    /// <summary>The preset of that name (case aside), or null.</summary>
    public WeatherPreset? Find(string name)
    {
        foreach (var preset in _presets)
            if (string.Equals(preset.Name, name, StringComparison.OrdinalIgnoreCase)) return preset;
        return null;
    }

    /// <summary>Turns the weather to the named preset over <paramref name="seconds"/> (the default length when negative); false for a name no preset has.</summary>
    public bool SetWeather(string name, float seconds = -1f)
    {
        var preset = Find(name);
        if (preset == null) return false;
        SetWeather(preset, seconds);
        return true;
    }

    /// <summary>
    /// Turns the weather to <paramref name="preset"/> over <paramref name="seconds"/> (the default
    /// length when negative, at once when 0). A change begun mid-blend starts from what shows.
    /// </summary>
    public void SetWeather(WeatherPreset preset, float seconds = -1f)
    {
        ArgumentNullException.ThrowIfNull(preset);
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = transitionSeconds;
        var changed = !ReferenceEquals(preset, _current);
        _from = _shown;
        _to = WeatherMix.Of(preset);
        _blendTime = 0f;
        _blendLength = Math.Max(0f, seconds);
        _current = preset;
        if (_blendLength <= 0f) _shown = _to;
        Refresh();
        if (changed) WeatherChanged?.Invoke(preset);
    }

    /// <summary>Points the sky at a new creature (none: the sky's own place).</summary>
    public void Follow(GameObject? creature) => player = creature != null ? creature.transform : null;

    /// <summary>The names of the presets, for messages: "Clear, Cloudy, Rain".</summary>
    public string PresetNames() => string.Join(", ", _presets.Select(p => p.Name));

    protected override void Awake()
    {
        Instance = this;
        var host = GameHost.Current;
        if (host == null) return;
        var scene = host.Rendering.Settings;
        daySkyTop ??= scene.skyTopColor;
        daySkyHorizon ??= scene.skyHorizonColor;
        dayAmbient ??= scene.ambientLight;
        if (clearFogStart < 0f) clearFogStart = scene.fogStartDistance;
        if (clearFogEnd <= 0f) clearFogEnd = scene.fogEndDistance;
        if (_presetsGiven) return;
        _presets.AddRange(WeatherPresets.Load(host.Definitions));
        if (_presets.Count == 0) Log.Warning($"The sky has no weather presets in definitions/{WeatherPresets.Folder}; it keeps a fair day and tells no one of weather.");
        StartWith(startWeather);
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (!_announced)
        {
            // Listeners subscribe as the scene starts; the first frame tells them what the sky began with.
            _announced = true;
            if (_current != null) WeatherChanged?.Invoke(_current);
        }
        if (timeRuns && dayLengthMinutes > 0f && dt > 0f)
            _hours = Mathf.Repeat(_hours + dt * 24f / (dayLengthMinutes * 60f), 24f) % 24f;
        Step(dt);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        // The render settings belong to the run: the next scene must not inherit tonight's stars.
        if (GameHost.Current is not { } host) return;
        var look = host.Rendering.Settings.sky;
        var plain = new SkyLook();
        look.sunDirection = plain.sunDirection;
        look.moonDirection = plain.moonDirection;
        look.starVisibility = plain.starVisibility;
        look.moonVisibility = plain.moonVisibility;
        look.sunGlow = plain.sunGlow;
        look.sunGlowColor = plain.sunGlowColor;
        look.cloudCover = plain.cloudCover;
        look.cloudColor = plain.cloudColor;
        look.cloudOffset = plain.cloudOffset;
        look.rain = plain.rain;
        look.wind = plain.wind;
        look.wetness = plain.wetness;
        look.lightning = plain.lightning;
    }

    /// <summary>Moves the weather's blend, the clouds, the wetness and the lightning on by <paramref name="dt"/> seconds and writes the result.</summary>
    public void Step(float dt)
    {
        if (dt > 0f)
        {
            if (_blendLength > 0f && _blendTime < _blendLength)
            {
                _blendTime = Math.Min(_blendLength, _blendTime + dt);
                _shown = WeatherMix.Lerp(_from, _to, _blendTime / _blendLength);
            }
            _windHeading += dt * 0.01f;
            var windDir = new Vector2(MathF.Cos(_windHeading), MathF.Sin(_windHeading));
            _cloudOffset += windDir * (_shown.Wind + 0.5f) * dt;
            // Keep the offset small enough for floats to stay exact; the cloud layer tiles anyway.
            if (MathF.Abs(_cloudOffset.X) > 10000f || MathF.Abs(_cloudOffset.Y) > 10000f) _cloudOffset = Vector2.Zero;

            // The ground soaks up the drawn rain within half a minute and dries in about two.
            var falling = GameHost.Current?.Rendering.Settings.sky.rain ?? 0f;
            _wetness = falling > _wetness
                ? Mathf.MoveTowards(_wetness, falling, dt / 30f)
                : Mathf.MoveTowards(_wetness, falling, dt / 120f);

            _flash = Math.Max(0f, _flash - dt * 5f);
            if (_shown.Lightning > 0f && random.Value < _shown.Lightning / 60f * dt) _flash = 1f;
        }
        Refresh();
    }

    /// <summary>Works the sky out again from the time and the weather as they stand, and writes it.</summary>
    public void Refresh()
    {
        Work();
        Write();
    }

    private void StartWith(string name)
    {
        if (_presets.Count == 0) return;
        var preset = (name.Length > 0 ? Find(name) : null) ?? _presets[0];
        if (name.Length > 0 && !string.Equals(preset.Name, name, StringComparison.OrdinalIgnoreCase))
            Log.Warning($"The sky has no weather '{name}'; it starts with '{preset.Name}'. The presets are {PresetNames()}.");
        _current = preset;
        _from = _to = _shown = WeatherMix.Of(preset);
        _blendLength = 0f;
    }

    private void Work()
    {
        var w = _shown;
        // The sun goes round once a day: up at six, highest at noon, down at eighteen.
        var angle = (_hours - 6f) / 24f * MathF.Tau;
        var tilt = noonElevation * (MathF.PI / 180f);
        var heading = sunriseHeading * (MathF.PI / 180f);
        var east = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var south = new Vector3(-east.Z, 0f, east.X);
        var up = MathF.Sin(angle);
        var sunDir = Vector3.Normalize(east * MathF.Cos(angle) + Vector3.UnitY * (up * MathF.Sin(tilt)) + south * (up * MathF.Cos(tilt)));
        SunDirection = sunDir;
        // The moon stands across the sky from the sun, a little off so it never hides behind the world's axis.
        MoonDirection = Vector3.Normalize(-sunDir + new Vector3(0f, 0.15f, 0f));

        var height = sunDir.Y;
        var day = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(-0.12f, 0.3f, height));
        Daylight = day;
        var clouds = w.CloudCover;
        var overcast = clouds * clouds;

        // Sunrise and sunset: strongest with the sun on the horizon, washed out by cloud.
        var glow = Mathf.Clamp01(1f - MathF.Abs(height + 0.02f) / 0.28f) * (1f - 0.85f * overcast);
        SunGlow = glow;
        SunGlowColor = Color.Lerp(new Color(1f, 0.62f, 0.32f), new Color(0.95f, 0.36f, 0.22f), Mathf.Clamp01(-height * 6f + 0.3f));

        var dayTop = daySkyTop ?? new Color(0.32f, 0.55f, 0.86f);
        var dayHorizon = daySkyHorizon ?? new Color(0.75f, 0.85f, 0.93f);
        var nightTop = new Color(0.03f, 0.05f, 0.13f);
        var nightHorizon = new Color(0.1f, 0.13f, 0.24f);
        var greyTop = new Color(0.5f, 0.54f, 0.6f);
        var greyHorizon = new Color(0.66f, 0.7f, 0.74f);
        var top = Color.Lerp(nightTop, Color.Lerp(dayTop, greyTop, overcast * 0.9f), day);
        var horizon = Color.Lerp(nightHorizon, Color.Lerp(dayHorizon, greyHorizon, overcast * 0.9f), day);
        horizon = Color.Lerp(horizon, SunGlowColor, glow * 0.7f);
        top = Color.Lerp(top, new Color(0.45f, 0.38f, 0.55f), glow * 0.25f);

        // Fog: the preset's colour by day, fading toward the night sky; the density brings it close.
        var dark = 0.2f + 0.8f * day;
        var fog = Color.Lerp(Color.Lerp(nightHorizon, w.FogColor * dark, 0.5f + 0.5f * day), SunGlowColor, glow * 0.35f);
        FogColor = fog with { a = 1f };
        var density = w.FogDensity;
        var thick = MathF.Sqrt(density);
        FogStart = Mathf.Lerp(clearFogStart >= 0f ? clearFogStart : 250f, 4f, thick);
        FogEnd = Mathf.Lerp(clearFogEnd > 0f ? clearFogEnd : 900f, 45f, thick);

        // The light: the sun by day, the moon by night. Night keeps enough blue light to play by.
        var sunLight = Color.Lerp(new Color(1f, 0.72f, 0.5f), new Color(1f, 0.97f, 0.9f), Mathf.Clamp01(height * 3f));
        var moonLight = new Color(0.55f, 0.65f, 0.95f);
        var strength = w.LightStrength;
        var flash = _flash;
        if (height > -0.05f)
        {
            LightColor = sunLight;
            LightIntensity = Mathf.Lerp(0.25f, 1.05f, day) * strength;
        }
        else
        {
            LightColor = moonLight;
            LightIntensity = 0.4f * strength;
        }
        LightIntensity += flash * 1.2f;
        var fair = dayAmbient ?? new Color(0.45f, 0.47f, 0.52f);
        var dayLight = Color.Lerp(fair, new Color(0.5f, 0.52f, 0.55f), overcast);
        var nightAmbient = new Color(0.25f, 0.29f, 0.42f);
        var ambient = Color.Lerp(nightAmbient, dayLight, day);
        AmbientColor = Color.Lerp(ambient, new Color(0.85f, 0.88f, 1f), flash * 0.6f) with { a = 1f };
        SkyTopColor = Color.Lerp(top, new Color(0.8f, 0.82f, 0.95f), flash * 0.5f) with { a = 1f };
        SkyHorizonColor = Color.Lerp(horizon, new Color(0.85f, 0.87f, 0.95f), flash * 0.5f) with { a = 1f };

        var night = 1f - Mathf.Clamp01(day * 1.6f);
        StarVisibility = night * (1f - clouds) * (1f - density);
        MoonVisibility = Mathf.Clamp01(MoonDirection.Y * 5f + 0.5f) * (1f - 0.8f * overcast) * Mathf.Clamp01(1f - day * 0.7f);
    }

    private void Write()
    {
        var host = GameHost.Current;
        if (host == null) return;
        var settings = host.Rendering.Settings;
        settings.skyTopColor = SkyTopColor;
        settings.skyHorizonColor = SkyHorizonColor;
        settings.fogColor = FogColor;
        settings.fogStartDistance = FogStart;
        settings.fogEndDistance = FogEnd;
        settings.ambientLight = AmbientColor;
        var look = settings.sky;
        look.sunDirection = SunDirection;
        look.moonDirection = MoonDirection;
        look.starVisibility = StarVisibility;
        look.moonVisibility = MoonVisibility;
        look.sunGlow = SunGlow;
        look.sunGlowColor = SunGlowColor;
        look.cloudCover = _shown.CloudCover;
        look.cloudColor = (_shown.CloudColor * (0.15f + 0.85f * Daylight)) with { a = 1f };
        look.cloudOffset = _cloudOffset;
        look.wind = new Vector2(MathF.Cos(_windHeading), MathF.Sin(_windHeading)) * _shown.Wind;
        look.wetness = _wetness;
        look.lightning = _flash;

        var light = sun != null ? sun : host.Rendering.Sun;
        if (light == null) return;
        light.color = LightColor;
        light.intensity = LightIntensity;
        // The light shines along its forward axis, from the sun (or the moon at night) into the world.
        var from = SunDirection.Y > -0.05f ? SunDirection : MoonDirection;
        light.transform.rotation = Quat.LookRotation(-from);
    }
}
