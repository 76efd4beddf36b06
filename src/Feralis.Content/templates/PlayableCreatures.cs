/*
 * Turns each creature definition of the content catalogue into a playable object.
 * RegisterTemplates gives the host's resources one factory per creature; a factory ends in Build,
 * which starts from the creature's model, adds components to its root and wires them together,
 * then has AttachItems add the bag and body slots. The parts meet through shared objects: one
 * Stats, one CreatureController and two damage variables. Order matters in Build, since a
 * component must exist before another can refer to it or listen to its events.
 */
using System.Collections.Immutable;
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The creatures a player can be, as the templates "GameScene/Animal0" … "GameScene/Animal4":
/// each model with its controller, gaits, health, body, jaws, input and the player component, as
/// its definition tunes it.
/// </summary>
public static class PlayableCreatures
{
    public const string PathPrefix = ResourcePaths.PlayableCreature;

    /// <summary>The creatures of the current run's content (definitions/creatures), by slot.</summary>
    public static ImmutableArray<CreatureTuning> Tunings => ContentCatalogue.Current.Creatures;

    /// <summary>
    /// Nothing is built here: each lambda holds on to its own tuning and runs Build when the
    /// resources call it. The key is the prefix plus the slot, so two creatures with the same slot
    /// would claim the same path.
    /// </summary>
    public static void RegisterTemplates(GameHost host)
    {
        foreach (var creature in ContentCatalogue.Of(host).Creatures)
        {
            var tuning = creature;
            host.Resources.RegisterTemplate(PathPrefix + tuning.Slot, () => Build(tuning));
        }
    }

    /// <summary>
    /// The index is a position in Tunings, while the object's name and its saved items go by the
    /// tuning's Slot, so the two agree only while the list is in slot order. An index outside the
    /// list throws.
    /// </summary>
    public static GameObject Build(int index) => Build(Tunings[index]);

    public static GameObject Build(CreatureTuning tuning)
    {
        var index = tuning.Slot;
        var root = CreatureModels.Build(tuning.ModelIndex);
        // Keeps what follows the last slash, so "GameScene/Animal" and slot 2 give "Animal2".
        // Without a slash LastIndexOf returns -1 and the whole prefix is kept.
        root.name = PathPrefix[(PathPrefix.LastIndexOf('/') + 1)..] + index;
        root.layer = LayerMask.NameToLayer(LayerNames.Player);
        var rig = root.GetComponent<CreatureRig>();
        var animator = root.GetComponent<Animator>();

        var stats = root.AddComponent<Stats>();
        // Has to come before the health listener is added further down, which looks this stat up
        // by the same name and takes it to be there.
        stats.Add(new Stat(CreatureController.HealthStat, 100f));

        var controller = root.AddComponent<CreatureController>();
        controller.stats = stats;
        controller.animator = animator;
        controller.CanJump = tuning.CanJump;
        controller.CanFly = tuning.CanFly;
        // One speed set per gait entry, its speeds named by their position; the creature's single
        // Turn value goes to every speed.
        foreach (var gait in tuning.Gaits)
            controller.speedSets.Add(new MSpeedSet(gait.Set, gait.Speeds.Select((s, k) => new MSpeed(GaitName(k), s, 1f, tuning.Turn)).ToArray()));
        controller.modes.Add(new Mode(ModeID.Attack1, "Attack", 0.45f));
        controller.modes.Add(new Mode(ModeID.Damage, "Damage", 0.3f));
        controller.modes.Add(new Mode(ModeID.Action, "Action", 1.2f));

        var body = root.AddComponent<Rigidbody>();
        body.mass = tuning.Mass;
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = tuning.Radius;
        capsule.height = tuning.Length;
        // Lifts the capsule so that its underside stays 0.15 above the root's origin whatever the
        // radius: a radius of 0.4 puts the centre at 0.55.
        capsule.center = new Vector3(0f, tuning.Radius + 0.15f, 0f);
        root.AddComponent<DamageReceiver>().controller = controller;

        // These same two variables go to the hitbox, wrapped in references, and to the player
        // component below. Separate ones would cut the player's damage values off from what the
        // jaws deal.
        var attack = new FloatVar(14f);
        var doubleAttack = new FloatVar(28f);
        // The jaws follow the head when the model's rig has one; otherwise they sit at the root,
        // with the same forward offset.
        var jawsParent = rig?.head ?? root.transform;
        var jaws = new GameObject("AttackHitbox") { layer = root.layer };
        jaws.transform.SetParent(jawsParent, false);
        jaws.transform.localPosition = new Vector3(0f, 0f, 0.35f);
        // Small creatures still get a reach of 0.45: a radius of 0.3 is raised to it, one of 0.6
        // stays.
        jaws.AddComponent<SphereCollider>().radius = MathF.Max(0.45f, tuning.Radius);
        var hitbox = jaws.AddComponent<AttackHitbox>();
        hitbox.owner = controller;
        hitbox.damage = new FloatReference(attack);
        hitbox.doubleDamage = new FloatReference(doubleAttack);
        hitbox.softAim = true;
        hitbox.bodyLength = tuning.Length;

        var effects = root.AddComponent<EffectManager>();
        for (var i = 0; i < 2; i++)
        {
            var trail = new GameObject("Trail" + i);
            // Only the first trail goes to a wing tip, and only if the rig has one; a missing rig
            // compares as false and falls back to the root.
            trail.transform.SetParent(i == 0 && rig?.wingTips.Length > 0 ? rig.wingTips[0] : root.transform, false);
            trail.SetActive(false);
            effects.effects.Add(trail);
        }

        CreatureSkills.Attach(root, tuning.Skills, tuning.Radius + 0.3f, tuning.Length, tuning.Slot);

        // Health and death as every creature has them; the player's open the revive offer.
        var health = root.AddComponent<AnimalStats>();
        health.isPlayer = true;
        health.CreatureName = tuning.Name;
        health.animator = animator;
        health.rigid = body;
        stats.Stat_Get(CreatureController.HealthStat)!.OnValueChange.AddPersistentListener(health, nameof(AnimalStats.OnHealthChange));
        controller.OnDeath.AddPersistentListener(health, nameof(AnimalStats.OnAnimalDeath));
        var swim = root.AddComponent<SwimAttackSwitch>();
        swim.stats = health;
        controller.OnStateChange.AddPersistentListener(swim, nameof(SwimAttackSwitch.OnStateChanged));

        // Its health stat is found on waking: a stat named here would stay the template's in every copy.
        var regen = root.AddComponent<HealthRegen>();
        regen.delay = tuning.RegenDelay;
        regen.percentPerSecond = tuning.RegenPercentPerSecond;
        regen.controller = controller;
        regen.animalStats = health;

        root.AddComponent<CreatureInput>().controller = controller;
        var player = root.AddComponent<Game.Player>();
        player.animalType = tuning.Type;
        player.CanJump = tuning.CanJump;
        player.attackVar = attack;
        player.doubleAttackVar = doubleAttack;
        player.effectManager = effects;

        AttachItems(root, tuning, controller, player);
        return root;
    }

    /// <summary>How many slots a creature's bag has.</summary>
    public const int BagSlots = 24;

    // The bag and the body slots, kept per creature in the profile. On death everything is let go
    // of by the body (the world places it there, to be fetched again); the revive refills the defaults.
    private static void AttachItems(GameObject root, CreatureTuning tuning, CreatureController controller, Game.Player player)
    {
        var bag = root.AddComponent<PlayerInventory>();
        bag.profileCreature = tuning.Slot;
        // Fills the list with empty slots up front, so every index from 0 to 23 exists before an
        // item is placed.
        for (var i = 0; i < BagSlots; i++) bag.slots.Add(default);
        bag.defaultItems = DefaultItems(tuning.Type == AnimalType.Aquatic ? [("Fish", 2), ("Herb", 2)] : [("Herb", 3), ("Berry", 2)]);
        var body = root.AddComponent<PlayerEquipment>();
        body.profileCreature = tuning.Slot;
        body.inventory = bag;
        body.audioSource = root.GetComponent<AudioSource>();
        // Keeps one entry in slots for each entry in slotInfo, so an index means the same body
        // slot in both.
        for (var i = 0; i < body.slotInfo.Length; i++) body.slots.Add(default);
        controller.OnDeath.AddPersistentListener(bag, nameof(PlayerInventory.OnDeath));
        controller.OnDeath.AddPersistentListener(body, nameof(PlayerEquipment.OnDeath));
        player.onRevive.AddPersistentListener(bag, nameof(PlayerInventory.OnRespawn));
        player.onRevive.AddPersistentListener(body, nameof(PlayerEquipment.OnRespawn));
    }

    /// <summary>
    /// Looks the items up by name. An unknown name is logged and left out, so the result can be
    /// shorter than the input but has no empty entries.
    /// </summary>
    private static ScriptableItemAndAmount[] DefaultItems((string Name, int Amount)[] items)
    {
        var list = new List<ScriptableItemAndAmount>(items.Length);
        foreach (var (name, amount) in items)
        {
            if (ScriptableItem.TryFind(name) is { } data) list.Add(new ScriptableItemAndAmount(data, amount));
            else Engine.Logging.Log.Error(ScriptableItem.NotFoundMessage(name) + " A creature starts without it.");
        }
        return list.ToArray();
    }

    /// <summary>
    /// Every position from the third on is "run", so a gait with four speeds has two of that name.
    /// </summary>
    private static string GaitName(int k) => k switch
    {
        0 => "walk",
        1 => "trot",
        _ => "run",
    };
}
