using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits.Quests;

/// <summary>
/// Hands quests to a journal. Starting its dialogue without a window makes and registers a
/// running quest for each of its templates that has none yet; giving a quest puts it in the
/// journal and makes it active.
/// </summary>
public class QuestGiver : Behaviour
{
    /// <summary>The templates this giver offers, usually the whole database.</summary>
    public QuestDatabase? database;

    /// <summary>Where given quests go; the registry's player journal when unset.</summary>
    public QuestJournal? journal;

    public void StartDialogueWithoutUI()
    {
        if (database == null) return;
        var registry = QuestRegistry.Current;
        var messages = MessageSystem.Current;
        foreach (var template in database.Templates) registry.Ensure(template, messages);
    }

    /// <summary>Gives the quest to the journal and makes it active; false when there is no journal or no quest.</summary>
    public bool GiveQuestToQuester(Quest? quest)
    {
        if (quest == null || quest.IsDestroyed) return false;
        var to = journal ?? QuestRegistry.Current.PlayerJournal;
        if (to == null)
        {
            Log.Warning($"Quest '{quest.Id}' was not given: there is no journal to give it to.");
            return false;
        }
        to.Add(quest);
        quest.SetState(QuestState.Active);
        return true;
    }
}
