using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Engine.UI;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// What the game scene adds to its world: the ground, water, trees and rocks made solid, the walk
/// grid for the creatures that roam it, the chosen creature at home, the camera that follows it,
/// and the controls card.
/// </summary>
public static class GameSceneSetup
{
    public const float MaxWalkSlope = 38f;

    /// <summary>Colliders for the ground, the water and every tree and rock; then the walk grid.</summary>
    public static void BuildSolids(GameHost host)
    {
        var terrainObject = GameObject.Find("Terrain");
        var terrain = terrainObject?.GetComponent<Terrain>();
        if (terrain == null || terrainObject == null)
        {
            Log.Error("The game scene has no terrain; the creature will have nothing to stand on.");
            return;
        }
        // Open ground to the animals that flee over it: anything else under their path is in the way.
        terrainObject.tag = SceneWildAnimalAction.OpenGroundTag;
        var ground = terrainObject.AddComponent<HeightFieldCollider>();
        ground.heightSource = terrain;
        ground.cellSize = terrain.terrainData.CellSize;

        // The water is a thin slab at the surface on its own layer: casts find it (spawning probes
        // for water), but it collides with nothing, so creatures swim through it and it costs the
        // contact pass nothing.
        var water = GameObject.Find("Water");
        if (water != null)
        {
            var box = water.AddComponent<BoxCollider>();
            var size = terrain.Max - terrain.Min;
            box.center = new Vector3(size.X / 2f + terrain.Min.X, terrain.waterLevel - 0.25f, size.Y / 2f + terrain.Min.Y) - water.transform.position;
            box.size = new Vector3(size.X, 0.5f, size.Y);
            for (var layer = 0; layer < LayerMask.LayerCount; layer++) Physics.IgnoreLayerCollision(water.layer, layer);
        }

        var blockers = GameObject.Find("Scatter")?.GetComponent<WorldObjects>()?.blockers.ToList() ?? [];
        var solids = new GameObject("Solids");
        foreach (var item in blockers)
        {
            var post = new GameObject("Trunk") { layer = LayerMask.NameToLayer(LayerNames.Default) };
            post.transform.SetParent(solids.transform, false);
            post.transform.localPosition = item.Position + new Vector3(0f, 1.5f, 0f);
            var capsule = post.AddComponent<CapsuleCollider>();
            capsule.radius = MathF.Max(0.2f, item.Radius);
            capsule.height = 3f + capsule.radius * 2f;
        }
        host.Navigation.Build(terrain, terrain.waterLevel, MaxWalkSlope);
        foreach (var item in blockers) host.Navigation.AddBlocker(item.Position, item.Radius + 0.5f);
    }

    /// <summary>
    /// The loader that makes the creature "CurrentPlayer" names, at home, with the camera on its
    /// heels. The creature is made now, while the scene is built, because the steps after this one
    /// hand it to what they build.
    /// </summary>
    public static void BuildPlayer(GameHost host)
    {
        var creatures = ContentCatalogue.Of(host).Creatures;
        var home = GameObject.Find("HomePoint");
        var terrain = GameObject.Find("Terrain")?.GetComponent<Terrain>();
        if (home == null)
        {
            Log.Error("The game scene has no home point; the creature cannot be placed.");
            return;
        }
        var loader = new GameObject("LoadPlayer").AddComponent<LoadPlayer>();
        var homeAt = home.transform.position;
        loader.homePlace = index => HomeOf(index < creatures.Length ? creatures[index].Type : AnimalType.Land, home, homeAt, terrain);
        loader.fitCreature = creature => FitCamera(creature, terrain);
        loader.ReloadPlayer();
        BuildControlsCard();
    }

    /// <summary>Hands the map markers and the spawn manager, built after the creature, to its loader.</summary>
    public static void ConnectPlayer()
    {
        var loader = EngineObject.FindObjectOfType<LoadPlayer>(true);
        if (loader == null) return;
        loader.markerSystem = EngineObject.FindObjectOfType<MapMarkerSystem>(true);
        loader.spawnManager = EngineObject.FindObjectOfType<SpawnManager>(true);
    }

    // Home is where a creature of this kind belongs nearest the home point: a swimmer out at sea,
    // an amphibian on the shore. The home point moves there, so the way home leads to it.
    private static (Vector3, Quaternion) HomeOf(AnimalType type, GameObject home, Vector3 from, Terrain? terrain)
    {
        var at = from;
        var facing = Quaternion.Identity;
        if (type is AnimalType.Aquatic or AnimalType.Amphibians && terrain != null)
        {
            at = type == AnimalType.Aquatic ? NearestSea(terrain, from) : NearestShore(terrain, from);
            // Facing away from home: out to sea for a swimmer, toward the water for an amphibian.
            var away = new Vector3(at.X - from.X, 0f, at.Z - from.Z);
            if (away.LengthSquared() > 1f) facing = Quat.LookRotation(Vector3.Normalize(away));
        }
        home.transform.position = at;
        return (at, facing);
    }

    private static void FitCamera(GameObject creature, Terrain? terrain)
    {
        // The scene may still be being built, so its camera is found by its tag, not as the main camera.
        var camera = GameObject.FindWithTag("MainCamera") ?? new GameObject("Main Camera") { tag = "MainCamera" };
        if (camera.GetComponent<Camera>() == null) camera.AddComponent<Camera>();
        var follow = camera.GetComponent<ThirdPersonCamera>();
        if (follow == null)
        {
            var look = new Vector2Var();
            follow = camera.AddComponent<ThirdPersonCamera>();
            follow.ground = terrain;
            follow.axis = new Vector2Reference(look);
            follow.degreesPerWindowWidth = PlayerPrefsKey.LookTurn;
            follow.inputBlocked = UIUtils.AnyInputActive;
            var touch = camera.AddComponent<ScreenCameraController>();
            touch.axisValue = new Vector2Reference(look);
            // The controller hands on three times the drag; a third makes the axis the drag in pixels, as the camera reads it.
            touch.sensitivityX = 1f / 3f;
            touch.sensitivityY = 1f / 3f;
            touch.holdWhileResting = false;
        }
        follow.target = creature.transform;
        var input = creature.GetComponent<CreatureInput>();
        if (input != null)
        {
            input.view = camera.transform;
            // While the skill chord is held the pad's face buttons cast; the creature must not also jump or bite.
            // It also stands still while a dialogue is up or the keys walk the HUD, whose keys move the
            // selection then. The HUD is looked up as it is asked: a creature made again later keeps this too.
            input.inputBlocked = () => UIUtils.AnyInputActive() || UISkillbar.PadChordHeld || GameSceneUI.Instance is { HoldsInput: true };
        }
    }

    // A swimmer starts in the water closest to home, a little out from the shore.
    private static Vector3 NearestSea(Terrain terrain, Vector3 from)
    {
        for (var r = 10f; r < 1500f; r += 10f)
        for (var a = 0; a < 36; a++)
        {
            var angle = a * 10f * Mathf.Deg2Rad;
            var x = from.X + MathF.Cos(angle) * r;
            var z = from.Z + MathF.Sin(angle) * r;
            if (terrain.waterLevel - terrain.HeightAt(x, z) > 4f) return new Vector3(x, terrain.waterLevel - 0.6f, z);
        }
        return from;
    }

    // An amphibian starts on dry ground a few strides from the water nearest home, where it can
    // choose between land and water at once.
    private static Vector3 NearestShore(Terrain terrain, Vector3 from)
    {
        var water = NearestSea(terrain, from);
        var toWater = new Vector3(water.X - from.X, 0f, water.Z - from.Z);
        var length = toWater.Length();
        if (length < 1f) return from;
        var step = toWater / length;
        for (var d = 0f; d < length; d += 1f)
        {
            var x = from.X + step.X * d;
            var z = from.Z + step.Z * d;
            if (terrain.HeightAt(x, z) >= terrain.waterLevel) continue;
            var back = MathF.Max(0f, d - 6f);
            x = from.X + step.X * back;
            z = from.Z + step.Z * back;
            return new Vector3(x, MathF.Max(terrain.HeightAt(x, z), terrain.waterLevel) + 0.5f, z);
        }
        return from;
    }

    private static void BuildControlsCard()
    {
        var canvas = UiKit.Canvas("HUD");
        // Pinned by its top-left corner, so a large UI scale can shrink it clear of the skill bar in place.
        var holder = UiKit.Box("ControlsCard", canvas.transform, new Vector2(0f, 1f), new Vector2(372, 466), new Vector2(20, -140.5f), new Vector2(0f, 1f));
        var shrink = holder.gameObject.AddComponent<ShrinkBeside>();
        shrink.otherName = "Skillbar";
        var card = UiKit.Panel("Controls", holder.transform, new Vector2(0.5f), new Vector2(360, 454));
        UiKit.Label(UiKit.Box("Heading", card.transform, new Vector2(0.5f, 1f), new Vector2(330, 40), new Vector2(0, -28)),
            "Controls", 26, Palette.Cream, style: FontStyle.Bold);
        // Each line names the keys bound now and is written again when the player rebinds one.
        static string K(string action) => "<b>" + GameBindings.Hint(action) + "</b>";
        static string KP(string action) => "<b>" + GameBindings.Hint(action, withPad: true) + "</b>";
        Func<string>[] lines =
        [
            () => $"{K(CreatureActions.MoveForward)} {K(CreatureActions.MoveLeft)} {K(CreatureActions.MoveBack)} {K(CreatureActions.MoveRight)} or left stick — move",
            () => "<b>drag</b> or right stick — look",
            () => $"{KP(CreatureActions.CameraSnap)} — camera behind the creature",
            () => $"{K(CreatureActions.Run)} — run      {K(CreatureActions.Sprint)} — sprint",
            () => $"{K(CreatureActions.Jump)} — jump, rise, take off",
            () => $"{K(CreatureActions.Dive)} — dive or sink      {K(ActionNames.PickUp)} — pick up",
            () => $"<b>click</b> or {K(CreatureActions.Attack)} — attack",
            () => $"{K(ActionNames.Skill(0))}–{K(ActionNames.Skill(Skillbar.EntryCount - 1))} or <b>L3</b>+A B X Y LT RT — skill bar",
            () => $"{K(CreatureActions.Speed1)} {K(CreatureActions.Speed2)} {K(CreatureActions.Speed3)} — speed level",
            () => $"{K(ActionNames.Map)} map  {K(ActionNames.Skills)} skills  {K(ActionNames.Attributes)} attributes  {K(ActionNames.Missions)} missions",
            // F4 and ` are developer keys (DeveloperMode or --dev), so the card leaves them out.
            () => $"{KP(ActionNames.Leave)} — pause  {K(ActionNames.Inventory)} bag  <b>F6</b> quality",
            () => $"{K(ActionNames.Help)} — show or hide this card",
        ];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = UiKit.Label(UiKit.Box("Line" + i, card.transform, new Vector2(0.5f, 1f), new Vector2(320, 28), new Vector2(0, -70 - i * 31)),
                lines[i](), 19, Palette.Mist, TextAnchor.MiddleLeft);
            GameSceneHud.FollowBinding(line.transform, lines[i]);
        }
        var help = canvas.gameObject.AddComponent<ControlsHelp>();
        help.panel = holder.gameObject;
        UiKit.EventSystem();
    }
}
