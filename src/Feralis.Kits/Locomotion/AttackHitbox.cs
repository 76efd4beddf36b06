using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A trigger on a creature's jaws or claws that is live only while one of its attack modes
/// plays, and hits each creature at most once per attack. Creatures built on the controller
/// take the damage through their <see cref="DamageReceiver"/>; anything with an
/// <see cref="IDamageable"/> is hurt through it; anything else hears of the hit through
/// <see cref="OnHitOther"/>.
/// </summary>
public sealed class AttackHitbox : Behaviour
{
    public CreatureController? owner;
    public Collider? trigger;

    /// <summary>Damage of one hit; a shared variable lets the owner's derived attack feed it.</summary>
    public FloatReference damage = new(10f);

    /// <summary>Damage of one hit of the double attack (its ability index is <see cref="doubleAbility"/>).</summary>
    public FloatReference? doubleDamage;
    public int doubleAbility = 3;

    /// <summary>Layers it can bite into: not the ground, the water or what hides from casts.</summary>
    public int hitMask = ~(KitLayers.Mask(KitLayers.Ground) | KitLayers.Mask(KitLayers.Water) | KitLayers.Mask(KitLayers.IgnoreRaycast));

    /// <summary>The modes during which the hit-box is live.</summary>
    public List<int> modeIds = [ModeID.Attack1];

    /// <summary>Live whatever its owner plays, while the owner lives: for hit-boxes on a thrown or placed effect.</summary>
    public bool alwaysLive;

    /// <summary>Raised for a touched collider without a damage receiver: the hit-box and what it touched.</summary>
    public GameEvent<AttackHitbox, Collider> OnHitOther = new();

    /// <summary>
    /// A bite that turns its owner to the nearest living creature in front when the attack
    /// starts and lands on it when it is within the owner's reach (see <see cref="SoftAim"/>),
    /// whether the jaws' trigger touches it or not.
    /// </summary>
    public bool softAim;

    public float aimHalfAngle = SoftAim.DefaultHalfAngle;

    /// <summary>The owner's length, nose to tail; 0 takes it from the owner's widest collider.</summary>
    public float bodyLength;

    /// <summary>How far past the owner's nose the bite lunges.</summary>
    public float lunge = 0.6f;

    /// <summary>Raised with what was hurt, each time this hit-box hurts something.</summary>
    public GameEvent<AttackHitbox, GameObject> OnHitTarget = new();

    /// <summary>Raised when an attack ends without having hurt anything (not for always-live hit-boxes).</summary>
    public GameEvent<AttackHitbox> OnMiss = new();

    private readonly HashSet<GameObject> _hitThisActivation = new();
    private readonly HashSet<IDamageable> _damagedThisActivation = new(ReferenceEqualityComparer.Instance);
    private IDamageable? _lastDamaged;
    private bool _hurtThisActivation;
    private readonly List<AimCandidate> _candidates = new();
    private readonly List<Collider> _candidateColliders = new();

    /// <summary>The damageable this hit-box hurt last in the current activation, if any.</summary>
    public IDamageable? LastDamaged => _lastDamaged;

    public bool IsLive => trigger != null && trigger.enabled;

    /// <summary>What a hit does now: the double attack's damage while that ability plays.</summary>
    public float Damage => doubleDamage != null && owner?.ActiveMode?.AbilityIndex == doubleAbility ? doubleDamage.Value : damage.Value;

    protected override void Awake()
    {
        if (owner == null) owner = GetComponentInParent<CreatureController>(true);
        if (trigger == null) trigger = GetComponent<Collider>();
        if (trigger != null)
        {
            trigger.isTrigger = true;
            trigger.enabled = false;
        }
    }

    protected override void Update()
    {
        var live = owner != null && !owner.IsDead && (alwaysLive || owner.ActiveMode is { } m && modeIds.Contains(m.ID));
        if (trigger == null || live == trigger.enabled) return;
        if (!live && !alwaysLive && !_hurtThisActivation) OnMiss.Invoke(this);
        // Every switch on or off starts a fresh activation: each target can be hit once again.
        _hitThisActivation.Clear();
        _damagedThisActivation.Clear();
        _lastDamaged = null;
        _hurtThisActivation = false;
        trigger.enabled = live;
        if (live && softAim && !alwaysLive) AimAndStrike();
    }

    /// <summary>Turns the owner to the creature soft aim picks and bites it if it is in reach.</summary>
    private void AimAndStrike()
    {
        var body = owner!.transform;
        // A shot or a placed effect hits far from its caster; only a bite turns the biter.
        if (!transform.IsChildOf(body)) return;
        var length = bodyLength > 0f ? bodyLength : OwnLength();
        GatherCandidates(body.position, length + lunge + 3f);
        var pick = SoftAim.Pick(body.position, body.forward, length, lunge, aimHalfAngle, _candidates);
        if (pick < 0) return;
        var target = _candidateColliders[pick];
        _candidates.Clear();
        _candidateColliders.Clear();
        Face(target.transform.position);
        Hit(target);
    }

    private float OwnLength()
    {
        var longest = 0f;
        foreach (var c in owner!.GetComponents<Collider>())
        {
            if (c.isTrigger) continue;
            var e = c.bounds.extents;
            longest = MathF.Max(longest, 2f * MathF.Max(e.X, e.Z));
        }
        return longest;
    }

    // One candidate per creature on the controller: its body collider, how wide it is, and whether it lives.
    private void GatherCandidates(Vector3 around, float radius)
    {
        _candidates.Clear();
        _candidateColliders.Clear();
        foreach (var other in Physics.OverlapSphere(around, radius, hitMask, QueryTriggerInteraction.Ignore))
        {
            var creature = other.GetComponentInParent<CreatureController>();
            if (creature == null || ReferenceEquals(creature, owner) || other.transform.IsChildOf(owner!.transform)) continue;
            var seen = false;
            foreach (var c in _candidateColliders)
                if (ReferenceEquals(c.GetComponentInParent<CreatureController>(), creature)) seen = true;
            if (seen) continue;
            var e = other.bounds.extents;
            _candidates.Add(new AimCandidate(creature.transform.position, MathF.Min(e.X, e.Z), !creature.IsDead && creature.isActiveAndEnabled));
            _candidateColliders.Add(other);
        }
    }

    protected override void OnTriggerEnter(Collider other) => Hit(other);

    protected override void OnTriggerStay(Collider other) => Hit(other);

    private void Hit(Collider other)
    {
        if (!IsLive || owner == null || (hitMask & (1 << other.gameObject.layer)) == 0) return;
        var receiver = other.GetComponentInParent<DamageReceiver>();
        var target = receiver != null ? receiver.gameObject : other.gameObject;
        if (ReferenceEquals(target, owner.gameObject) || other.transform.IsChildOf(owner.transform)) return;
        if (receiver == null && other.GetComponentInParent<IDamageable>() is { } damageable)
        {
            HitDamageable(damageable, other.transform);
            return;
        }
        if (!_hitThisActivation.Add(target)) return;
        if (receiver != null)
        {
            if (receiver.controller is { IsDead: true }) return;
            receiver.ReceiveDamage(Damage, owner.gameObject);
            _hurtThisActivation = true;
            OnHitTarget.Invoke(this, target);
        }
        else OnHitOther.Invoke(this, other);
    }

    private void HitDamageable(IDamageable damageable, Transform touched)
    {
        // An animal has several colliders; the bite counts once per animal, not once per collider,
        // and swinging between two animals does not bite the first one again.
        if (ReferenceEquals(damageable, _lastDamaged) || !_damagedThisActivation.Add(damageable)) return;
        // Turning to a new animal lets the creatures already bitten this swing be bitten again.
        if (_lastDamaged != null) _hitThisActivation.Clear();
        _lastDamaged = damageable;
        Face(touched.position);
        damageable.Damage(Damage);
        _hurtThisActivation = true;
        if (damageable is Component hurt) OnHitTarget.Invoke(this, hurt.gameObject);
    }

    private void Face(Vector3 point)
    {
        var body = owner!.transform;
        // A shot or a placed effect hits far from its caster; only a bite turns the biter.
        if (!transform.IsChildOf(body)) return;
        var to = point - body.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        body.rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(to.X, to.Z), 0f, 0f);
    }
}
