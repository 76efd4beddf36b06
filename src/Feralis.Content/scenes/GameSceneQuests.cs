using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Content;

/// <summary>
/// The game scene's quests: the database read from definitions/quests (a broken file is named in
/// the log and left out), a giver of all of it, the progress store that restores the journal's
/// slots as the scene starts, the receiver of quest coin rewards, the quest places and the kill quests' enemy top-ups, and the journal on the player's creature.
/// </summary>
public static class GameSceneQuests
{
    public const string ObjectName = "Quests";

    public static SaveQuest Build(GameHost host)
    {
        var database = host.Services.Find<QuestDatabase>();
        if (database == null)
        {
            // Read once a run: the files do not change under it, and each problem is logged once.
            database = QuestDatabase.Load(host.Definitions);
            host.Services.Set(database);
        }
        var quests = new GameObject(ObjectName);
        var giver = quests.AddComponent<QuestGiver>();
        giver.database = database;
        var save = quests.AddComponent<SaveQuest>();
        save.database = database;
        save.GiverSet = giver;
        // Pays the coins quest actions announce, on top of what a claim pays.
        quests.AddComponent<QuestInventory>().SaveSet = save;
        quests.AddComponent<QuestPlaces>();
        quests.AddComponent<QuestEnemies>();
        // The creature's own components wake with the scene, after its build steps; its loader already holds it.
        var creature = EngineObject.FindObjectOfType<LoadPlayer>(true)?.creature;
        if (creature != null && creature.GetComponent<QuestJournal>() == null) creature.AddComponent<QuestJournal>();
        return save;
    }
}
