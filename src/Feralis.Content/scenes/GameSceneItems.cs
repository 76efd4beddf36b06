using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// Things lying about the island for the creature to take: herbs beside bushes, eggs in a few
/// nests, fish on the shore, bones, and coins. A few of each lie close to home so a new player
/// meets them at once; the rest are spread out to be found. Each comes back a while after it was
/// taken. Drops the creature lets go of are placed here too (and those kept from the last game laid again), and the player's creature gets its
/// collector, the key hint and the places where worn things are drawn.
/// </summary>
public static class GameSceneItems
{
    public const string RootName = "Pickups";
    public const string HintName = "PickupHint";

    // The item files' names the world hands out.
    public const string Herb = "Herb";
    public const string Egg = "Egg";
    public const string Fish = "Fish";
    public const string Bone = "Bone";
    public const string Berry = "Berry";
    public const string Stick = "Stick";

    /// <summary>Coins in one pile.</summary>
    public const int CoinPile = 5;

    /// <summary>Pick-ups are drawn only this close: small things are lost in the fog sooner than trees.</summary>
    public const float DrawDistance = 110f;

    /// <summary>Seconds until a taken thing lies there again.</summary>
    public const float HerbRespawn = 150f;

    public const float EggRespawn = 240f;
    public const float FishRespawn = 180f;
    public const float BoneRespawn = 200f;
    public const float CoinRespawn = 300f;

    /// <summary>How far from home the spread-out ones lie, at most.</summary>
    public const float SpreadRadius = 520f;

    /// <summary>Offsets from home (x, z) of the ones placed close by, ahead of where the creature first looks.</summary>
    public static readonly (string Item, Vector2 From)[] NearHome =
    [
        (Herb, new Vector2(2.5f, 7f)),
        ("", new Vector2(-3f, 8.5f)),
        (Herb, new Vector2(-6.5f, 13f)),
        (Bone, new Vector2(5.5f, 12.5f)),
        ("", new Vector2(8f, 17f)),
        (Fish, new Vector2(-12f, 4f)),
        (Stick, new Vector2(-1f, 15f)),
    ];

    /// <summary>Worn things lying about, one of each, far enough out to be a find: the stick lies by home.</summary>
    public static readonly string[] WornFinds = ["Collar", "Crest", "LegBands", "ClawCaps", "ArmourPlates"];

    public const float WornRespawn = 600f;

    /// <summary>Where the first nest lies from home; its egg is the one a new player finds first.</summary>
    public static readonly Vector2 NestNearHome = new(-10f, 19f);

    public static void Build(GameHost host)
    {
        var map = GameWorld.Current ?? GameWorld.Map();
        var root = new GameObject(RootName).transform;
        var rng = new RandomSource(map.Seed * 7 + 4243);
        var blockers = GameObject.Find("Scatter")?.GetComponent<WorldObjects>()?.blockers.ToArray() ?? [];
        var home = new Vector2(map.Home.X, map.Home.Z);
        var taken = new List<Vector2>();

        foreach (var (item, from) in NearHome)
            if (Ground(map, home + from) is { } at) Put(root, item, at, taken);

        var bushes = (GameObject.Find("Scatter")?.GetComponent<WorldObjects>()?.items ?? [])
            .Where(i => i.Kind == ScatterKind.Bush && Vector2.Distance(Flat(i.Position), home) < SpreadRadius)
            .OrderBy(i => Vector2.DistanceSquared(Flat(i.Position), home)).ToList();
        // The nearest bushes each get a herb; farther out, one in a few.
        var herbs = 0;
        for (var i = 0; i < bushes.Count && herbs < 48; i++)
        {
            if (i >= 10 && rng.Value > 0.12f) continue;
            var side = rng.InsideUnitCircle();
            var spot = Flat(bushes[i].Position) + (side.LengthSquared() > 1e-4f ? Vector2.Normalize(side) : Vector2.UnitX) * (bushes[i].Radius + 1.2f);
            // One bush in four grows berries instead.
            if (Walkable(map, spot, blockers) is { } at && Put(root, herbs % 4 == 3 ? Berry : Herb, at, taken)) herbs++;
        }

        Nests(map, root, rng, home, blockers, taken);
        Shore(map, root, home, taken);
        for (var i = 0; i < 18; i++) Scattered(map, root, rng, home, blockers, taken, Bone);
        for (var i = 0; i < 32; i++) Scattered(map, root, rng, home, blockers, taken, "");
        for (var i = 0; i < 10; i++) Scattered(map, root, rng, home, blockers, taken, Stick);
        foreach (var worn in WornFinds) Scattered(map, root, rng, home, blockers, taken, worn);

        var placer = root.gameObject.AddComponent<ItemDropPlacer>();
        placer.make = (item, amount, at) => Make(root, item, amount, OnGround(map, at), 0f);
        placer.onIsland = at => at.X >= WorldMap.PlayableMin && at.Z >= WorldMap.PlayableMin && at.X <= WorldMap.PlayableMax && at.Z <= WorldMap.PlayableMax;
        placer.home = OnGround(map, map.Home);
        placer.Restore();
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Pick-ups placed: {root.GetComponentsInChildren<ItemPickup>(true).Length} (herbs and berries {herbs}) around home at {home.X:0.0} {home.Y:0.0}."));

        var creature = EngineObject.FindObjectOfType<LoadPlayer>(true)?.creature ?? Player.player;
        if (creature != null) Equip(creature);
    }

    /// <summary>The player's creature takes things, shows the key near them, and wears what it puts on.</summary>
    public static void Equip(GameObject creature)
    {
        var collector = creature.GetComponent<ItemCollector>() ?? creature.AddComponent<ItemCollector>();
        collector.hint ??= BuildHint();
        if (creature.GetComponent<ItemUseMessages>() == null) creature.AddComponent<ItemUseMessages>();
        WornItemMounts.Fit(creature);
    }

    private static Text BuildHint()
    {
        var canvas = UiKit.Canvas("PickupHintCanvas", 4);
        var box = UiKit.Box(HintName, canvas.transform, Vector2.Zero, new Vector2(260, 34), Vector2.Zero, new Vector2(0.5f, 0f));
        var text = UiKit.Label(box, "", 20, Palette.Cream, outline: 2f);
        text.supportRichText = true;
        box.gameObject.SetActive(false);
        return text;
    }

    // ---- what lies where ---------------------------------------------------------------------

    private static bool Put(Transform root, string item, Vector3 at, List<Vector2> taken, float apart = 3f)
    {
        var flat = Flat(at);
        foreach (var t in taken)
            if (Vector2.DistanceSquared(t, flat) < apart * apart) return false;
        taken.Add(flat);
        if (item.Length == 0) Coins(root, at);
        else Make(root, item, 1, at, RespawnOf(item));
        return true;
    }

    private static float RespawnOf(string item) => item switch
    {
        Egg => EggRespawn,
        Berry => HerbRespawn,
        Stick => BoneRespawn,
        _ when ScriptableItem.TryFind(item) is EquipmentItem => WornRespawn,
        Fish => FishRespawn,
        Bone => BoneRespawn,
        _ => HerbRespawn,
    };

    /// <summary>A pick-up of <paramref name="amount"/> units of an item, drawn as its kind looks.</summary>
    public static ItemPickup Make(Transform root, string item, int amount, Vector3 at, float respawn)
    {
        var pickup = Shell(root, item + " pickup", at, LookOf(item));
        pickup.itemName = item;
        pickup.amount = amount;
        pickup.respawnSeconds = respawn;
        return pickup;
    }

    /// <summary>A pile of coins: touching it pays through <see cref="ItemCoins.OnInteract"/>.</summary>
    public static ItemPickup Coins(Transform root, Vector3 at)
    {
        var pickup = Shell(root, "Coins pickup", at, ItemArt.Look.Coin);
        var coins = pickup.gameObject.AddComponent<ItemCoins>();
        coins.coinNum = CoinPile;
        pickup.amount = CoinPile;
        pickup.label = "Coins";
        pickup.respawnSeconds = CoinRespawn;
        pickup.onTouched.AddPersistentListener(coins, nameof(ItemCoins.OnInteract));
        return pickup;
    }

    private static ItemPickup Shell(Transform root, string name, Vector3 at, ItemArt.Look look)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root, false);
        go.transform.position = at;
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        model.AddComponent<MeshFilter>().sharedMesh = ItemArt.Pickup(look);
        // A little larger than life, so a herb in the grass reads from a few strides off.
        model.transform.localScale = new Vector3(look == ItemArt.Look.Coin ? 1.2f : 1.5f);
        var r = model.AddComponent<MeshRenderer>();
        r.sharedMaterial = ItemArt.PickupMaterial;
        r.castShadows = false;
        r.cullDistance = DrawDistance;
        var pickup = go.AddComponent<ItemPickup>();
        pickup.model = model;
        pickup.pickSound = Sounds.Pickup;
        // Awake took the place as it was made; a drop is moved after.
        pickup.Place(at);
        return pickup;
    }

    /// <summary>How an item lies on the ground: by what kind of item it is, and by name for plain ones.</summary>
    public static ItemArt.Look LookOf(string item)
    {
        var data = ScriptableItem.TryFind(item);
        return data switch
        {
            HealingItem => ItemArt.Look.Herb,
            SprintItem => ItemArt.Look.Berry,
            LureItem => ItemArt.Look.Lure,
            ExperienceItem => ItemArt.Look.Egg,
            EquipmentItem { category: "RightHand" or "LeftHand" } => ItemArt.Look.Stick,
            FeedItem => ItemArt.Look.Fish,
            _ when item.Contains(Bone, StringComparison.OrdinalIgnoreCase) => ItemArt.Look.Bone,
            _ when item.Contains(Herb, StringComparison.OrdinalIgnoreCase) => ItemArt.Look.Herb,
            _ when item.Contains(Egg, StringComparison.OrdinalIgnoreCase) => ItemArt.Look.Egg,
            _ when item.Contains(Fish, StringComparison.OrdinalIgnoreCase) => ItemArt.Look.Fish,
            _ => ItemArt.Look.Bundle,
        };
    }

    // A few nests near home and more farther out, each with its egg.
    private static void Nests(WorldMap map, Transform root, RandomSource rng, Vector2 home, ScatterItem[] blockers, List<Vector2> taken)
    {
        // The near one turns round home until it finds open ground: a tree may stand on the first spot.
        var spots = new List<Vector2>();
        for (var k = 0; k < 12; k++)
        {
            var turn = k * MathF.Tau / 12f;
            var (sin, cos) = MathF.SinCos(turn);
            var spot = home + new Vector2(NestNearHome.X * cos - NestNearHome.Y * sin, NestNearHome.X * sin + NestNearHome.Y * cos);
            if (Walkable(map, spot, blockers) == null) continue;
            spots.Add(spot);
            break;
        }
        for (var i = 0; i < 40 && spots.Count < 9; i++)
        {
            var d = spots.Count < 3 ? rng.Range(30f, 80f) : rng.Range(120f, SpreadRadius);
            var a = rng.Range(0f, MathF.Tau);
            spots.Add(home + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d);
        }
        foreach (var spot in spots)
        {
            if (Walkable(map, spot, blockers) is not { } at) continue;
            if (!Put(root, Egg, at + new Vector3(0f, 0.25f, 0f), taken, 4f)) continue;
            var nest = WorldArt.Shape("Nest", ItemArt.Nest(), ItemArt.NestMaterial, at, Vector3.One, root);
            var r = nest.GetComponent<MeshRenderer>()!;
            r.castShadows = false;
            r.cullDistance = DrawDistance * 1.5f;
        }
    }

    // Where the land meets the water, walking out from home in every direction: fish washed up.
    private static void Shore(WorldMap map, Transform root, Vector2 home, List<Vector2> taken)
    {
        const int rays = 28;
        for (var k = 0; k < rays; k++)
        {
            var a = MathF.Tau * k / rays;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Vector2? dry = null;
            for (var d = 4f; d < SpreadRadius; d += 3f)
            {
                var p = home + dir * d;
                if (map.IsWater(p.X, p.Y))
                {
                    if (dry is { } last && Ground(map, last) is { } at) Put(root, Fish, at, taken, 25f);
                    break;
                }
                dry = p;
            }
        }
    }

    private static void Scattered(WorldMap map, Transform root, RandomSource rng, Vector2 home, ScatterItem[] blockers, List<Vector2> taken, string item)
    {
        for (var tries = 0; tries < 8; tries++)
        {
            // Half of them within a walk of home, the rest anywhere in reach.
            var d = rng.Value < 0.35f ? rng.Range(15f, 90f) : rng.Range(90f, SpreadRadius);
            var a = rng.Range(0f, MathF.Tau);
            var spot = home + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
            if (Walkable(map, spot, blockers) is { } at && Put(root, item, at, taken, 10f)) return;
        }
    }

    // ---- ground ------------------------------------------------------------------------------

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The ground at (x, z), or null in the water or off the playable square.</summary>
    public static Vector3? Ground(WorldMap map, Vector2 at)
    {
        if (at.X < WorldMap.PlayableMin || at.Y < WorldMap.PlayableMin || at.X > WorldMap.PlayableMax || at.Y > WorldMap.PlayableMax) return null;
        var y = map.Field.HeightAt(at.X, at.Y);
        return y < map.WaterLevel + 0.3f ? null : new Vector3(at.X, y, at.Y);
    }

    /// <summary>Dry, gentle ground clear of trees and rocks, or null.</summary>
    public static Vector3? Walkable(WorldMap map, Vector2 at, ScatterItem[] blockers)
    {
        if (Ground(map, at) is not { } ground || map.Field.SlopeAt(at.X, at.Y) > 28f) return null;
        foreach (var b in blockers)
        {
            var d = Vector2.DistanceSquared(Flat(b.Position), at);
            var clear = b.Radius + 0.8f;
            if (d < clear * clear) return null;
        }
        return ground;
    }

    /// <summary>A drop's place put on the ground, so it neither floats nor sinks where the walk grid's height is coarse.</summary>
    public static Vector3 OnGround(WorldMap map, Vector3 at)
    {
        var y = map.Field.HeightAt(at.X, at.Z);
        return new Vector3(at.X, MathF.Max(y, map.WaterLevel), at.Z);
    }
}
