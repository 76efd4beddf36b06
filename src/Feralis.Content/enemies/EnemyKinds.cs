using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The enemies of the wild, as the templates "Enemy/" + name: each model on the creature
/// controller with its health, gaits, body, bite, AI driver and brain.
/// </summary>
public static class EnemyKinds
{
    public const string PathPrefix = ResourcePaths.Enemy;

    public static readonly IReadOnlyList<EnemyKind> All =
    [
        new("Stag", "Stag", EnemyTemper.Grazer, EnemyHabitat.Home, 70f, 80f, 35f, 5, 0f,
            [("Ground", [2.6f, 7f, 11.5f])], 240f, 0.35f, 1.6f, 1.15f, 120f, 1.5f, 22f, 0f, 4) { Model = Stag.Build },
        new("Boar", "Boar", EnemyTemper.Defender, EnemyHabitat.Home, 80f, 90f, 40f, 6, 4f,
            [("Ground", [2.2f, 5f, 8f])], 260f, 0.4f, 1.5f, 0.55f, 90f, 1.4f, 15f, 35f, 3) { Model = Boar.Build, GuardRange = 10f },
        new("DireWolf", "Dire Wolf", EnemyTemper.Predator, EnemyHabitat.Plains, 120f, 150f, 60f, 10, 9f,
            [("Ground", [2.8f, 6f, 9f])], 260f, 0.45f, 1.9f, 0.85f, 70f, 1.7f, 26f, 45f, 4) { Model = DireWolf.Build },
        new("Triceratops", "Triceratops", EnemyTemper.Defender, EnemyHabitat.Plains, 450f, 450f, 180f, 35, 22f,
            [("Ground", [1.6f, 3.2f, 6f])], 80f, 0.95f, 5.2f, 1.7f, 6000f, 4f, 20f, 40f, 3) { Model = Triceratops.Build, GuardRange = 9f },
        new("Longneck", "Longneck", EnemyTemper.Grazer, EnemyHabitat.Plains, 700f, 600f, 220f, 45, 0f,
            [("Ground", [1.4f, 2.8f, 4.5f])], 50f, 1.1f, 6f, 2.6f, 15000f, 4f, 18f, 0f, 2) { Model = Longneck.Build },
        new("SabreCat", "Sabre Cat", EnemyTemper.Predator, EnemyHabitat.Hills, 200f, 260f, 100f, 18, 14f,
            [("Ground", [2.4f, 5.5f, 9.5f])], 240f, 0.5f, 2.2f, 0.9f, 200f, 1.9f, 24f, 40f, 2) { Model = SabreCat.Build },
        new("TRex", "Tyrant Lizard", EnemyTemper.Predator, EnemyHabitat.Hills, 600f, 800f, 300f, 60, 28f,
            [("Ground", [2.2f, 4.5f, 8f])], 90f, 1f, 6f, 2f, 4000f, 4.5f, 32f, 60f, 2) { Model = TRex.Build },
        new("Crab", "Crab", EnemyTemper.Defender, EnemyHabitat.Shore, 40f, 45f, 20f, 3, 5f,
            [("Ground", [1f, 2.2f, 3.6f])], 200f, 0.5f, 1f, 0.45f, 40f, 1.3f, 10f, 25f, 4) { Model = Crab.Build, GuardRange = 3f },
        new("Shark", "Shark", EnemyTemper.Patroller, EnemyHabitat.Sea, 250f, 320f, 120f, 25, 16f,
            [("Swim", [3f, 6f, 9f]), ("Underwater", [3f, 6.5f, 9.5f])], 120f, 0.5f, 3.6f, 0.5f, 500f, 2.6f, 30f, 50f, 4) { Model = Shark.Build },
    ];

    public static EnemyKind? Find(string name)
    {
        foreach (var k in All)
            if (k.Name == name) return k;
        return null;
    }

    public static void RegisterTemplates(GameHost host)
    {
        foreach (var kind in All)
        {
            var k = kind;
            host.Resources.RegisterTemplate(PathPrefix + k.Name, () => Build(k));
        }
    }

    public static GameObject Build(EnemyKind kind)
    {
        var root = kind.Model();
        root.name = kind.Name;
        root.layer = LayerMask.NameToLayer("Enemy");
        var animator = root.GetComponent<Animator>();

        var stats = root.AddComponent<Stats>();
        stats.Add(new Stat(CreatureController.HealthStat, kind.HealthMax));

        var controller = root.AddComponent<CreatureController>();
        controller.stats = stats;
        controller.animator = animator;
        controller.CanJump = false;
        foreach (var (set, speeds) in kind.Gaits)
            controller.speedSets.Add(new MSpeedSet(set, speeds.Select((s, i) => new MSpeed(GaitName(i), s, 1f, kind.Turn)).ToArray()));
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
        capsule.center = new Vector3(0f, MathF.Max(kind.BodyHeight, kind.Radius + 0.1f), 0f);
        var receiver = root.AddComponent<DamageReceiver>();
        receiver.controller = controller;

        // The bite lands in front of the creature at the player's height, however high the head
        // is carried: the jaws show the bite, this decides it.
        if (kind.Damage > 0f)
        {
            var jaws = new GameObject("AttackHitbox") { layer = root.layer };
            jaws.transform.SetParent(root.transform, false);
            jaws.transform.localPosition = new Vector3(0f, Math.Clamp(kind.BodyHeight * 0.6f, 0.4f, 1f), kind.Reach);
            jaws.AddComponent<SphereCollider>().radius = MathF.Max(0.6f, kind.Radius * 1.1f);
            var hitbox = jaws.AddComponent<AttackHitbox>();
            hitbox.owner = controller;
            hitbox.damage = new FloatReference(kind.Damage);
            hitbox.hitMask = LayerMask.GetMask("Player");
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
        stats.Stat_Get(CreatureController.HealthStat)!.OnValueChange.AddPersistentListener(health, nameof(AnimalStats.OnHealthChange));
        controller.OnDeath.AddPersistentListener(health, nameof(AnimalStats.OnAnimalDeath));

        var ai = root.AddComponent<AIControl>();
        ai.controller = controller;
        ai.stoppingDistance = kind.Reach;
        ai.walkDistance = 10f + kind.Reach;

        root.AddComponent<AIDriverStart>().driver = ai;
        HealthBarTemplate.AttachTo(root, TopOf(root) + 0.6f);
        MapTemplates.AttachMarker(root);

        var brain = root.AddComponent<EnemyBrain>();
        brain.temper = kind.Temper;
        brain.controller = controller;
        brain.ai = ai;
        brain.receiver = receiver;
        brain.noticeRange = kind.NoticeRange;
        brain.guardRange = kind.GuardRange;
        brain.giveUpRange = MathF.Max(kind.GiveUpRange, kind.NoticeRange + 10f);
        brain.attackRange = kind.Reach + 2.5f;
        brain.wanderRadius = kind.Temper == EnemyTemper.Patroller ? 45f : 14f + kind.BodyLength * 2f;
        if (kind.Temper == EnemyTemper.Patroller) brain.cruiseDepth = 3.5f;

        return root;
    }

    // The highest point of the model at rest, for the bar that floats over it.
    private static float TopOf(GameObject root)
    {
        var top = 1f;
        foreach (var filter in root.GetComponentsInChildren<MeshFilter>(true))
            if (filter.sharedMesh is { } mesh)
                foreach (var v in mesh.vertices)
                    top = MathF.Max(top, root.transform.InverseTransformPoint(filter.transform.TransformPoint(v)).Y);
        return top;
    }

    private static string GaitName(int i) => i switch
    {
        0 => "walk",
        1 => "trot",
        _ => "run",
    };
}
