using Feralis.Engine;

namespace Feralis.Kits.Quests;

/// <summary>The quests a creature has been given. On the player's creature it tells the registry it is the player's.</summary>
public class QuestJournal : Behaviour
{
    private readonly List<Quest> _quests = new();

    /// <summary>Whether givers hand their quests here when they are given no journal.</summary>
    public bool isPlayerJournal = true;

    public IReadOnlyList<Quest> Quests => _quests;

    public event Action<Quest>? QuestAdded;

    public bool Contains(Quest quest) => _quests.Contains(quest);

    /// <summary>Adds the quest once; a quest already in the journal is not added again.</summary>
    public void Add(Quest quest)
    {
        if (_quests.Contains(quest)) return;
        _quests.Add(quest);
        QuestAdded?.Invoke(quest);
    }

    public bool Remove(Quest quest) => _quests.Remove(quest);

    protected override void Awake()
    {
        if (isPlayerJournal) QuestRegistry.Current.PlayerJournal = this;
    }

    protected override void OnDestroy()
    {
        var registry = QuestRegistry.Current;
        if (registry.PlayerJournal == this) registry.PlayerJournal = null;
    }
}
