using Feralis.Engine.Storage;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Quests;

/// <summary>A quest step recorded by the progress store survives the game being killed right after it.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class QuestKillTests : IDisposable
{
    private readonly KilledWriter _writer = new();

    public void Dispose() => _writer.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(700)]
    public async Task The_counter_a_killed_game_last_reported_comes_back(int steps)
    {
        var last = await PlayAndKill(steps);
        Assert.True(last >= steps, $"the child reported only {last} steps");

        using var run = _writer.Restart();
        var stored = PlayerPrefs.GetInt(PlayerPrefsQuest.ProgressKey(0), -1);
        // The step in flight at the kill may or may not have been recorded; none before it may be lost.
        Assert.InRange(stored, last, last + 1);

        // The child's quests, as tests/Feralis.StoreWriter makes them for --quest.
        var database = new QuestDatabase(Enumerable.Range(0, 3).Select(i => QuestRig.Template("hunt" + i, 1_000_000, ("Kill", "Boar"))));
        var rig = QuestRig.Start(run, database);
        Assert.Equal(stored, rig.Quest(0).Counter.CurrentValue);
        Assert.Equal(QuestState.Active, rig.Quest(0).State);
    }

    private Task<int> PlayAndKill(int steps) => _writer.RunAndKill(steps, "0", "--quest");
}
