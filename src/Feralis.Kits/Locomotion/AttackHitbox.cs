using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A trigger on a creature's jaws or claws that is live only while one of its attack modes
/// plays, and hits each creature at most once per attack. Creatures built on the controller
/// take the damage through their <see cref="DamageReceiver"/>; anything else hears of the hit
/// through <see cref="OnHitOther"/> (the game's own health components listen there).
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
    public int hitMask = ~LayerMask.GetMask("WalkLayer", "Water", "Ignore Raycast");

    /// <summary>The modes during which the hit-box is live.</summary>
    public List<int> modeIds = [ModeID.Attack1];

    /// <summary>Raised for a touched collider without a damage receiver: the hit-box and what it touched.</summary>
    public GameEvent<AttackHitbox, Collider> OnHitOther = new();

    private readonly HashSet<GameObject> _hitThisActivation = new();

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
        var live = owner != null && owner.ActiveMode is { } m && modeIds.Contains(m.ID) && !owner.IsDead;
        if (trigger == null || live == trigger.enabled) return;
        // Every switch on or off starts a fresh activation: each target can be hit once again.
        _hitThisActivation.Clear();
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
        if (!_hitThisActivation.Add(target)) return;
        if (receiver != null) receiver.ReceiveDamage(Damage, owner.gameObject);
        else OnHitOther.Invoke(this, other);
    }
}
