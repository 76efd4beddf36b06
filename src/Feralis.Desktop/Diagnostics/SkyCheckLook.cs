/*
 * Forces the sky, fog, ambient light and sun to one named look, so the picture depends on that
 * name and not on a running day or weather. The first frame with a camera fixes a heading and a
 * set of view rays, and later frames reuse them, so the sun and moon stay put when the camera
 * turns. Each frame then picks values by look, writes them to the settings, and finally aims and
 * tints the sun's light if there is one.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>Writes one of <see cref="SkyCheckScene"/>'s looks into the render settings and the sun, every frame.</summary>
public sealed class SkyCheckLook : Behaviour
{
    /// <summary>
    /// No switch below names "noon": it takes the default arms, as would a misspelt or differently
    /// cased look.
    /// </summary>
    public string look { get; set; } = "noon";

    /// <summary>
    /// Null until the first frame with a camera; `_right` and `_rays` are set along with it and
    /// mean nothing before.
    /// </summary>
    private Vector3? _ahead;
    private Vector3 _right;
    private ViewRays _rays;

    protected override void LateUpdate()
    {
        var world = GameHost.Current?.Rendering;
        var camera = world?.MainCamera;
        if (world == null || camera == null) return;
        if (_ahead == null)
        {
            var f = camera.transform.forward;
            // The small offset keeps Normalize from dividing by zero when the camera looks
            // straight down: (0, -1, 0) flattens to zero, but becomes about (0, 0.71, 0.71).
            // Toward drops the leftover Y.
            _ahead = Vector3.Normalize(new Vector3(f.X, 0f, f.Z) + new Vector3(0f, 1e-4f, 1e-4f));
            _right = Vector3.Cross(Vector3.UnitY, _ahead.Value);
            // The game's camera looks down on the creature: the sky shows only along the top of the picture.
            _rays = new ViewRays(camera.transform.rotation, camera.fieldOfView, 1280, 720);
        }
        var ahead = _ahead.Value;
        var s = world.Settings;
        var sky = s.sky;
        // Storm counts as rain too, so the choices below must test for storm before this flag.
        var rain = look is "rain" or "storm";
        // Noon, fog, rain and storm share the last arm: the sun 55 degrees up, behind the first
        // view and to its right, with the moon below the horizon.
        var (sun, moon) = look switch
        {
            "dawn" => (_rays.Ray(260f, 40f), Toward(-ahead, 20f)),
            "dusk" => (_rays.Ray(300f, 30f), Toward(-ahead, 15f)),
            "night" => (Toward(-ahead, -40f), _rays.Ray(300f, 100f)),
            _ => (Toward(-ahead + _right, 55f), Toward(ahead, -55f)),
        };
        sky.sunDirection = sun;
        sky.moonDirection = moon;
        sky.starVisibility = look == "night" ? 1f : look is "dawn" or "dusk" ? 0.12f : 0f;
        sky.moonVisibility = look == "night" ? 1f : 0f;
        sky.sunGlow = look is "dawn" ? 0.8f : look is "dusk" ? 1f : 0f;
        sky.sunGlowColor = look == "dawn" ? new Color(1f, 0.66f, 0.45f) : new Color(1f, 0.52f, 0.28f);
        sky.cloudCover = look switch { "fog" => 0.75f, "rain" => 0.9f, "storm" => 1f, "night" => 0.25f, _ => 0.35f };
        sky.cloudColor = look switch
        {
            "dawn" => new Color(1f, 0.84f, 0.78f),
            "dusk" => new Color(1f, 0.74f, 0.6f),
            "night" => new Color(0.4f, 0.45f, 0.58f),
            "rain" => new Color(0.72f, 0.74f, 0.78f),
            "storm" => new Color(0.5f, 0.52f, 0.58f),
            _ => Color.white,
        };
        sky.wind = look == "storm" ? new Vector2(6f, 2f) : rain ? new Vector2(2.5f, 1f) : new Vector2(1.5f, 0.5f);
        // Accumulates where the other values are overwritten. In a storm X grows by 60 a second,
        // so CloudLayer's 1100 metre tile passes in about 18 seconds.
        sky.cloudOffset += sky.wind * 10f * Time.deltaTime;
        sky.rain = look == "storm" ? 1f : rain ? 0.75f : 0f;
        sky.wetness = rain ? 0.9f : 0f;
        // A flash of a fifth of a second every four seconds.
        sky.lightning = look == "storm" ? MathF.Max(0f, 1f - (Time.time % 4f) / 0.2f) : 0f;

        var (top, horizon, fog, start, end, ambient) = look switch
        {
            "dawn" => (new Color(0.36f, 0.46f, 0.7f), new Color(0.95f, 0.72f, 0.58f), new Color(0.86f, 0.72f, 0.66f), 250f, 900f, new Color(0.4f, 0.37f, 0.42f)),
            "dusk" => (new Color(0.24f, 0.28f, 0.52f), new Color(1f, 0.56f, 0.36f), new Color(0.78f, 0.55f, 0.5f), 250f, 900f, new Color(0.36f, 0.3f, 0.35f)),
            "night" => (new Color(0.02f, 0.03f, 0.08f), new Color(0.08f, 0.1f, 0.18f), new Color(0.06f, 0.08f, 0.14f), 150f, 700f, new Color(0.12f, 0.14f, 0.24f)),
            "fog" => (new Color(0.62f, 0.66f, 0.7f), new Color(0.78f, 0.8f, 0.82f), new Color(0.78f, 0.8f, 0.82f), 10f, 140f, new Color(0.5f, 0.5f, 0.53f)),
            "rain" => (new Color(0.38f, 0.42f, 0.48f), new Color(0.6f, 0.63f, 0.67f), new Color(0.55f, 0.58f, 0.62f), 60f, 420f, new Color(0.38f, 0.4f, 0.44f)),
            "storm" => (new Color(0.2f, 0.22f, 0.27f), new Color(0.38f, 0.4f, 0.44f), new Color(0.34f, 0.36f, 0.4f), 40f, 300f, new Color(0.26f, 0.27f, 0.31f)),
            _ => (new Color(0.32f, 0.55f, 0.86f), new Color(0.75f, 0.85f, 0.93f), new Color(0.72f, 0.8f, 0.88f), 250f, 900f, new Color(0.45f, 0.47f, 0.52f)),
        };
        s.skyTopColor = top;
        s.skyHorizonColor = horizon;
        s.fogColor = fog;
        s.fogStartDistance = start;
        s.fogEndDistance = end;
        s.ambientLight = ambient;
        s.fog = true;

        var light = world.Sun;
        if (light == null) return;
        // At night the light is the moon's: from its side, dim and blue.
        var from = look == "night" ? moon : sun;
        // `from` points at the sun or moon, and the light shines the opposite way.
        light.transform.rotation = Quat.LookRotation(-from);
        (light.color, light.intensity) = look switch
        {
            "dawn" => (new Color(1f, 0.78f, 0.6f), 0.75f),
            "dusk" => (new Color(1f, 0.62f, 0.42f), 0.65f),
            "night" => (new Color(0.6f, 0.7f, 1f), 0.22f),
            "fog" => (new Color(0.95f, 0.95f, 0.95f), 0.55f),
            "rain" => (new Color(0.9f, 0.92f, 0.95f), 0.45f),
            "storm" => (new Color(0.85f, 0.88f, 0.95f), 0.3f),
            _ => (new Color(1f, 0.96f, 0.9f), 1.05f),
        };
    }

    /// <summary>
    /// `flat` needs a horizontal part but not unit length; its Y is ignored. +Z at -40 degrees
    /// gives about (0, -0.64, 0.77).
    /// </summary>
    private static Vector3 Toward(Vector3 flat, float elevationDegrees)
    {
        var e = elevationDegrees * MathF.PI / 180f;
        var f = Vector3.Normalize(new Vector3(flat.X, 0f, flat.Z));
        return Vector3.Normalize(f * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e));
    }
}
