using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// What makes the game scene alive: the two pools, the spawn manager with every enemy kind and
/// fish group, and the entry triggers placed over the island so that each kind switches on
/// where it lives — grazers and boars around home, herds on the plains, hunters in the hills,
/// crabs on the beaches, sharks and schools out at sea — plus the F4 spawn overlay.
/// </summary>
public static class GameScenePopulation
{
    /// <summary>Side of an entry volume: wide enough that walking near a place counts, tall enough for a flyer.</summary>
    public const float TriggerSize = 90f;

    public const float TriggerHeight = 600f;

    /// <summary>
    /// One kind's place in the scene. An anchored kind lives at its habitat's points (within
    /// <see cref="SpawnSize"/> of one) and stays there; the others roam wherever the player is
    /// and expire once left unseen.
    /// </summary>
    public sealed record Plan(string Name, EnemyHabitat Habitat, int MinNumber, bool Anchored, float SpawnSize, int Places,
        float MinSize = 1f, float MaxSize = 1f, bool IsGroup = false);

    /// <summary>
    /// Every kind's place, as the current run's habitat files list them: habitat by habitat, in
    /// matching order (instances are told apart by name, and no name here holds another).
    /// </summary>
    public static IReadOnlyList<Plan> Plans => ContentCatalogue.Current.Plans;

    public static void Build(GameHost host)
    {
        var map = GameWorld.Current ?? GameWorld.Map();
        var effects = new GameObject(SpawnManager.EffectPoolName).AddComponent<ObjectPool>();
        effects.poolName = SpawnManager.EffectPoolName;
        SchoolTemplates.FishPool();
        EffectTemplates.RegisterInto(effects);

        var go = new GameObject("SpawnManager");
        var manager = go.AddComponent<SpawnManager>();
        EffectTemplates.BuildFeedbackCanvas(manager);
        var player = EngineObject.FindObjectOfType<Player>(true);
        manager.PlayerTrans = player?.transform;
        if (player == null) Log.Warning("The game scene has no player creature; enemies have no one to spawn around.");
        else Sensor(player.transform);
        // The entry volumes wait for one layer only; everything else passes through them for free.
        for (var layer = 0; layer < LayerMask.LayerCount; layer++)
            if (layer != AnimalLayer) Physics.IgnoreLayerCollision(TriggerLayer, layer);

        var points = new GameObject("SpawnPoints").transform;
        var triggers = new GameObject("SpawnTriggers").transform;
        var catalogue = ContentCatalogue.Of(host);
        var plans = catalogue.Plans;
        var discovery = GameScenePlaces.Build(player?.transform);
        for (var i = 0; i < plans.Length; i++)
        {
            var plan = plans[i];
            var places = EnemyHabitats.Points(map, plan.Habitat, plan.Places, Spacing(plan.Habitat), map.Seed + 31 * i);
            // The boars root about right in front of home, where the creature first looks: the
            // first thing a new player meets, and one that stands its ground when bitten.
            if (plan.Name == "Boar" && Ahead(map) is { } ahead) places.Insert(0, ahead);
            var state = new EnemyState
            {
                EnemyName = plan.Name,
                MinNumber = plan.MinNumber,
                IsGroup = plan.IsGroup,
                rndSize = plan.MaxSize > plan.MinSize,
                MinSize = plan.MinSize,
                MaxSize = plan.MaxSize,
                IsRandomPoint = !plan.Anchored || places.Count == 0,
                SpawnSize = plan.SpawnSize,
                IsAutoHide = !plan.Anchored || places.Count == 0,
            };
            if (places.Count == 0) Log.Warning($"No {plan.Habitat} ground found for {plan.Name}; it will roam around the player instead.");
            if (plan.Anchored && places.Count > 0)
            {
                var holder = new GameObject(plan.Name).transform;
                holder.SetParent(points, false);
                state.SpawnerPoints = places.Select((p, k) =>
                {
                    var anchor = new GameObject($"{plan.Name} {k}").transform;
                    anchor.SetParent(holder, false);
                    anchor.position = p;
                    return anchor;
                }).ToArray();
            }
            manager.Enemys.Add(state);

            // Home kinds switch on where the player first stands, so a new player meets them soon.
            var at = plan.Habitat == EnemyHabitat.Home ? [map.Home] : places;
            var kind = catalogue.Enemies.FirstOrDefault(k => k.Name == plan.Name);
            for (var k = 0; k < at.Count; k++)
            {
                // A home kind's place is the first of its spots: on the home point every kind's mark would sit on the others'.
                var shown = plan.Habitat == EnemyHabitat.Home && places.Count > 0 ? places[0] : at[k];
                var place = GameScenePlaces.Add(discovery, kind, plan.Habitat, k, shown, map.Seed + 977 * i + k);
                Trigger(triggers, manager, i, at[k], place);
            }
        }
        BuildOverlay();
    }

    /// <summary>Where a creature standing at home looks first (it faces +Z), if that ground is dry.</summary>
    public static Vector3? Ahead(WorldMap map)
    {
        var p = map.Home + new Vector3(0f, 0f, 34f);
        var y = map.Field.HeightAt(p.X, p.Z);
        return y > map.WaterLevel + 1f ? new Vector3(p.X, y, p.Z) : null;
    }

    // Deep water is scarce inside the playable square (a strip along the rim), so sea places sit closer together.
    private static float Spacing(EnemyHabitat habitat) => habitat switch
    {
        EnemyHabitat.Home => 50f,
        EnemyHabitat.Sea => 60f,
        _ => 220f,
    };

    private static int AnimalLayer => LayerMask.NameToLayer(EmenySpawnManager.TriggerLayerName);

    // Casts never see the volumes: they are not ground, water or anything to bite.
    private static int TriggerLayer => LayerMask.NameToLayer(LayerNames.IgnoreRaycast);

    /// <summary>
    /// The entry triggers answer creatures on the "Animal" layer, and the player's creature
    /// lives on "Player": it carries a small sensor on "Animal" so that walking into a kind's
    /// area switches the kind on.
    /// </summary>
    public static GameObject Sensor(Transform creature)
    {
        var sensor = new GameObject("SpawnSensor") { layer = AnimalLayer };
        sensor.transform.SetParent(creature, false);
        sensor.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var ball = sensor.AddComponent<SphereCollider>();
        ball.isTrigger = true;
        ball.radius = 0.3f;
        return sensor;
    }

    private static void Trigger(Transform parent, SpawnManager manager, int index, Vector3 at, string place)
    {
        var go = new GameObject($"Enter {manager.Enemys[index].EnemyName}") { layer = TriggerLayer };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(TriggerSize, TriggerHeight, TriggerSize);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var entry = go.AddComponent<EmenySpawnManager>();
        entry.Manager = manager;
        entry.SpawnIndex = index;
        entry.Col = box;
        entry.Rig = body;
        entry.PlaceId = place;
    }

    private static void BuildOverlay()
    {
        var canvas = UiKit.Canvas("SpawnOverlay", 5);
        // On the left under the health bars, clear of the coins and buttons at the top right.
        var holder = UiKit.Box("SpawnsCard", canvas.transform, new Vector2(0f, 1f), new Vector2(342, 392), new Vector2(190, -332));
        var card = UiKit.Panel("Spawns", holder.transform, new Vector2(0.5f), new Vector2(330, 380));
        UiKit.Label(UiKit.Box("Heading", card.transform, new Vector2(0.5f, 1f), new Vector2(300, 34), new Vector2(0, -24)),
            "Spawns  <size=15>(F4)</size>", 22, Palette.Cream, style: FontStyle.Bold);
        var list = UiKit.Label(UiKit.Rect("List", card.transform, Vector2.Zero, Vector2.One, new Vector2(18, 14), new Vector2(-18, -48)),
            "", 16, Palette.Mist, TextAnchor.UpperLeft);
        list.lineSpacing = 1.15f;
        var overlay = canvas.gameObject.AddComponent<SpawnOverlay>();
        overlay.panel = holder.gameObject;
        overlay.list = list;
    }
}
