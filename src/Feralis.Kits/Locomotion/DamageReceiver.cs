using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>Where hits land on a creature built on the controller: they lower its "Health" and make it flinch.</summary>
public sealed class DamageReceiver : Behaviour
{
    public CreatureController? controller;

    /// <summary>Raised with the attacker and the damage after each hit taken.</summary>
    public GameEvent<GameObject, float> OnDamaged = new();

    protected override void Awake()
    {
        if (controller == null) controller = GetComponentInParent<CreatureController>(true);
    }

    public void ReceiveDamage(float amount, GameObject attacker)
    {
        var c = controller;
        if (c == null || c.IsDead || amount <= 0f || float.IsNaN(amount)) return;
        c.stats?.Stat_ModifyValue(CreatureController.HealthStat, -amount);
        if (c.animator != null && c.animator.HasParameter("Hurt")) c.animator.SetTrigger("Hurt");
        OnDamaged.Invoke(attacker, amount);
    }
}
