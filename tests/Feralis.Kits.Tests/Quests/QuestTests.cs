/*
 * Checks a quest's life from counting messages to success, and the components around it: the
 * giver, the registry, the player's journal and the message sender. Quests are built from the
 * Template helper and hear messages through MessageSystem.Current, so a test moves them forward by
 * sending messages or by setting the counter. A quest must be set to Active before it counts, and
 * it stops listening once it succeeds.
 */
using System.Collections.Immutable;
using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Kits.Tests.Quests;

public sealed class QuestTests : IDisposable
{
    /// <summary>
    /// Created before each test body runs, so the shared Current objects are read with a host in
    /// place.
    /// </summary>
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The pairs feed one counter, so a message matching any of them raises the same count towards
    /// max.
    /// </summary>
    internal static QuestTemplate Template(string id, int max, params (string Message, string Parameter)[] counts) => new()
    {
        Id = id,
        Title = id,
        Icon = "Kill",
        Counter = new QuestCounterDefinition { Max = max, Counts = [.. counts.Select(c => new QuestCount { Message = c.Message, Parameter = c.Parameter })] },
        Offer = [new QuestContent { Kind = QuestContentKind.Icon, Text = "{count} / {max}", Icon = "Coin", Count = 20 }],
    };

    [Fact]
    public void A_quest_counts_its_pairs_only_while_active_and_succeeds_once_at_its_maximum()
    {
        var messages = MessageSystem.Current;
        var quest = new Quest(Template("hunt", 3, ("Kill", "Boar"), ("Kill", "Stag")), messages);
        var changes = new List<QuestState>();
        quest.StateChanged += q => changes.Add(q.State);

        messages.Send(null, "Kill", "Boar");
        Assert.Equal(0, quest.Counter.CurrentValue);

        quest.SetState(QuestState.Active);
        messages.Send(null, "Kill", "Boar");
        messages.Send(null, "Kill", "Crab");
        messages.Send(null, "Kill", "Stag");
        // Boar makes 1, Crab matches no pair, Stag makes 2. The third count completes the quest,
        // and the fourth Boar below must find the counter no longer listening.
        Assert.Equal("2 / 3", quest.RuntimeText(quest.Template.Offer[0]));
        messages.Send(null, "Kill", "Boar");
        messages.Send(null, "Kill", "Boar");

        Assert.Equal(3, quest.Counter.CurrentValue);
        Assert.Equal(QuestState.Successful, quest.State);
        Assert.Equal([QuestState.Active, QuestState.Successful], changes);
        Assert.False(quest.Counter.IsListening);
    }

    [Theory]
    [InlineData(-4, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(5, 5, true)]
    [InlineData(99, 5, true)]
    public void Setting_the_counter_keeps_it_in_range_and_a_full_one_succeeds(int set, int held, bool successful)
    {
        var quest = new Quest(Template("hunt", 5, ("Kill", "Boar")), MessageSystem.Current);
        quest.SetState(QuestState.Active);
        var informed = 0;
        quest.Counter.Changed += _ => informed++;

        quest.Counter.SetValue(set);

        Assert.Equal(held, quest.Counter.CurrentValue);
        // -4 is held at 0, the value the counter already has, so no change is announced. 99 is
        // held at 5 and announced once.
        Assert.Equal(held == 0 ? 0 : 1, informed);
        Assert.Equal(successful ? QuestState.Successful : QuestState.Active, quest.State);
    }

    [Fact]
    public void The_giver_registers_its_quests_once_and_hands_them_to_the_players_journal()
    {
        var database = new QuestDatabase([Template("a", 1, ("Kill", "Boar")), Template("b", 2, ("Reach", "Stag 0"))]);
        var giver = new GameObject("Giver").AddComponent<QuestGiver>();
        giver.database = database;
        var registry = QuestRegistry.Current;

        // No quest to give is a refusal, not an exception.
        Assert.False(giver.GiveQuestToQuester(null));
        giver.StartDialogueWithoutUI();
        var a = registry.Find("a")!;
        // A second dialogue must keep the registered quests, since replacing them would lose their
        // progress.
        giver.StartDialogueWithoutUI();
        Assert.Same(a, registry.Find("a"));
        Assert.Equal(2, registry.Count);
        Assert.Equal(QuestState.WaitingToStart, a.State);

        // Refused because no journal exists yet. The same call succeeds once a player has one, and
        // repeating it also returns true without listing the quest twice.
        Assert.False(giver.GiveQuestToQuester(a));
        var journal = new GameObject("Player").AddComponent<QuestJournal>();
        Assert.True(giver.GiveQuestToQuester(a));
        Assert.True(giver.GiveQuestToQuester(a));

        Assert.Equal([a], journal.Quests);
        Assert.Equal(QuestState.Active, a.State);

        registry.Unregister(a);
        Assert.Null(registry.Find("a"));
        Assert.Empty(journal.Quests);
        // The quest was Active, so it would count this if unregistering had not also stopped its
        // listening.
        MessageSystem.Current.Send(null, "Kill", "Boar");
        Assert.Equal(0, a.Counter.CurrentValue);
    }

    [Fact]
    public void The_sender_sends_its_list_in_order_with_each_value()
    {
        var heard = new List<string>();
        var ear = new Recorder(heard);
        var messages = MessageSystem.Current;
        messages.AddListener(ear, "Reward", "Coin");
        messages.AddListener(ear, "Deliver", "Egg");
        var sender = new GameObject("Nest").AddComponent<QuestMessageSender>();
        // Listed in the opposite order to the registrations above, so the result shows that the
        // sender's list sets the order.
        sender.messages.Add(new QuestMessageEntry("Deliver", "Egg"));
        sender.messages.Add(new QuestMessageEntry("Reward", "Coin", QuestValue.Of(15)));

        sender.SendAll();
        // The list holds two entries, so index 5 is out of range and must send nothing.
        sender.Send(5);

        Assert.Equal(["Deliver Egg none", "Reward Coin 15"], heard);
    }

    [Fact]
    public void Counting_messages_allocates_nothing()
    {
        var messages = MessageSystem.Current;
        // The huge maximum keeps the quests from succeeding during the loop, which would end their
        // counting and empty the measurement.
        var quests = Enumerable.Range(0, 3).Select(i => new Quest(Template("q" + i, 1_000_000, ("Kill", "Boar"), ("Cast", "WolfRend")), messages)).ToArray();
        foreach (var quest in quests) quest.SetState(QuestState.Active);
        // Sends once before measuring so that first-use allocations stay out of the figure. This
        // Boar already counts 1.
        messages.Send(null, "Kill", "Boar");
        messages.Send(null, "Reach", "nowhere", QuestValue.Of("text"));

        // The figure covers this thread only, so tests running on other threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            messages.Send(null, "Kill", "Boar");
            messages.Send(null, "Cast", "WolfRend", 3);
            messages.Send(null, "Reach", "nowhere");
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 1 from the warm-up, 1000 from Boar and 1000 from WolfRend. Nobody listens for "Reach".
        Assert.All(quests, q => Assert.Equal(2001, q.Counter.CurrentValue));
    }

    private sealed class Recorder(List<string> heard) : IQuestMessageListener
    {
        public void OnMessage(in QuestMessageArgs message) => heard.Add($"{message.Message} {message.Parameter} {message.Value}");
    }
}
