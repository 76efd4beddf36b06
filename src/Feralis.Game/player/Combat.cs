using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// A creature's damage and defense: base values that grow with its level, plus whatever the
/// <see cref="ICombatBonus"/> parts of the creature add. It also knows how to show a hit.
/// </summary>
public sealed class Combat : Behaviour
{
    public Level? level;

    /// <summary>Nothing checks it yet; kept so creatures can be marked for later.</summary>
    public bool invincible;

    public LevelBasedInt baseDamage = new(1, 0);
    public LevelBasedInt baseDefense = new(1, 0);

    /// <summary>Template shown where a hit lands; none shows nothing.</summary>
    public GameObject? onDamageEffect;

    public ObjectIntEvent onReceivedDamage = new();
    public ObjectEvent onKilledEnemy = new();

    public ICombatBonus[] bonusComponents = [];

    public int damage
    {
        get
        {
            var sum = baseDamage.Get(Current);
            foreach (var b in bonusComponents) sum += b.GetDamageBonus();
            return sum;
        }
    }

    public int defense
    {
        get
        {
            var sum = baseDefense.Get(Current);
            foreach (var b in bonusComponents) sum += b.GetDefenseBonus();
            return sum;
        }
    }

    private int Current => level != null ? level.current : 1;

    protected override void Awake() => bonusComponents = GetComponentsInChildren<ICombatBonus>();

    /// <summary>
    /// Finds what was hit. Health lives elsewhere in this game, so the look-up is all a hit
    /// does here; the arguments are kept for the scene events that call it.
    /// </summary>
    public void DealDamageAt(GameObject? other, int amount, Vector3 hitPoint, Vector3 hitNormal, Collider? hitCollider)
    {
        if (other == null) return;
        _ = other.GetComponent<Combat>();
    }

    public void ShowDamageEffect(int amount, Vector3 hitPoint, Vector3 hitNormal)
    {
        if (onDamageEffect == null) return;
        Instantiate(onDamageEffect, hitPoint, Quat.LookRotation(-hitNormal));
    }
}
