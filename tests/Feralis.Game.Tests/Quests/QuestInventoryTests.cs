/*
 * Verifies that a QuestInventory component turns reward coin messages into coins while it is
 * enabled. Each test adds the component, steps the host once, then sends through
 * MessageSystem.Current and reads the balance from PlayerPrefsKey.
 */
using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game.Tests.Quests;

public sealed class QuestInventoryTests : IDisposable
{
    private readonly TempHost _run = new();

    public void Dispose() => _run.Dispose();

    public static TheoryData<QuestValue, int> Values => new()
    {
        { QuestValue.Of(50), 50 },
        { QuestValue.Of("50"), 0 },
        { QuestValue.None, 0 },
        { QuestValue.Of(-30), -30 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_reward_coin_message_pays_its_number_and_nothing_for_text_or_no_value(QuestValue value, int paid)
    {
        // Brings the balance to exactly 100 whatever the profile starts with, so the expected sums
        // are plain.
        PlayerPrefsKey.AddGameCoins(100 - PlayerPrefsKey.GetGameCoins());
        new GameObject("Quests").AddComponent<QuestInventory>();
        _run.Step();
        var changed = 0;
        // Subscribed after the balance was set, so only the message's own change is counted.
        PlayerPrefsKey.OnCoinChanged += () => changed++;

        MessageSystem.Current.Send(null, QuestMessages.Reward, QuestMessages.Coin, value);

        Assert.Equal(100 + paid, PlayerPrefsKey.GetGameCoins());
        // A message that pays 0 still goes through AddGameCoins and is announced once.
        Assert.Equal(1, changed);
        Assert.Contains(_run.Host.Log.Entries, e => e.Message == "-----------Quest------Coin------------" + paid);
    }

    [Fact]
    public void Enabled_twice_it_is_registered_once_and_disabled_it_hears_nothing()
    {
        var receiver = new GameObject("Quests").AddComponent<QuestInventory>();
        _run.Step();
        receiver.enabled = false;
        receiver.enabled = true;
        // Enabling an enabled component must not register it again, or the next message would pay
        // 20 instead of 10.
        receiver.enabled = true;
        var before = PlayerPrefsKey.GetGameCoins();

        MessageSystem.Current.Send(null, QuestMessages.Reward, QuestMessages.Coin, 10);
        Assert.Equal(before + 10, PlayerPrefsKey.GetGameCoins());

        receiver.enabled = false;
        MessageSystem.Current.Send(null, QuestMessages.Reward, QuestMessages.Coin, 10);
        Assert.Equal(before + 10, PlayerPrefsKey.GetGameCoins());
        // Asks the message system directly, since an unchanged balance alone would not show that
        // the registration is gone.
        Assert.False(MessageSystem.Current.IsListening(receiver, QuestMessages.Reward, QuestMessages.Coin));
    }
}
