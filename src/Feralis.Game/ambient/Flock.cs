using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// One pigeon of a <see cref="GlobalFlock"/>. Switched on it flies: back toward the flock when it
/// strays out of the flight box, otherwise now and then (about one frame in ten) it looks at the
/// birds near it and keeps with them, clear of the closest, drifting after the flock's goal; in
/// between it keeps its heading. Switched off it sits where it landed.
/// </summary>
public class Flock : Behaviour
{
    /// <summary>One frame in this many a bird weighs up its neighbours.</summary>
    public const int RuleOdds = 10;

    /// <summary>Neighbours closer than this push the bird away.</summary>
    public const float AvoidDistance = 2.5f;

    public GlobalFlock? myFlockManager;
    public float rotationSpeed = 4f;
    public float minSpeed = 2f;
    public float maxSpeed = 4f;
    public float speed;
    public Vector3 averageHeading;
    public Vector3 averagePosition;
    public float neighbourDistance = 5f;
    public bool turning;

    private Animator? _animator;

    protected override void Awake()
    {
        speed = Rng.Range(minSpeed, maxSpeed);
        myFlockManager = GetComponentInParent<GlobalFlock>() ?? myFlockManager;
        _animator = GetComponentInChildren<Animator>(true);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var flock = myFlockManager;
        if (flock != null)
        {
            var t = transform;
            var own = t.position;
            if (!flock.InFlightBox(own))
            {
                turning = true;
                TurnToward(flock.transform.position - own, dt);
                speed = Rng.Range(minSpeed, maxSpeed);
            }
            else
            {
                turning = false;
                if (Rng.Range(0, RuleOdds) < 1) ApplyRules(flock, own, dt);
            }
        }
        transform.position += transform.forward * (speed * dt);
        if (_animator != null) _animator.speed = speed;
    }

    private void ApplyRules(GlobalFlock flock, Vector3 own, float dt)
    {
        var centre = Vector3.Zero;
        var avoid = Vector3.Zero;
        var speedSum = 0.2f;
        var count = 0;
        var birds = flock.Birds;
        var reach = neighbourDistance * neighbourDistance;
        for (var i = 0; i < birds.Length; i++)
        {
            var other = birds[i];
            if (other == this || other == null) continue;
            var at = other.transform.position;
            var d2 = Vector3.DistanceSquared(at, own);
            if (d2 > reach) continue;
            centre += at;
            count++;
            if (d2 < AvoidDistance * AvoidDistance) avoid += own - at;
            speedSum += other.speed;
        }
        flock.NeighbourChecks += birds.Length - 1;
        if (count == 0) return;
        centre = centre / count + (flock.goalPos - own);
        speed = speedSum / count;
        var direction = centre + avoid - own;
        if (direction.LengthSquared() > 1e-8f) TurnToward(direction, dt);
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-8f) return;
        var look = Quat.LookRotation(Vector3.Normalize(direction));
        transform.rotation = Quaternion.Slerp(transform.rotation, look, Math.Clamp(rotationSpeed * dt, 0f, 1f));
    }
}
