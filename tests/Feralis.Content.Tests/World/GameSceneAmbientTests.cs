/*
 * Checks the birds and the rain set up by the game scene. The pigeon test commands the creature
 * near and into the home flock through BirdsCommand and waits, with time limits, for the flock to
 * settle or take off. The other test looks at how the gulls, their triggers and the weather
 * controller are wired after loading. Each test owns its run and disposes of it at the end.
 */
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;
using Feralis.Kits.Quests;
using Feralis.Kits.Sky;

namespace Feralis.Content.Tests.World;

public sealed class GameSceneAmbientTests
{
    /// <summary>
    /// Counts the messages it is sent and ignores their content.
    /// </summary>
    private sealed class Heard : IQuestMessageListener
    {
        public int Count;
        public void OnMessage(in QuestMessageArgs message) => Count++;
    }

    [Fact]
    public void The_home_pigeons_flush_when_the_creature_walks_among_them_and_settle_once_it_has_gone()
    {
        using var run = new GameRun();
        SceneManager.LoadScene(GameScenes.Game);
        run.Step(3);
        var flocks = EngineObject.FindObjectsOfType<GlobalFlock>();
        // Both sides are sorted, so the order in which the flocks are found does not matter.
        Assert.Equal(QuestMessages.Flocks.Order(), flocks.Select(f => f.name).Order());
        Assert.All(flocks, f => Assert.Equal(38, f.allBirds.Length));
        var home = flocks.Single(f => f.name == QuestMessages.HomePigeons);
        Assert.Equal(SoundNames.WingFlap, home.takeoffAud?.clip?.name);
        var heard = new Heard();
        // Listening starts before the first command, so the count of one further down also proves
        // that walking near raised no flush.
        MessageSystem.Current.AddListener(heard, QuestMessages.Flush, QuestMessages.HomePigeons);

        Assert.True(GlobalFlock.BirdsCommand(QuestMessages.HomePigeons, "near").Ok);
        // The birds start in the air, so the test first waits until fewer than 10 of the 38 are
        // flying; otherwise the later take-off would prove nothing.
        Assert.True(run.RunUntil(() => home.Flying < 10, 60f), $"{home.Flying} still up");
        Assert.False(home.playerAlert);

        Assert.True(GlobalFlock.BirdsCommand(QuestMessages.HomePigeons, "in").Ok);
        Assert.True(run.RunUntil(() => home.playerAlert, 2f));
        // A bird or two may drop back into the landing area within the same step.
        Assert.InRange(home.Flying, 34, 38);
        Assert.Equal(1, heard.Count);

        Assert.True(GlobalFlock.BirdsCommand(QuestMessages.HomePigeons, "near").Ok);
        Assert.True(run.RunUntil(() => !home.playerAlert, 2f));
        Assert.True(run.RunUntil(() => home.Flying < 10, 90f), $"{home.Flying} still up");
    }

    [Fact]
    public void The_gulls_wheel_over_the_shore_and_the_rain_waits_for_the_weather()
    {
        using var run = new GameRun();
        SceneManager.LoadScene(GameScenes.Game);
        run.Step(3);
        var gulls = EngineObject.FindObjectOfType<BirdFlock>()!;
        Assert.Equal(GameSceneAmbient.GullCount, gulls.BirdCount);
        Assert.All(EngineObject.FindObjectsOfType<BirdsAreaTrigger>(), t => Assert.Same(gulls, t.birdFlock));
        var weather = EngineObject.FindObjectOfType<WeatherController>(true)!;
        Assert.NotNull(weather.RainCamera?.GetComponent<RainEffect>());
        // The camera must be off only when there is no available sky, null included. With one, the
        // weather decides, so nothing is asserted.
        if (SkySystem.Instance is not { IsAvailable: true }) Assert.False(weather.RainCamera!.activeSelf);
    }
}
