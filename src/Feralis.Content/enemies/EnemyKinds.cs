/*
 * Turns enemy definitions into complete creatures and registers them as templates.
 * RegisterTemplates hands the host's resources one factory per kind, and running it calls Build,
 * which starts from the kind's model and adds stats, controller, body, bite, rewards, AI and
 * brain, all wired to one another by reference. Health changes and death reach AnimalStats through
 * listeners on the stat and the controller. The order in Build matters, because later steps read
 * what earlier ones set: the root's layer, the health stat and the meshes measured for the health
 * bar.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;
using Feralis.Kits.Quests;

namespace Feralis.Content;

/// <summary>
/// The enemies of the wild, as the templates "Enemy/" + name: each model on the creature
/// controller with its health, gaits, body, bite, AI driver and brain, as its definition says.
/// </summary>
public static class EnemyKinds
{
    public const string PathPrefix = ResourcePaths.Enemy;

    /// <summary>The kinds the current run's content defines (definitions/enemies), by name.</summary>
    public static IReadOnlyList<EnemyKind> All => ContentCatalogue.Current.Enemies;

    /// <summary>
    /// Scans the current content for an exact, case-sensitive name; null when no kind matches.
    /// </summary>
    public static EnemyKind? Find(string name)
    {
        foreach (var k in All)
            if (k.Name == name) return k;
        return null;
    }

    public static void RegisterTemplates(GameHost host)
    {
        // Reads the catalogue of this host, whereas All and Find read the current one.
        foreach (var kind in ContentCatalogue.Of(host).Enemies)
        {
            var k = kind;
            host.Resources.RegisterTemplate(PathPrefix + k.Name, () => Build(k));
        }
    }

    public static GameObject Build(EnemyKind kind)
    {
        var root = kind.BuildModel();
        root.name = kind.Name;
        root.layer = LayerMask.NameToLayer(LayerNames.Enemy);
        var animator = root.GetComponent<Animator>();

        var stats = root.AddComponent<Stats>();
        // The same maximum goes to AnimalStats below; change both together, or the creature's stat
        // and its recorded health disagree.
        stats.Add(new Stat(CreatureController.HealthStat, kind.HealthMax));

        var controller = root.AddComponent<CreatureController>();
        controller.stats = stats;
        controller.animator = animator;
        controller.CanJump = false;
        // One speed set per gait set, its speeds named by position: three speeds become walk, trot
        // and run, and all share the kind's turn rate.
        foreach (var gait in kind.Gaits)
            controller.speedSets.Add(new MSpeedSet(gait.Set, gait.Speeds.Select((s, i) => new MSpeed(GaitName(i), s, 1f, kind.Turn)).ToArray()));
        controller.modes.Add(new Mode(ModeID.Attack1, "Attack", 0.5f));
        controller.modes.Add(new Mode(ModeID.Damage, "Damage", 0.3f));

        var body = root.AddComponent<Rigidbody>();
        body.mass = kind.Mass;
        body.useGravity = false;
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = kind.Radius;
        capsule.height = kind.BodyLength;
        // Direction 2 lays the capsule along Z, nose to tail. Its centre is at least the radius
        // plus 0.1 up, so the underside clears the root's origin: radius 0.5 with body height 0.3
        // gives a centre at 0.6.
        capsule.center = new Vector3(0f, MathF.Max(kind.BodyHeight, kind.Radius + 0.1f), 0f);
        var receiver = root.AddComponent<DamageReceiver>();
        receiver.controller = controller;

        // The bite lands in front of the creature at the player's height, however high the head
        // is carried: the jaws show the bite, this decides it.
        if (kind.Damage > 0f)
        {
            var jaws = new GameObject("AttackHitbox") { layer = root.layer };
            jaws.transform.SetParent(root.transform, false);
            // Six tenths of the body height, held between 0.4 and 1: a height of 3 would give 1.8
            // and is cut to 1, while 0.5 would give 0.3 and is raised to 0.4.
            jaws.transform.localPosition = new Vector3(0f, Math.Clamp(kind.BodyHeight * 0.6f, 0.4f, 1f), kind.Reach);
            jaws.AddComponent<SphereCollider>().radius = MathF.Max(0.6f, kind.Radius * 1.1f);
            var hitbox = jaws.AddComponent<AttackHitbox>();
            hitbox.owner = controller;
            hitbox.damage = new FloatReference(kind.Damage);
            // Masked to the player's layer, so a bite passes over other enemies.
            hitbox.hitMask = LayerMask.GetMask(LayerNames.Player);
        }

        var health = root.AddComponent<AnimalStats>();
        health.CreatureName = kind.CreatureName;
        health.HealthMax = kind.HealthMax;
        health.LevelExperience = kind.LevelExperience;
        health.SkillExperience = kind.SkillExperience;
        health.Coins = kind.Coins;
        health.animator = animator;
        health.rigid = body;
        health.skinRender = root.GetComponent<CreatureRig>()?.body?.GetComponent<MeshRenderer>();
        // Needs the health stat added above; without it the lookup has nothing to attach the
        // listener to.
        stats.Stat_Get(CreatureController.HealthStat)!.OnValueChange.AddPersistentListener(health, nameof(AnimalStats.OnHealthChange));
        controller.OnDeath.AddPersistentListener(health, nameof(AnimalStats.OnAnimalDeath));
        AddQuestTrigger(root, kind.Name);

        var ai = root.AddComponent<AIControl>();
        ai.controller = controller;
        ai.stoppingDistance = kind.Reach;
        // Both distances grow with reach, as does the brain's attack range. With a reach of 2 the
        // creature stops at 2 and may attack from 4.5, so halting leaves it inside its attack
        // range.
        ai.walkDistance = 10f + kind.Reach;

        root.AddComponent<AIDriverStart>().driver = ai;
        // Measured from the meshes present now, so a mesh hung on the root before this line can
        // raise the bar.
        HealthBarTemplate.AttachTo(root, TopOf(root) + 0.6f);
        MapTemplates.AttachMarker(root);

        var brain = root.AddComponent<EnemyBrain>();
        brain.temper = kind.Temper;
        brain.controller = controller;
        brain.ai = ai;
        brain.receiver = receiver;
        brain.noticeRange = kind.NoticeRange;
        brain.guardRange = kind.GuardRange;
        // At least 10 beyond the notice range, so prey is not dropped at a distance where it would
        // be noticed again: notice 30 with give-up 20 becomes 40.
        brain.giveUpRange = MathF.Max(kind.GiveUpRange, kind.NoticeRange + 10f);
        brain.attackRange = kind.Reach + 2.5f;
        // Longer bodies roam wider: a length of 3 gives 14 + 6 = 20. Patrollers use a fixed 45
        // whatever their size.
        brain.wanderRadius = kind.Temper == EnemyTemper.Patroller ? 45f : 14f + kind.BodyLength * 2f;
        if (kind.Temper == EnemyTemper.Patroller) brain.cruiseDepth = 3.5f;

        return root;
    }

    // The highest point of the model at rest, for the bar that floats over it.
    private static float TopOf(GameObject root)
    {
        // Starts at 1, so even a low or meshless model gets its bar at 1.6 or higher. Vertices are
        // taken through world space into the root's own, which keeps the result independent of
        // where the root stands.
        var top = 1f;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
            if (filter.sharedMesh is { } mesh)
                foreach (var v in mesh.vertices)
                    top = MathF.Max(top, root.transform.InverseTransformPoint(filter.transform.TransformPoint(v)).Y);
        return top;
    }

    /// <summary>
    /// Indices past the second share the name "run", so a fourth speed would repeat it.
    /// </summary>
    private static string GaitName(int i) => i switch
    {
        0 => "walk",
        1 => "trot",
        _ => "run",
    };

    /// <summary>The kill's quest message, sent by the creature's death: ("Kill", the kind's name).</summary>
    public static void AddQuestTrigger(GameObject root, string kind)
    {
        // Reuses the model's extras object if it has one. Each call adds another trigger, so call
        // it once per creature.
        var extras = root.transform.Find("- Extras -")?.gameObject;
        if (extras == null)
        {
            extras = new GameObject("- Extras -");
            extras.transform.SetParent(root.transform, false);
        }
        var trigger = new GameObject("QuestTrigger");
        trigger.transform.SetParent(extras.transform, false);
        trigger.AddComponent<QuestMessageSender>().messages.Add(new QuestMessageEntry(QuestMessages.Kill, kind));
        trigger.AddComponent<QuestSendMessage>();
    }
}
