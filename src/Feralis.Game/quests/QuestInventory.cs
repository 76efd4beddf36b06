using System.Globalization;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// Pays the coins quest actions announce with ("Reward", "Coin", amount). The amount is the
/// message's number; a text or no value pays 0, so a malformed message costs nothing but still
/// stores the balance. A negative amount spends coins, never below 0.
/// </summary>
public class QuestInventory : Behaviour, IQuestMessageListener
{
    public Quest?[] ResetQuests = [];
    public SaveQuest? SaveSet;

    private MessageSystem? _registeredWith;

    /// <summary>What a saver records for this component: nothing worth keeping.</summary>
    public string RecordData() => "null";

    public void ApplyData(string data) { }

    protected override void OnEnable()
    {
        var messages = MessageSystem.Current;
        if (!messages.IsListening(this, QuestMessages.Reward, QuestMessages.Coin)) messages.AddListener(this, QuestMessages.Reward, QuestMessages.Coin);
        _registeredWith = messages;
    }

    protected override void OnDisable()
    {
        (_registeredWith ?? MessageSystem.Current).RemoveAllListeners(this);
        _registeredWith = null;
    }

    public void OnMessage(in QuestMessageArgs message)
    {
        if (message.Parameter != QuestMessages.Coin) return;
        var amount = message.Value.Kind == QuestValueKind.Number ? message.Value.Number : 0;
        Log.Info("-----------Quest------Coin------------" + amount.ToString(CultureInfo.InvariantCulture));
        PlayerPrefsKey.AddGameCoins(amount);
    }
}
