using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits.Sky;

namespace Feralis.Content;

/// <summary>
/// The game scene's living sky: the sky itself over the scene's sun, kept in the profile, with
/// weather that turns by itself and the quest minutes it sends, handed to the creature's loader
/// so it follows whichever creature plays. The other scenes keep their fixed sky.
/// </summary>
public static class GameSceneSky
{
    public static SkySystem Build(GameHost host)
    {
        var go = new GameObject("Sky");
        var sky = go.AddComponent<SkySystem>();
        // The island's clear noon, as the world's first step set it, is what the day comes back to.
        var scene = host.Rendering.Settings;
        sky.daySkyTop = scene.skyTopColor;
        sky.daySkyHorizon = scene.skyHorizonColor;
        sky.dayAmbient = scene.ambientLight;
        sky.clearFogStart = scene.fogStartDistance;
        sky.clearFogEnd = scene.fogEndDistance;
        sky.sun = host.Rendering.Sun ?? EngineObject.FindObjectOfType<Light>();
        sky.TimeOfDay = PlayerPrefsKey.TimeOfDayDefault;
        sky.random = new RandomSource(host.Random.Range(1, int.MaxValue));
        go.AddComponent<SkyKeeper>().sky = sky;
        go.AddComponent<WeatherChanges>().sky = sky;
        go.AddComponent<SkyQuestMessages>().sky = sky;
        var loader = EngineObject.FindObjectOfType<LoadPlayer>(true);
        if (loader != null)
        {
            loader.skySystem = sky;
            if (loader.creature != null) sky.Follow(loader.creature);
        }
        return sky;
    }
}
