using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// Sends the messages configured on its object's message sender, in order, then lets the
/// progress store show the tip for whatever they advanced. Bound to scene events (a kill, an
/// upgrade, a place reached).
/// </summary>
public class QuestSendMessage : Behaviour
{
    public void SendQuestMessage()
    {
        var sender = GetComponent<QuestMessageSender>();
        if (sender == null || sender.Count == 0) return;
        sender.SendAll();
        SaveQuest.Instance?.ShowMissionEffect();
    }
}
