using System.Numerics;
using Feralis.Engine;
using Feralis.Game;
using State = Feralis.Game.SceneWildAnimalAction.State;

namespace Feralis.Content;

/// <summary>
/// The wits of a wild animal: it grazes about where it was put, walking to a new spot now and
/// then; when the player's creature comes close, or anything bites it, it runs, and it calms
/// down again once the danger is well behind it.
/// </summary>
public sealed class WildAnimalSenses : Behaviour
{
    public SceneWildAnimalAction? action;
    public NavMeshAgent? agent;
    public WildAnimalBody? body;

    /// <summary>The player's creature this close sends the animal running.</summary>
    public float fleeRange = 14f;

    /// <summary>Once the threat is this far off the animal goes back to grazing.</summary>
    public float calmRange = 30f;

    /// <summary>How far from where it was put the animal grazes.</summary>
    public float roamRadius = 12f;

    public float walkSpeed = 1.5f;
    public float runSpeed = 8f;

    /// <summary>Shortest and longest rest between two grazing walks, seconds.</summary>
    public Vector2 restTime = new(3f, 9f);

    public float lookEvery = 0.25f;

    private Vector3 _home;
    private float _nextLook;
    private float _nextWalk;
    private Transform? _threat;

    protected override void Awake()
    {
        if (action == null) action = GetComponent<SceneWildAnimalAction>();
        if (agent == null) agent = GetComponent<NavMeshAgent>();
        if (body == null) body = GetComponent<WildAnimalBody>();
        body?.OnBitten.AddListener(Bitten);
    }

    protected override void Start()
    {
        _home = transform.position;
        _nextWalk = Time.time + Rng.Range(0f, restTime.Y);
        Calm();
    }

    protected override void Update()
    {
        var a = action;
        if (a == null || a.Death || Time.time < _nextLook) return;
        _nextLook = Time.time + lookEvery;

        var player = Game.Player.player;
        if (player != null && !ReferenceEquals(_threat, player.transform) && Flat(player.transform.position) < fleeRange)
            Flee(player.transform);
        // A threat that is gone (destroyed) counts as far away.
        if (_threat is not null && (_threat == null || Flat(_threat.position) > calmRange)) Calm();
        if (_threat == null && a.m_state == State.Wander) Graze();
    }

    private void Bitten(GameObject attacker) => Flee(attacker.transform);

    private void Flee(Transform threat)
    {
        _threat = threat;
        if (agent != null) agent.speed = runSpeed;
        action?.SetState(threat, State.Evade);
    }

    private void Calm()
    {
        _threat = null;
        action?.SetState(null, State.Wander);
        action?.anim?.SetBool("Run", false);
        if (agent == null) return;
        agent.enabled = true;
        agent.isStopped = false;
        agent.speed = walkSpeed;
        if (agent.isOnNavMesh) agent.SetDestination(transform.position);
        _nextWalk = Time.time + Rng.Range(restTime.X, restTime.Y);
    }

    private void Graze()
    {
        if (agent == null || !agent.isOnNavMesh || Time.time < _nextWalk || agent.pathPending) return;
        if (agent.hasPath && agent.remainingDistance > 0.3f) return;
        var spot = Rng.insideUnitCircle * roamRadius;
        agent.SetDestination(_home + new Vector3(spot.X, 0f, spot.Y));
        _nextWalk = Time.time + Rng.Range(restTime.X, restTime.Y);
    }

    private float Flat(Vector3 p)
    {
        var here = transform.position;
        return new Vector2(p.X - here.X, p.Z - here.Z).Length();
    }
}
