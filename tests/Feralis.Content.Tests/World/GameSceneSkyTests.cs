/*
 * Tests how the game scene's sky follows the player's creature, takes its day length from the
 * preferences, keeps its hour over a restart and gives way to the start scene's sky. Enter loads
 * the game and returns SkySystem.Instance, which is replaced or cleared as scenes change, so a
 * test must fetch it again after a restart.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;
using Feralis.Kits.Sky;

namespace Feralis.Content.Tests.World;

public sealed class GameSceneSkyTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    private SkySystem Enter()
    {
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        return SkySystem.Instance ?? throw new InvalidOperationException("no sky in the game scene");
    }

    [Fact]
    public void The_game_scene_s_sky_has_the_island_s_weather_and_follows_the_creature_even_a_new_one()
    {
        var sky = Enter();
        Assert.True(sky.IsAvailable);
        foreach (var name in new[] { "Clear", "Cloudy", "Rain", "Storm Rain", "Fog" }) Assert.NotNull(sky.Find(name));
        Assert.Contains(sky.Presets, p => p.Rains);
        var loader = LoadPlayer.main!;
        Assert.Same(sky, loader.skySystem);
        Assert.Same(loader.creature!.transform, sky.player);

        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 1);
        PlayerPrefs.SetInt(PlayerPrefsKey.PlayerStateKey(1), 1);
        // The reload swaps in a new creature, so a sky still holding the old transform would fail
        // here.
        var next = loader.ReloadPlayer()!;
        _run.Step(2);
        Assert.Same(next.transform, sky.player);
    }

    [Fact]
    public void The_day_length_setting_reaches_the_sky_and_the_hour_carries_on_into_the_next_start()
    {
        PlayerPrefsKey.DayLength = 60f;
        var sky = Enter();
        Assert.Equal(60f, sky.dayLengthMinutes);
        sky.TimeOfDay = 20f;
        // At 24 hours in 60 minutes, two seconds move the clock by about 0.013 hours, well inside
        // the 0.05 allowed after the restart.
        _run.Run(2f);

        _run.Restart();
        var next = Enter();
        Assert.Equal(20f, next.TimeOfDay, 0.05f);
        Assert.True(next.IsNight);
    }

    [Fact]
    public void The_start_scene_keeps_its_fixed_sky_after_a_night_in_the_game()
    {
        var sky = Enter();
        sky.TimeOfDay = 0f;
        // Read with no step in between: setting the hour must reach the render settings at once.
        Assert.True(_run.Host.Rendering.Settings.sky.starVisibility > 0.5f);
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
        Assert.Null(SkySystem.Instance);
        Assert.Equal(0f, _run.Host.Rendering.Settings.sky.starVisibility);
    }
}
