using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>The claw slash on the caster during its double attack.</summary>
public class DoubleClaw : Behaviour
{
    public float destroyAfter = 10f;
    public GameObject? caster;
    public Vector3 direction;
    public int damage = 1;

    protected override void Start()
    {
        SkillHitboxes.Arm(gameObject, caster, damage);
        Invoke(nameof(DestroySelf), destroyAfter);
    }

    public void DestroySelf() => Destroy(gameObject);
}
