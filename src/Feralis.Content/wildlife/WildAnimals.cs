using System.Numerics;
using Feralis.Engine;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The wild animals of the game scene as templates under "Wild/": deer in small herds, foxes
/// alone or in pairs and rabbits in warrens. Each walks the walk grid, grazes, runs from the player's
/// creature, flinches when bitten and dies.
/// </summary>
public static class WildAnimals
{
    public const string PathPrefix = ResourcePaths.Wild;

    /// <summary>How one kind lives: its model, body, life, pace, nerves and how many share a spot.</summary>
    public sealed record Kind(string Name, Func<GameObject> Model, float Radius, float Height, float Life,
        float WalkSpeed, float RunSpeed, float FleeRange, float EvadeSpeed, int GroupMin, int GroupMax,
        float LevelExperience, float SkillExperience, int Coins);

    public static readonly Kind[] Kinds =
    [
        new("Deer", Deer.Build, 0.4f, 1.7f, 60f, 1.6f, 9f, 18f, 5f, 3, 5, 60f, 40f, 4),
        new("Fox", Fox.Build, 0.2f, 0.6f, 40f, 1.1f, 8f, 14f, 5f, 1, 2, 40f, 30f, 3),
        new("Rabbit", Rabbit.Build, 0.18f, 0.5f, 20f, 0.9f, 7f, 12f, 6f, 3, 6, 20f, 10f, 1),
    ];

    public static void RegisterTemplates(GameHost host)
    {
        foreach (var kind in Kinds)
        {
            var k = kind;
            if (!host.Resources.Contains(PathPrefix + k.Name)) host.Resources.RegisterTemplate(PathPrefix + k.Name, () => Build(k));
        }
    }

    public static GameObject Build(Kind kind)
    {
        var root = kind.Model();
        root.SetActive(false);
        root.name = kind.Name;
        // Not "Animal": the enemy kinds' entry volumes answer that layer, and a grazing deer must
        // not switch a kind on in a place the player has never been.
        root.layer = LayerMask.NameToLayer(LayerNames.Enemy);
        var animator = root.GetComponent<Animator>()!;
        animator.AddParameter("Run", AnimatorParameterType.Bool);
        animator.AddParameter("Damaged", AnimatorParameterType.Trigger);
        animator.AddParameter("Death", AnimatorParameterType.Trigger);

        // A body to bite: solid, but with no rigid body of its own, the agent carries it.
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.direction = 2;
        capsule.radius = kind.Radius;
        capsule.height = MathF.Max(kind.Radius * 2f, kind.Height);
        capsule.center = new Vector3(0f, kind.Radius + kind.Height * 0.25f, 0f);

        var agent = root.AddComponent<NavMeshAgent>();
        agent.speed = kind.WalkSpeed;
        // The flee point is always close ahead: brake for it and the animal would never get going.
        agent.autoBraking = false;
        agent.acceleration = 40f;
        agent.angularSpeed = 360f;

        // Health, and what the kill pays the player.
        var stats = root.AddComponent<AnimalStats>();
        stats.animator = animator;
        stats.CreatureName = kind.Name;
        stats.HealthMax = kind.Life;
        stats.LevelExperience = kind.LevelExperience;
        stats.SkillExperience = kind.SkillExperience;
        stats.Coins = kind.Coins;
        stats.skinRender = root.transform.Find("Body")?.GetComponent<MeshRenderer>();
        HealthBarTemplate.AttachTo(root, kind.Height + 0.35f);
        // What the animal is worth to a creature that levels through its own experience component.
        root.AddComponent<Level>();
        root.AddComponent<ExperienceReward>().amount = (long)kind.LevelExperience;
        root.AddComponent<SkillExperienceReward>().amount = (long)kind.SkillExperience;

        var action = root.AddComponent<SceneWildAnimalAction>();
        action.life = kind.Life;
        action.evadeSpeed = kind.EvadeSpeed;
        var body = root.AddComponent<WildAnimalBody>();
        body.runSpeed = kind.RunSpeed;
        body.stats = stats;
        var senses = root.AddComponent<WildAnimalSenses>();
        senses.walkSpeed = kind.WalkSpeed;
        senses.runSpeed = kind.RunSpeed;
        senses.fleeRange = kind.FleeRange;
        senses.calmRange = kind.FleeRange * 2f;
        root.SetActive(true);
        return root;
    }
}
