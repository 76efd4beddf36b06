/*
 * Lights an outdoor scene in two independent steps: Sky overwrites the colours, fog and ambient
 * light on the settings it is given, and Sun creates a light object.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Content;

/// <summary>The sky, fog and sun of an outdoor scene, set the same way everywhere.</summary>
public static class Daylight
{
    public static void Sky(RenderSettings s, Color top, Color horizon, Color fog, float fogStart, float fogEnd, Color ambient)
    {
        s.skyTopColor = top;
        s.skyHorizonColor = horizon;
        s.fogColor = fog;
        s.fogStartDistance = fogStart;
        s.fogEndDistance = fogEnd;
        s.ambientLight = ambient;
    }

    /// <summary>
    /// Each call makes a new object, so a second call adds another light instead of changing the
    /// first.
    /// </summary>
    public static Light Sun(Vector3 euler, Color color, float intensity = 1.05f)
    {
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quat.Euler(euler);
        var light = sun.AddComponent<Light>();
        light.color = color;
        light.intensity = intensity;
        return light;
    }
}
