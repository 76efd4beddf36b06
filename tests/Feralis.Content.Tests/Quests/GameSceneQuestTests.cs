/*
 * Follows a kill from the message system into the profile and back: the game scene hands the first
 * three quest templates to the player's journal, a kill message advances the boar quest, and after
 * a restart the quest is active again with its count.
 */
using Feralis.Engine;
using Feralis.Engine.Storage;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Content.Tests.Quests;

public sealed class GameSceneQuestTests
{
    [Fact]
    public void The_game_scene_gives_the_first_three_quests_to_the_creature_and_keeps_a_kill_across_a_restart()
    {
        using var run = new GameRun();
        SceneManager.LoadScene(GameScenes.Game);
        run.Step(3);

        var journal = Player.Instance!.GetComponent<QuestJournal>()!;
        var database = run.Host.Services.Find<QuestDatabase>()!;
        Assert.Equal(database.Templates.Take(3).Select(t => t.Id), journal.Quests.Select(q => q.Id));
        var boars = journal.Quests.Single(q => q.Counter.Counts.Any(c => c.Message == QuestMessages.Kill && c.Parameter == "Boar"));
        // Progress is stored under the quest's position in the database, not under its id.
        var index = database.IndexOf(boars.Id);

        MessageSystem.Current.Send(null, QuestMessages.Kill, "Boar");
        SaveQuest.Instance!.ShowMissionEffect();
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(index)));

        run.Restart();
        SceneManager.LoadScene(GameScenes.Game);
        run.Step(3);
        // Looked up again by id, so the count comes from the second run's registry.
        var again = QuestRegistry.Current.Find(boars.Id)!;
        Assert.Equal(1, again.Counter.CurrentValue);
        Assert.Equal(QuestState.Active, again.State);
        Assert.Contains(again, Player.Instance!.GetComponent<QuestJournal>()!.Quests);
    }
}
