using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Quests;

/// <summary>The quest part of a game scene: the player's journal, a giver of the whole database and the progress store.</summary>
internal sealed class QuestRig
{
    private QuestRig(SaveQuest save, QuestJournal journal, QuestDatabase database)
    {
        Save = save;
        Journal = journal;
        Database = database;
    }

    public SaveQuest Save { get; }
    public QuestJournal Journal { get; }
    public QuestDatabase Database { get; }

    /// <summary>Quest "q0", "q1", … each counting ("Kill", "q" + index) up to <paramref name="max"/>.</summary>
    public static QuestDatabase Database5(int count = 5, int max = 5) =>
        new(Enumerable.Range(0, count).Select(i => Template("q" + i, max, ("Kill", "q" + i))));

    public static QuestTemplate Template(string id, int max, params (string Message, string Parameter)[] counts) => new()
    {
        Id = id,
        Title = "Quest " + id,
        Icon = "Kill",
        Counter = new QuestCounterDefinition { Max = max, Counts = [.. counts.Select(c => new QuestCount { Message = c.Message, Parameter = c.Parameter })] },
        Offer = [new QuestContent { Kind = QuestContentKind.Icon, Text = "{count} / {max}", Icon = "Coin", Count = 20 }],
    };

    /// <summary>Builds the objects and runs one frame, so the store restores the slots as the scene starts.</summary>
    public static QuestRig Start(TempHost run, QuestDatabase? database = null, bool withGiver = true)
    {
        database ??= Database5();
        var journal = new GameObject("Player").AddComponent<QuestJournal>();
        var quests = new GameObject("Quests");
        var save = quests.AddComponent<SaveQuest>();
        save.database = database;
        if (withGiver)
        {
            var giver = quests.AddComponent<QuestGiver>();
            giver.database = database;
            save.GiverSet = giver;
        }
        run.Step();
        return new QuestRig(save, journal, database);
    }

    public Quest Quest(int index) => QuestRegistry.Current.Find(Database.Templates[index].Id)!;

    /// <summary>A kill as the game reports it: the message, then the store's look at the slots.</summary>
    public void Kill(string parameter)
    {
        MessageSystem.Current.Send(null, "Kill", parameter);
        Save.ShowMissionEffect();
    }
}
