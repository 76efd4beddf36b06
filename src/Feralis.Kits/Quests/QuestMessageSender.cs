using Feralis.Engine;

namespace Feralis.Kits.Quests;

/// <summary>A configured list of messages an object can send, one at a time or all in order.</summary>
public class QuestMessageSender : Behaviour
{
    public List<QuestMessageEntry> messages = new();

    public int Count => messages.Count;

    public void Send(int index)
    {
        if (index < 0 || index >= messages.Count) return;
        var entry = messages[index];
        MessageSystem.Current.Send(this, entry.Message, entry.Parameter, entry.Value);
    }

    public void SendAll()
    {
        for (var i = 0; i < messages.Count; i++) Send(i);
    }
}
