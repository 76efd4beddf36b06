/*
 * Start arms the shot and schedules its end; each physics step then moves the body along
 * direction, which the spawning skill sets.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A shot that flies straight at a constant speed until its lifetime ends, never touching its caster.</summary>
public class Projectile : Behaviour
{
    public Rigidbody? rigidBody;
    public Collider? collider;
    public float speed = 1f;
    public float destroyAfter = 10f;
    public GameObject? caster;
    public Vector3 direction;
    public int damage = 1;
    public GameObject? effectOnCollision;

    protected override void Start()
    {
        SkillHitboxes.IgnoreCaster(collider, caster);
        // Passing true takes in colliders on inactive children too.
        foreach (var own in GetComponentsInChildren<Collider>(true)) SkillHitboxes.IgnoreCaster(own, caster);
        SkillHitboxes.Arm(gameObject, caster, damage);
        Invoke(nameof(DestroySelf), destroyAfter);
    }

    protected override void FixedUpdate()
    {
        if (rigidBody == null) return;
        var from = rigidBody.position;
        // Re-aimed from the current position, so the target is never reached. Direction's length
        // caps a step: speed 20 over 0.02 s moves 0.4, but a direction 0.1 long only 0.1.
        var toward = from + direction;
        rigidBody.MovePosition(Vec3.MoveTowards(from, toward, speed * Time.fixedDeltaTime));
        transform.LookAt(toward);
    }

    public void DestroySelf() => Destroy(gameObject);
}
