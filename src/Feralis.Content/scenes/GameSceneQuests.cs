using System.Numerics;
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
        BuildDeliveries();
        return save;
    }

    public const string DropZoneName = "DropZone";

    /// <summary>Where each carried thing lies, from home, and the drop zone they go to.</summary>
    public static readonly (string Item, Vector2 From, Color Colour, Vector3 Size)[] Carried =
    [
        (QuestMessages.Bone, new Vector2(-14f, 10f), new Color(0.93f, 0.9f, 0.8f), new Vector3(1.2f, 0.3f, 0.3f)),
        (QuestMessages.Egg, new Vector2(6f, -16f), new Color(0.95f, 0.85f, 0.6f), new Vector3(0.5f, 0.65f, 0.5f)),
        (QuestMessages.Fish, new Vector2(18f, -6f), new Color(0.45f, 0.65f, 0.8f), new Vector3(0.35f, 0.3f, 1.1f)),
    ];

    public static readonly Vector2 DropZoneFromHome = new(10f, 6f);
    public const float DropZoneSize = 6f;

    // A few things to fetch near home and the nest-like zone to bring them to: small and close,
    // so a delivery quest is a short errand rather than a search.
    private static void BuildDeliveries()
    {
        var map = GameWorld.Current ?? GameWorld.Map();
        Vector3 Ground(Vector2 fromHome)
        {
            var x = map.Home.X + fromHome.X;
            var z = map.Home.Z + fromHome.Y;
            return new Vector3(x, MathF.Max(map.Field.HeightAt(x, z), map.WaterLevel), z);
        }
        var root = new GameObject("Deliveries");
        var player = LayerMask.GetMask(LayerNames.Player);
        var zoneAt = Ground(DropZoneFromHome);
        var mat = new Material(new Color(0.85f, 0.7f, 0.35f, 0.55f), "drop-zone") { transparent = true };
        WorldArt.Shape("DropZoneMark", Primitives.Cylinder(24), mat, zoneAt + new Vector3(0f, 0.05f, 0f),
            new Vector3(DropZoneSize, 0.1f, DropZoneSize), root.transform);
        foreach (var (item, from, colour, size) in Carried)
        {
            var at = Ground(from) + new Vector3(0f, 0.4f, 0f);
            var thing = WorldArt.Shape(item, item == QuestMessages.Egg ? Primitives.Sphere() : Primitives.Cube(),
                new Material(colour, "carry-" + item.ToLowerInvariant()), at, size, root.transform);
            var touch = thing.AddComponent<SphereCollider>();
            touch.isTrigger = true;
            touch.radius = 1.5f / MathF.Max(0.3f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)));
            var body = thing.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.useGravity = false;
            var carry = thing.AddComponent<QuestCarryItem>();
            carry.item = item;
            carry.pickLayer = player;

            var zone = new GameObject(DropZoneName + " " + item);
            zone.transform.SetParent(root.transform, false);
            zone.transform.position = zoneAt;
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(DropZoneSize, 4f, DropZoneSize);
            zone.AddComponent<QuestMessageSender>().messages.Add(new QuestMessageEntry(QuestMessages.Deliver, item));
            var drop = zone.AddComponent<DropTrigger>();
            drop.pickable = carry;
            drop.tiggerLayer = player;
            // An egg taken from a nest can come home in the bag as well as on the back.
            if (item == QuestMessages.Egg)
            {
                var bag = zone.AddComponent<BagDelivery>();
                bag.item = GameSceneItems.Egg;
                bag.delivers = item;
                bag.triggerLayer = player;
                bag.carried = carry;
            }
        }
    }
}
