/*
 * Makes the killable members of schools and flocks. RegisterTemplates registers a factory per
 * name, which calls Build; that takes the model from FishModels and adds a collider, death states
 * and the rewards looked up by name. The stats also receive the model's animator and flock agent.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// The members of the groups, as "EnemyFish/&lt;name&gt;": a small model that beats its tail
/// (or wings) as its flock moves it, and a body on the "Enemy" layer for the player's bites.
/// </summary>
public static class FishTemplates
{
    /// <summary>What a member takes to kill and pays: health, level experience, skill experience, coins.</summary>
    public sealed record Worth(float Health, float LevelExperience, float SkillExperience, int Coins);

    /// <summary>
    /// Needs an entry for every name in Names: Build indexes it directly and throws on a missing
    /// key.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Worth> Rewards = new Dictionary<string, Worth>
    {
        ["Sardine"] = new(20f, 15f, 8f, 1),
        ["Mackerel"] = new(35f, 25f, 12f, 2),
        ["Snapper"] = new(45f, 30f, 15f, 2),
        [FishModels.ButterflyName] = new(10f, 10f, 5f, 1),
    };

    public static IEnumerable<string> Names => FishModels.FishNames.Append(FishModels.ButterflyName);

    public static void RegisterTemplates(GameHost host)
    {
        foreach (var name in Names)
        {
            var n = name;
            host.Resources.RegisterTemplate(GroupState.MemberPathPrefix + n, () => Build(n));
        }
    }

    public static GameObject Build(string name)
    {
        var butterfly = name == FishModels.ButterflyName;
        var root = butterfly ? FishModels.BuildButterfly() : FishModels.BuildFish(name);
        // The model arrives active; it is switched off while components are added and wired, and
        // on again once their fields are set.
        root.SetActive(false);
        root.layer = LayerMask.NameToLayer(LayerNames.Enemy);
        // The butterfly has no entry in the fish table, so its length is given here instead of
        // asking FishModels.Length, which would throw.
        var length = butterfly ? 0.4f : FishModels.Length(name);
        var body = root.AddComponent<CapsuleCollider>();
        body.direction = 2;
        body.radius = butterfly ? 0.25f : MathF.Max(0.12f, length * 0.16f);
        // Never shorter than the capsule's diameter: the butterfly's 0.4 is raised to 0.5, while a
        // sardine keeps 0.7 over a diameter of 0.24.
        body.height = MathF.Max(length, body.radius * 2f);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.cullDistance = 90f;

        var animator = root.GetComponent<Animator>();
        if (animator != null)
        {
            animator.AddParameter("Death", AnimatorParameterType.Trigger);
            animator.AddState("swim");
            // FishDeathPose waits for a state of exactly this name before it rolls and sinks the
            // body. With no animator it does nothing.
            animator.AddState("dead", 1f, false);
            animator.AddTransition(new AnimatorTransition(null, "dead", Trigger: "Death"));
        }
        root.AddComponent<FishDeathPose>().animator = animator;

        var worth = Rewards[name];
        var stats = root.AddComponent<AnimalStats>();
        stats.CreatureName = name;
        stats.HealthMax = worth.Health;
        stats.LevelExperience = worth.LevelExperience;
        stats.SkillExperience = worth.SkillExperience;
        stats.Coins = worth.Coins;
        stats.animator = animator;
        stats.agend = root.GetComponent<FlockAgent>();
        // Found by the part name that both FishModels builders use; rename it there and this
        // becomes null.
        stats.skinRender = root.transform.Find("Body")?.GetComponent<MeshRenderer>();
        root.SetActive(true);
        return root;
    }
}
