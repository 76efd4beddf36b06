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

    private readonly HashSet<GameObject> _hitThisActivation = new();
    private readonly HashSet<IDamageable> _damagedThisActivation = new(ReferenceEqualityComparer.Instance);
    private IDamageable? _lastDamaged;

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
        // Every switch on or off starts a fresh activation: each target can be hit once again.
        _hitThisActivation.Clear();
        _damagedThisActivation.Clear();
        _lastDamaged = null;
        trigger.enabled = live;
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
        if (receiver != null) receiver.ReceiveDamage(Damage, owner.gameObject);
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
