using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;
using Feralis.Kits.Quests;
using Feralis.Kits.Sky;

namespace Feralis.Content;

/// <summary>
/// The life around the creature that is neither friend nor food: pigeon flocks sitting at open
/// places (near home, on a beach, out on the plains) that burst up when the creature comes,
/// gulls wheeling over the shore that come over to whoever walks the beach, a signpost and a
/// glow that show only while the creature stands at them, and the rain, switched by the weather.
/// </summary>
public static class GameSceneAmbient
{
    public const string RootName = "Ambient";
    public const string RainName = "Rain";

    /// <summary>Half-extents of a pigeon flock's flight box; its landing area is the box's floor.</summary>
    public static readonly Vector3 PigeonFlight = new(10f, 4f, 10f);

    /// <summary>How thick the landing area is, from a little under the ground up.</summary>
    public const float LandingDepth = 0.9f;

    public const int GullCount = 14;

    /// <summary>The home flock sits this far from home: in sight as the creature starts, off its first path.</summary>
    public static readonly Vector2 HomeFlockFromHome = new(-24f, 18f);

    public static readonly Vector2 SignFromHome = new(-4f, 12f);

    public static void Build(GameHost host)
    {
        var map = GameWorld.Current ?? GameWorld.Map();
        var root = new GameObject(RootName).transform;
        var bird = LayerMask.NameToLayer(LayerNames.Bird);
        // Pigeons are only there for their flock's landing area (on the default layer): nothing else pays for them.
        if (bird >= 0)
            for (var layer = 0; layer < LayerMask.LayerCount; layer++)
                if (layer != KitLayers.Default) Physics.IgnoreLayerCollision(bird, layer);

        // Kept switched off: the flocks copy them, and they never run themselves.
        var templates = new GameObject("BirdTemplates");
        templates.SetActive(false);
        templates.transform.SetParent(root, false);
        var pigeon = Birds.Pigeon();
        pigeon.transform.SetParent(templates.transform, false);
        var gull = Birds.Gull();
        gull.transform.SetParent(templates.transform, false);

        Vector3 Ground(Vector2 xz) => new(xz.X, MathF.Max(map.Field.HeightAt(xz.X, xz.Y), map.WaterLevel), xz.Y);
        var home = new Vector2(map.Home.X, map.Home.Z);

        PigeonFlock(root, pigeon, QuestMessages.HomePigeons, OpenGround(map, home + HomeFlockFromHome) ?? Ground(home + HomeFlockFromHome));
        var shore = EnemyHabitats.Points(map, EnemyHabitat.Shore, 2, 120f, map.Seed + 1901);
        if (shore.Count > 0) PigeonFlock(root, pigeon, QuestMessages.ShorePigeons, shore[0]);
        var plains = EnemyHabitats.Points(map, EnemyHabitat.Plains, 1, 100f, map.Seed + 1907);
        if (plains.Count > 0) PigeonFlock(root, pigeon, QuestMessages.PlainsPigeons, OpenGround(map, new Vector2(plains[0].X, plains[0].Z)) ?? plains[0]);

        // The gulls keep to the other beach when there is one, so the two kinds of bird are not on top of each other.
        var gullHome = shore.Count > 1 ? shore[1] : shore.Count > 0 ? shore[0] + new Vector3(40f, 0f, 0f) : map.Home;
        Gulls(root, gull, gullHome);

        var player = LayerMask.GetMask(LayerNames.Player);
        Signpost(root, Ground(home + SignFromHome), player);
        Glow(root, Ground(home + GameSceneQuests.DropZoneFromHome), player);
        Rain(root);
    }

    /// <summary>A level, dry spot near <paramref name="near"/> for birds to sit on, if there is one.</summary>
    public static Vector3? OpenGround(WorldMap map, Vector2 near)
    {
        for (var ring = 0; ring < 6; ring++)
        for (var k = 0; k < (ring == 0 ? 1 : 8); k++)
        {
            var a = k * MathF.PI / 4f;
            var x = near.X + MathF.Cos(a) * ring * 12f;
            var z = near.Y + MathF.Sin(a) * ring * 12f;
            float lo = float.MaxValue, hi = float.MinValue;
            for (var dx = -8f; dx <= 8f; dx += 4f)
            for (var dz = -8f; dz <= 8f; dz += 4f)
            {
                var h = map.Field.HeightAt(x + dx, z + dz);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
            if (lo > map.WaterLevel + 0.5f && hi - lo < 0.7f) return new Vector3(x, map.Field.HeightAt(x, z), z);
        }
        return null;
    }

    /// <summary>A flock of pigeons sitting on the ground at <paramref name="ground"/>.</summary>
    public static GlobalFlock PigeonFlock(Transform parent, GameObject pigeon, string id, Vector3 ground)
    {
        var go = new GameObject(id);
        go.transform.SetParent(parent, false);
        // The box reaches just under the ground, so its floor is the landing area.
        go.transform.position = ground + new Vector3(0f, PigeonFlight.Y - 0.4f, 0f);
        var landing = go.AddComponent<BoxCollider>();
        landing.isTrigger = true;
        landing.size = new Vector3(PigeonFlight.X * 2f, LandingDepth, PigeonFlight.Z * 2f);
        landing.center = new Vector3(0f, -(PigeonFlight.Y - 0.4f) + LandingDepth * 0.5f - 0.3f, 0f);
        var back = new GameObject("Return").transform;
        back.SetParent(go.transform, false);
        back.position = ground;
        var sound = go.AddComponent<AudioSource>();
        sound.clip = BirdSounds.WingFlap;
        sound.volume = 0.8f;
        go.AddComponent<QuestMessageSender>().messages.Add(new QuestMessageEntry(QuestMessages.Flush, id));
        var flock = go.AddComponent<GlobalFlock>();
        flock.birdPrefab = pigeon;
        flock.flightLimits = PigeonFlight;
        flock.returnPos = back;
        flock.playerAvoidance = true;
        return flock;
    }

    private static void Gulls(Transform parent, GameObject gull, Vector3 home)
    {
        var go = new GameObject("Gulls");
        go.transform.SetParent(parent, false);
        go.transform.position = home;
        var flock = go.AddComponent<BirdFlock>();
        flock.birdTemplate = gull;
        flock.birdCount = GullCount;
        // Low and wide over a visitor: close enough to be seen from behind the creature, not in its face.
        flock.homeHeight = 13f;
        flock.targetHeight = 5.5f;
        flock.targetRadius = 9f;
        // Two stretches of beach either side of their home draw them down to whoever walks there.
        for (var i = 0; i < 2; i++)
        {
            var area = new GameObject("GullArea" + i);
            area.transform.SetParent(go.transform, false);
            area.transform.position = home + new Vector3(i == 0 ? -25f : 25f, 0f, 0f);
            var box = area.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(60f, 80f, 60f);
            var trigger = area.AddComponent<BirdsAreaTrigger>();
            trigger.birdFlock = flock;
            trigger.tiggerLayer = LayerMask.GetMask(LayerNames.Player);
        }
    }

    private static ActiveTrigger ShowWhileInside(Transform parent, string name, Vector3 at, Vector3 size, GameObject shown, LayerMask mask)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var trigger = go.AddComponent<ActiveTrigger>();
        trigger.activeObj = shown;
        trigger.tiggerLayer = mask;
        shown.SetActive(false);
        return trigger;
    }

    private static void Signpost(Transform parent, Vector3 ground, LayerMask mask)
    {
        var post = new GameObject("Signpost");
        post.transform.SetParent(parent, false);
        var wood = new Material(new Color(0.5f, 0.36f, 0.22f), "signpost");
        var board = new Material(new Color(0.82f, 0.7f, 0.46f), "signboard");
        WorldArt.Shape("Post", Primitives.Cube(), wood, ground + new Vector3(0f, 1f, 0f), new Vector3(0.14f, 2f, 0.14f), post.transform);
        WorldArt.Shape("ToPigeons", Primitives.Cube(), board, ground + new Vector3(-0.45f, 1.7f, 0f), new Vector3(0.9f, 0.28f, 0.06f), post.transform)
            .transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        WorldArt.Shape("ToShore", Primitives.Cube(), board, ground + new Vector3(0.45f, 1.3f, 0f), new Vector3(0.9f, 0.28f, 0.06f), post.transform)
            .transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.4f);
        ShowWhileInside(parent, "SignpostArea", ground + new Vector3(0f, 2f, 0f), new Vector3(10f, 6f, 10f), post, mask);
    }

    private static void Glow(Transform parent, Vector3 ground, LayerMask mask)
    {
        var glow = WorldArt.Shape("DropZoneGlow", Primitives.Cylinder(16), new Material(new Color(1f, 0.85f, 0.4f, 0.35f), "drop-glow") { transparent = true },
            ground + new Vector3(0f, 0.6f, 0f), new Vector3(GameSceneQuests.DropZoneSize * 0.8f, 1.2f, GameSceneQuests.DropZoneSize * 0.8f), parent);
        ShowWhileInside(parent, "DropZoneGlowArea", ground + new Vector3(0f, 2f, 0f), new Vector3(GameSceneQuests.DropZoneSize + 4f, 6f, GameSceneQuests.DropZoneSize + 4f), glow, mask);
    }

    private static void Rain(Transform parent)
    {
        var rain = new GameObject(RainName);
        rain.transform.SetParent(parent, false);
        rain.AddComponent<RainEffect>();
        // No rain until the weather says so; without a sky it stays dry.
        rain.SetActive(false);
        var weather = new GameObject("Weather");
        weather.transform.SetParent(parent, false);
        weather.AddComponent<WeatherController>().RainCamera = rain;
    }
}
