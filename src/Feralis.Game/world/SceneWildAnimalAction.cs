using System.Collections;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// A wild animal on the walk grid. Scene events tell it what to do: chase a target and stand
/// off short of it, flee from a threat around whatever stands in the way, flinch when hurt and
/// die once its life is spent. It never changes its own life; whatever hurts it does.
/// </summary>
public class SceneWildAnimalAction : SceneItemAction
{
    public enum State
    {
        Nono = 0,
        Wander = 1,
        Pursue = 2,
        Evade = 3,
    }

    /// <summary>
    /// How many times a blocked flee point is pushed further out before the animal gives up and
    /// holds its ground: cornered against a cliff of rocks, or with nothing to flee along.
    /// </summary>
    public const int MaxFleePushes = 32;

    /// <summary>The ground free to flee onto carries this tag; anything else under a flee point is in the way.</summary>
    public const string OpenGroundTag = "Plane";

    public State m_state = State.Nono;
    public bool Death;
    public bool isTakingDamage;
    public bool inmune;
    public bool damaged;
    public float defense;
    public float life = 100f;
    public float damageDelay = 0.5f;
    public int value = 1;
    public int score = 10;
    public float evadeSpeed = 0.4f;
    public float pursueSpeed = 0.5f;
    public float pursueTargetDis = 5f;
    public float attackTargetDis = 10f;
    public float damageMultiplier = 1f;
    public float attackStrength = 10f;
    public Transform? mmTransform;
    public Animator? anim;
    public NavMeshAgent? agent;
    public SpawnAnimals? spawn;
    public Transform? pursueTransform;
    public Transform? evadeTransform;

    private static int BlockMask => ~LayerMask.GetMask(LayerNames.Animal);
    private Coroutine? _hurtWindow;

    protected override void Awake()
    {
        mmTransform = transform;
        anim = GetComponent<Animator>();
        agent = GetComponent<NavMeshAgent>();
    }

    protected override void OnDisable()
    {
        // Hiding the animal ends its routines; a hurt window cut short must not swallow every hurt after it.
        if (_hurtWindow != null) isTakingDamage = false;
        _hurtWindow = null;
    }

    public override void OpenBox() { }

    public void SetState(Transform? _trans, State _state)
    {
        if (Death) return;
        m_state = _state;
        switch (_state)
        {
            case State.Evade:
                SetRun(true);
                evadeTransform = _trans;
                if (_trans == null) Log.Warning($"'{name}' was told to flee from nothing; it runs on the spot.");
                if (Resume() && _trans != null) agent!.SetDestination(FleePoint(_trans.position));
                break;
            case State.Pursue:
                pursueTransform = _trans;
                SetRun(true);
                if (_trans == null) Log.Warning($"'{name}' was told to chase nothing; it runs on the spot.");
                if (Resume() && _trans != null) agent!.SetDestination(_trans.position);
                break;
            case State.Nono:
                SetRun(false);
                Halt();
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (Death || agent == null) return;
        if (m_state == State.Evade)
        {
            if (evadeTransform != null && !agent.pathPending && agent.isOnNavMesh)
                agent.SetDestination(FleePoint(evadeTransform.position));
        }
        else if (m_state == State.Pursue)
        {
            Chase();
        }
    }

    private void Chase()
    {
        var target = pursueTransform;
        if (target == null || agent == null || !agent.isOnNavMesh) return;
        agent.SetDestination(target.position);
        var here = transform.position;
        var there = target.position;
        if (Vector3.Distance(here, there) <= pursueTargetDis)
        {
            // Face it across the ground: an animal looking up a slope does not tip over.
            var flat = new Vector3(there.X - here.X, 0f, there.Z - here.Z);
            if (flat.LengthSquared() > 1e-8f) transform.rotation = Quat.LookRotation(flat);
            SetRun(false);
            agent.isStopped = true;
        }
        else if (agent.isStopped)
        {
            agent.isStopped = false;
            SetRun(true);
        }
    }

    /// <summary>
    /// A point a little way on from the animal, straight away from the threat, at the animal's
    /// own height; pushed further out, two steps at a time, past anything standing there. After
    /// <see cref="MaxFleePushes"/> pushes, or when there is no step to push by, the animal's own
    /// place: it holds its ground rather than searching for ever.
    /// </summary>
    public Vector3 FleePoint(Vector3 threat)
    {
        var own = transform.position;
        var step = (own - threat) * evadeSpeed * Time.deltaTime;
        if (!float.IsFinite(step.X) || !float.IsFinite(step.Y) || !float.IsFinite(step.Z)) step = Vector3.Zero;
        var candidate = own + step;
        candidate.Y = own.Y;
        if (!IsBlocked(candidate)) return candidate;
        if (step == Vector3.Zero) return own;
        for (var i = 0; i < MaxFleePushes; i++)
        {
            candidate += 2f * step;
            candidate.Y = own.Y;
            if (!IsBlocked(candidate)) return candidate;
        }
        return own;
    }

    /// <summary>Something other than open ground stands under the point (animals do not count).</summary>
    public static bool IsBlocked(Vector3 point)
    {
        if (!Physics.Raycast(point + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f, BlockMask)) return false;
        return hit.collider == null || !hit.collider.CompareTag(OpenGroundTag);
    }

    public void getDamaged()
    {
        if (Death || isTakingDamage || inmune) return;
        if (life > 0f)
        {
            damaged = true;
            // A hidden animal runs no routines, so it gets no window that nothing would close.
            if (gameObject.activeInHierarchy)
            {
                isTakingDamage = true;
                _hurtWindow = StartCoroutine(HurtWindow());
            }
            anim?.SetTrigger("Damaged");
            return;
        }
        SetRun(false);
        Halt();
        Death = true;
        anim?.SetTrigger("Death");
    }

    private WaitForSeconds? _hurtWait;

    private IEnumerator HurtWindow()
    {
        // The wait is read when the routine yields, so one kept per length will do.
        if (_hurtWait == null || _hurtWait.Seconds != damageDelay) _hurtWait = new WaitForSeconds(damageDelay);
        yield return _hurtWait;
        isTakingDamage = false;
        _hurtWindow = null;
    }

    public void DeathDestory()
    {
        if (spawn != null) spawn._SpawnedObjects.Remove(gameObject);
        Destroy(gameObject);
    }

    private void SetRun(bool run) => anim?.SetBool("Run", run);

    /// <summary>Switches the agent on and lets it walk; true when it stands on the walk grid.</summary>
    private bool Resume()
    {
        if (agent == null) return false;
        agent.enabled = true;
        agent.isStopped = false;
        return agent.isOnNavMesh;
    }

    private void Halt()
    {
        if (agent == null || !agent.enabled) return;
        agent.isStopped = true;
        agent.enabled = false;
    }
}
