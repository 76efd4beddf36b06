/*
 * Checks what an AttackHitbox does while its owner's attack mode runs: whom it hurts, how often,
 * what it reports as a miss or another kind of hit, and when it turns the attacker. Creatures are
 * built with a body sphere and a jaws sphere in front, and a test activates Attack1 and steps
 * frames until the bite has landed or ended. Damage shows in the health stat, or in the list a
 * Prey keeps.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits.Tests.Locomotion;

public sealed class AttackHitboxTests : IDisposable
{
    private readonly TempHost _kit = new();

    public AttackHitboxTests()
    {
        // A floor to stand on, so the creatures stay where they are put.
        var floor = new GameObject("Floor") { layer = KitLayers.Ground };
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Stays inactive until the parts are in place, so the components wake as a complete creature.
    /// The jaws sphere spans z 0.4 to 1.6 ahead of the root and overlaps the owner's own body,
    /// which ends at 0.5, so a bite must leave its owner out.
    /// </summary>
    private static CreatureController Creature(string name, Vector3 at, out AttackHitbox jaws)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = at;
        go.AddComponent<Stats>().Add(new Stat(CreatureController.HealthStat, 100f));
        var c = go.AddComponent<CreatureController>();
        c.modes.Add(new Mode(ModeID.Attack1, "Attack", 0.4f));
        go.AddComponent<SphereCollider>().radius = 0.5f;
        go.AddComponent<DamageReceiver>();
        var head = new GameObject("Jaws");
        head.transform.SetParent(go.transform, false);
        head.transform.localPosition = new Vector3(0, 0, 1f);
        head.AddComponent<SphereCollider>().radius = 0.6f;
        jaws = head.AddComponent<AttackHitbox>();
        jaws.damage = new FloatReference(25f);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void A_bite_hurts_each_creature_in_reach_once_per_attack()
    {
        var wolf = Creature("Wolf", Vector3.Zero, out var jaws);
        var deer = Creature("Deer", new Vector3(0, 0, 1.8f), out _);
        var health = deer.stats!.Stat_Get(CreatureController.HealthStat)!;
        _kit.Host.StepFrames(3, 0.02f);
        // The deer's body starts at z = 1.3, already inside the jaws, so overlap without an attack
        // must do no harm.
        Assert.Equal(100f, health.Value);
        Assert.False(jaws.IsLive);

        wolf.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.StepFrames(10, 0.02f);
        Assert.Equal(75f, health.Value);
        _kit.Host.Run(0.5f, 0.02f);
        // The deer stays in reach until the attack ends and still loses just 25. A new attack can
        // hurt it again, down to 50.
        Assert.Equal(75f, health.Value);
        Assert.False(jaws.IsLive);

        wolf.Mode_Activate(ModeID.Attack1, 2);
        _kit.Host.StepFrames(10, 0.02f);
        Assert.Equal(50f, health.Value);
        Assert.Equal(100f, wolf.stats!.Stat_Get(CreatureController.HealthStat)!.Value);
    }

    [Fact]
    public void Something_without_a_receiver_is_reported_once_instead()
    {
        var wolf = Creature("Wolf", Vector3.Zero, out var jaws);
        var fish = new GameObject("Fish");
        fish.transform.position = new Vector3(0, 0, 1.5f);
        fish.AddComponent<SphereCollider>().radius = 0.3f;
        var reported = new List<string>();
        jaws.OnHitOther.AddListener((_, other) => reported.Add(other.gameObject.name));
        wolf.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.StepFrames(10, 0.02f);
        // The jaws also reach 0.6 below the floor's surface, so the floor must be left out of the
        // report, and the fish must appear once despite ten frames of contact.
        Assert.Equal(["Fish"], reported);
        Assert.Equal(0f, wolf.transform.position.Y, 3);
    }

    private sealed class Prey : Behaviour, IDamageable
    {
        public readonly List<float> Hits = new();
        /// <summary>
        /// Keeps a list rather than a total, so a repeated hit in one attack shows up as an extra
        /// entry.
        /// </summary>
        public void Damage(float _value) => Hits.Add(_value);
    }

    private static Prey Fish(string name, Vector3 at)
    {
        var fish = new GameObject(name);
        fish.transform.position = at;
        var prey = fish.AddComponent<Prey>();
        // Two colliders on one animal: a body and a tail.
        fish.AddComponent<SphereCollider>().radius = 0.3f;
        // The tail has no Prey of its own, so a hit on it has to be traced to the parent and count
        // as the same animal.
        var tail = new GameObject("Tail");
        tail.transform.SetParent(fish.transform, false);
        tail.transform.localPosition = new Vector3(0, 0, 0.2f);
        tail.AddComponent<SphereCollider>().radius = 0.3f;
        return prey;
    }

    [Fact]
    public void A_damageable_animal_is_hurt_once_per_attack_through_any_of_its_colliders_and_the_biter_turns_to_it()
    {
        var wolf = Creature("Wolf", Vector3.Zero, out var jaws);
        var fish = Fish("Fish", new Vector3(0.8f, 0, 1.3f));
        var reported = 0;
        jaws.OnHitOther.AddListener((_, _) => reported++);

        wolf.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.StepFrames(10, 0.02f);
        Assert.Equal([25f], fish.Hits);
        Assert.Same(fish, jaws.LastDamaged);
        // The fish takes its damage through IDamageable, so it must not be reported as something
        // without a receiver as well.
        Assert.Equal(0, reported);
        Assert.True(wolf.transform.forward.X > 0.3f, $"the wolf still looks along {wolf.transform.forward}");

        _kit.Host.Run(0.5f, 0.02f);
        // The last victim is forgotten once the attack is over, and the next attack may hurt the
        // same fish again.
        Assert.Null(jaws.LastDamaged);
        wolf.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.StepFrames(10, 0.02f);
        Assert.Equal([25f, 25f], fish.Hits);
    }

    [Fact]
    public void Biting_back_and_forth_between_two_animals_still_hurts_each_once_per_attack()
    {
        var wolf = Creature("Wolf", Vector3.Zero, out _);
        // Both fish lie about 0.46 from the jaws' centre, within reach together. A hitbox that
        // remembered just its latest victim would hurt them again each time it switched from one
        // to the other.
        var a = Fish("A", new Vector3(-0.35f, 0, 1.3f));
        var b = Fish("B", new Vector3(0.35f, 0, 1.3f));
        wolf.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.StepFrames(15, 0.02f);
        Assert.Equal([25f], a.Hits);
        Assert.Equal([25f], b.Hits);
    }

    /// <summary>
    /// Bodies and jaws meet within 0.6 + 0.5 = 1.1 of the jaws' centre. The flank row lies 1.45
    /// away and is reached through aiming, while the other two, at about 0.95 and 0.9, are in reach
    /// from the start and must still be hit once.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 0f)]   // against the flank
    [InlineData(0.9f, 0.7f)]  // at the shoulder
    [InlineData(0f, 1.9f)]    // a step past the snout
    public void A_soft_aimed_bite_lands_on_a_creature_touching_the_side_or_front_once_and_turns_to_it(float x, float z)
    {
        var raptor = Creature("Raptor", Vector3.Zero, out var jaws);
        jaws.softAim = true;
        jaws.bodyLength = 2f;
        var boar = Creature("Boar", new Vector3(x, 0, z), out _);
        var health = boar.stats!.Stat_Get(CreatureController.HealthStat)!;
        var hits = new List<string>();
        var misses = 0;
        jaws.OnHitTarget.AddListener((_, target) => hits.Add(target.name));
        jaws.OnMiss.AddListener(_ => misses++);
        _kit.Host.StepFrames(3, 0.02f);

        raptor.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.Run(0.6f, 0.02f);
        Assert.Equal(75f, health.Value);
        Assert.Equal(["Boar"], hits);
        Assert.Equal(0, misses);
        var toBoar = Vector3.Normalize(new Vector3(x, 0, z));
        // Above 0.95 means facing the boar to within about 18 degrees, so in the flank row the
        // raptor has turned most of a right angle.
        Assert.True(Vector3.Dot(raptor.transform.forward, toBoar) > 0.95f, $"the raptor looks along {raptor.transform.forward}");
    }

    [Fact]
    public void Without_soft_aim_the_flank_is_out_of_reach_and_an_empty_bite_is_a_miss()
    {
        var raptor = Creature("Raptor", Vector3.Zero, out var jaws);
        var boar = Creature("Boar", new Vector3(1.05f, 0, 0), out _);
        var behind = Creature("Behind", new Vector3(0, 0, -1.6f), out _);
        var misses = 0;
        jaws.OnMiss.AddListener(_ => misses++);
        _kit.Host.StepFrames(3, 0.02f);

        raptor.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.Run(0.6f, 0.02f);
        Assert.Equal(100f, boar.stats!.Stat_Get(CreatureController.HealthStat)!.Value);
        // The miss is counted once for the whole attack, not once per frame without a hit.
        Assert.Equal(1, misses);

        // Soft aim does not turn round to what stands behind.
        jaws.softAim = true;
        jaws.bodyLength = 2f;
        // Moves the boar out of reach so that the creature behind is the one left nearby. The miss
        // count carries over from the first bite, hence the 2 below.
        boar.transform.position = new Vector3(20f, 0, 0);
        _kit.Host.StepFrames(3, 0.02f);
        raptor.Mode_Activate(ModeID.Attack1, 1);
        _kit.Host.Run(0.6f, 0.02f);
        Assert.Equal(100f, behind.stats!.Stat_Get(CreatureController.HealthStat)!.Value);
        Assert.Equal(2, misses);
        Assert.True(raptor.transform.forward.Z > 0.99f);
    }
}
