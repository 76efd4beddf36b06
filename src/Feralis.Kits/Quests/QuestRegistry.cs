using Feralis.Engine;

namespace Feralis.Kits.Quests;

/// <summary>The run's running quests, by id, and the journal that belongs to the player.</summary>
public sealed class QuestRegistry
{
    [ThreadStatic] private static QuestRegistry? _offline;

    private readonly Dictionary<string, Quest> _byId = new(StringComparer.Ordinal);

    /// <summary>The run's registry; without a running host, one kept for this thread.</summary>
    public static QuestRegistry Current => GameHost.Current?.Services.Get<QuestRegistry>() ?? (_offline ??= new QuestRegistry());

    /// <summary>The journal givers hand quests to when they are given no other.</summary>
    public QuestJournal? PlayerJournal { get; set; }

    public int Count => _byId.Count;

    public Quest? Find(string id) => id != null && _byId.TryGetValue(id, out var quest) ? quest : null;

    /// <summary>Registers the quest under its id; false (and nothing changes) when the id is taken.</summary>
    public bool Register(Quest quest) => _byId.TryAdd(quest.Id, quest);

    /// <summary>Removes the quest and destroys it.</summary>
    public void Unregister(Quest quest)
    {
        if (_byId.TryGetValue(quest.Id, out var held) && held == quest) _byId.Remove(quest.Id);
        PlayerJournal?.Remove(quest);
        quest.Destroy();
    }

    /// <summary>The registered quest of the template, made and registered (waiting to start) when there is none.</summary>
    public Quest Ensure(QuestTemplate template, MessageSystem messages)
    {
        if (Find(template.Id) is { } quest) return quest;
        quest = new Quest(template, messages);
        _byId[template.Id] = quest;
        return quest;
    }
}
