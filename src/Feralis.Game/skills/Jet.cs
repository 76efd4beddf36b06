using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A stream held on the caster's effect mount for its release time, hurting what it touches.</summary>
public class Jet : Behaviour
{
    public float damageFrequency = 1f;
    public GameObject? caster;
    public int damage = 1;
    public float destroyAfter = 10f;

    protected override void Start()
    {
        SkillHitboxes.Arm(gameObject, caster, damage);
        Invoke(nameof(DestroySelf), destroyAfter);
    }

    public void DestroySelf() => Destroy(gameObject);
}
