using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// The look of a buff on a creature (an aura, a trail, a bubble). It ends only when asked: a
/// kind that wants it gone after a while calls <see cref="RefreshBuff"/> with its time set.
/// </summary>
public class BuffSkillEffect : Behaviour
{
    public Collider? collider;
    public GameObject[] EffectOnCollision = [];
    public float CollisionOffset;
    public bool CollisionEffectInWorldSpace = true;
    public float CollisionEffectDestroyTimeDelay = 5f;
    public GameObject? caster;
    public GameObject? target;
    public Vector3 direction;
    public string buffName = "";
    public float destroyAfter = 10f;
    public GameEvent OnStart = new();
    public new GameEvent OnDestroy = new();

    protected override void Start()
    {
        SkillHitboxes.IgnoreCaster(collider, caster);
        OnStart.Invoke();
    }

    /// <summary>Drops the pending end and sets a new one <see cref="destroyAfter"/> seconds from now.</summary>
    public void RefreshBuff()
    {
        CancelInvoke(nameof(DestroySelf));
        Invoke(nameof(DestroySelf), destroyAfter);
    }

    public void DestroySelf()
    {
        OnDestroy.Invoke();
        Destroy(gameObject);
    }

    /// <summary>Sparks where something struck the effect, turned into the surface.</summary>
    public void OnCollision(ContactPoint contact, GameObject? sender)
    {
        foreach (var template in EffectOnCollision)
        {
            if (template == null) continue;
            var spark = Instantiate(template, contact.point, Quaternion.Identity);
            spark.transform.LookAt(contact.point - contact.normal * (1f + CollisionOffset));
            if (!CollisionEffectInWorldSpace) spark.transform.SetParent(transform, true);
            Destroy(spark, CollisionEffectDestroyTimeDelay);
        }
    }
}
