using Feralis.Engine;
using Feralis.Kits.Quests;

namespace Feralis.Game;

/// <summary>
/// Keeps enough enemies about for the journal's kill quests: while a slot quest on the go counts
/// ("Kill", a kind), the spawn manager is asked every <see cref="interval"/> seconds to keep up to
/// <see cref="alive"/> of that kind alive (never more than the kills still wanted), so a kind
/// whose ground the player has not reached can still be hunted.
/// </summary>
public class QuestEnemies : Behaviour
{
    public float interval = 2f;
    public int alive = 3;

    // The scene's own first spawns go first.
    private float _wait = 2f;

    protected override void Update()
    {
        _wait -= Time.deltaTime;
        if (_wait > 0f) return;
        _wait = interval;
        TopUp();
    }

    /// <summary>Asks the spawn manager for the kill quests' enemies now.</summary>
    public void TopUp()
    {
        var save = SaveQuest.Instance;
        var spawner = SpawnManager.Instance;
        if (save == null || spawner == null) return;
        // Spawns still waiting their turn would only wait longer behind ours; the next look comes soon.
        if (spawner.SpawnerNumber > 0) return;
        foreach (var n in PlayerPrefsQuest.currentQuestListIndex)
        {
            if (save.GetQuestWithIndex(n) is not { State: QuestState.Active } quest) continue;
            var wanted = Math.Min(alive, quest.Counter.MaxValue - quest.Counter.CurrentValue);
            if (wanted <= 0) continue;
            foreach (var count in quest.Counter.Counts)
                if (count.Message == QuestMessages.Kill) spawner.QuestSpawner(count.Parameter, wanted);
        }
    }
}
