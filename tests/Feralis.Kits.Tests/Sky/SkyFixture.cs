/*
 * Builds presets and a ready sky for the sky tests. A preset goes through its own check before
 * use, which fails the calling test on any refusal, and the sky gets its presets before it is
 * handed back.
 */
using Feralis.Engine;
using Feralis.Kits.Sky;

namespace Feralis.Kits.Tests.Sky;

/// <summary>Presets for the sky tests, made as their files would be read: checked, colours parsed.</summary>
internal static class SkyFixture
{
    public static WeatherPreset Preset(string name, float clouds = 0f, string fog = "#000000", float rain = 0f,
        float light = 1f, float wind = 0f, float density = 0f, float chance = 1f)
    {
        var preset = new WeatherPreset
        {
            Name = name, CloudCover = clouds, FogColor = fog, RainAmount = rain, LightStrength = light, Wind = wind,
            FogDensity = density, Chance = chance,
        };
        var check = new DefinitionCheck(name);
        preset.Check(check);
        Assert.Empty(check.Refusals);
        return preset;
    }

    public static SkySystem NewSky(params WeatherPreset[] presets)
    {
        var sky = new GameObject("Sky").AddComponent<SkySystem>();
        sky.UsePresets(presets);
        // The clock is stopped so that an hour set by a test stays put while frames run.
        sky.timeRuns = false;
        return sky;
    }
}
