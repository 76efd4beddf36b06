/*
 * Checks how MessageSystem carries a message, with its parameter, value and sender, to the
 * listeners registered for that pair. Each test makes its own MessageSystem and registers one or
 * more Ear listeners, which store what they receive. Sending is synchronous: the assertions read
 * the stored messages straight after Send returns, and a listener may change the registrations
 * while a message is being delivered.
 */
using Feralis.Kits.Quests;

namespace Feralis.Kits.Tests.Quests;

public sealed class MessageSystemTests
{
    /// <summary>
    /// Stores messages in order of arrival. OnHear runs after the message is stored, inside the
    /// delivery, so a test can add or remove listeners at that moment.
    /// </summary>
    private sealed class Ear : IQuestMessageListener
    {
        public readonly List<(string Message, string Parameter, QuestValue Value, object? Sender)> Heard = new();
        public Action? OnHear;

        public void OnMessage(in QuestMessageArgs message)
        {
            Heard.Add((message.Message, message.Parameter, message.Value, message.Sender));
            OnHear?.Invoke();
        }
    }

    /// <summary>
    /// Both parts must match exactly, including case. An empty parameter is a value like any other,
    /// not a wildcard: it misses "Boar" in either direction and matches only another empty one.
    /// </summary>
    [Theory]
    [InlineData("Kill", "Boar", "Kill", "Boar", true)]
    [InlineData("Kill", "Boar", "Kill", "Stag", false)]
    [InlineData("Kill", "Boar", "Reach", "Boar", false)]
    [InlineData("Kill", "Boar", "kill", "Boar", false)]
    [InlineData("Kill", "Boar", "Kill", "", false)]
    [InlineData("Kill", "", "Kill", "Boar", false)]
    [InlineData("Kill", "", "Kill", "", true)]
    public void A_message_reaches_only_the_listeners_of_its_exact_pair(string message, string parameter, string sent, string sentParameter, bool heard)
    {
        var messages = new MessageSystem();
        var ear = new Ear();
        messages.AddListener(ear, message, parameter);

        messages.Send(this, sent, sentParameter);

        Assert.Equal(heard ? 1 : 0, ear.Heard.Count);
    }

    /// <summary>
    /// The field that does not fit the kind holds a neutral value: a text has Number 0, and a
    /// number has an empty Text.
    /// </summary>
    public static TheoryData<QuestValue, QuestValueKind, int, string> Values => new()
    {
        { QuestValue.Of(50), QuestValueKind.Number, 50, "" },
        { QuestValue.Of(-7), QuestValueKind.Number, -7, "" },
        { QuestValue.Of("fifty"), QuestValueKind.Text, 0, "fifty" },
        { QuestValue.None, QuestValueKind.None, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_value_arrives_with_its_kind_and_the_sender(QuestValue value, QuestValueKind kind, int number, string text)
    {
        var messages = new MessageSystem();
        var ear = new Ear();
        messages.AddListener(ear, "Reward", "Coin");
        var sender = new object();

        messages.Send(sender, "Reward", "Coin", value);

        var (_, _, got, from) = Assert.Single(ear.Heard);
        Assert.Equal(kind, got.Kind);
        Assert.Equal(number, got.Number);
        Assert.Equal(text, got.Text);
        Assert.Same(sender, from);
    }

    [Fact]
    public void Registering_twice_hears_once_and_removing_all_leaves_every_pair()
    {
        var messages = new MessageSystem();
        var ear = new Ear();
        messages.AddListener(ear, "Reward", "Coin");
        messages.AddListener(ear, "Reward", "Coin");
        messages.AddListener(ear, "Kill", "Boar");

        messages.Send(null, "Reward", "Coin", 5);
        Assert.Single(ear.Heard);

        messages.RemoveAllListeners(ear);
        messages.Send(null, "Reward", "Coin", 5);
        messages.Send(null, "Kill", "Boar");
        // The count is still the one from before the removal, so neither later send arrived.
        Assert.Single(ear.Heard);
        Assert.False(messages.IsListening(ear, "Kill", "Boar"));
    }

    [Fact]
    public void A_listener_that_leaves_while_hearing_does_not_cost_the_next_one_the_message()
    {
        var messages = new MessageSystem();
        var first = new Ear();
        var second = new Ear();
        var third = new Ear();
        first.OnHear = () => messages.RemoveListener(first, "Kill", "Boar");
        // One that joins while the message is on its way hears from the next message on.
        second.OnHear = () => messages.AddListener(third, "Kill", "Boar");
        messages.AddListener(first, "Kill", "Boar");
        messages.AddListener(second, "Kill", "Boar");

        messages.Send(null, "Kill", "Boar");
        messages.Send(null, "Kill", "Boar");

        // First send: first hears and leaves, second hears and adds third. Next send: second hears
        // again, its repeated add of third changes nothing, and third hears for the first time.
        // That gives 1, 2 and 1.
        Assert.Single(first.Heard);
        Assert.Equal(2, second.Heard.Count);
        Assert.Single(third.Heard);
    }
}
