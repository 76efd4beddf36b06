namespace Feralis.Kits.Quests;

/// <summary>Something that hears the messages it registered for with <see cref="MessageSystem"/>.</summary>
public interface IQuestMessageListener
{
    void OnMessage(in QuestMessageArgs message);
}
