using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Ice arrows placed by their skill: they hurt what they touch and melt after their lifetime.</summary>
public class IceArrows : Behaviour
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
