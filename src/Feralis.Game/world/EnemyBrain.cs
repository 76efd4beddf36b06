using System.Numerics;
using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The mind of an enemy on the AI driver. A few times a second it looks at the player's creature
/// and decides: predators hunt what they notice and give up once outrun, grazers stroll their
/// patch and bolt when approached or hurt, defenders turn on whoever hurts them, and sharks cruise
/// below the surface and hunt what swims near. In reach it faces its quarry and bites with the
/// controller's attack mode, so the bite lands through the hit-boxes and the damage path.
/// </summary>
public class EnemyBrain : Behaviour
{
    public EnemyTemper temper = EnemyTemper.Predator;
    public AIControl? ai;
    public CreatureController? controller;
    public DamageReceiver? receiver;

    /// <summary>Whom it watches; the player's creature when left empty.</summary>
    public Transform? prey;

    /// <summary>A predator or shark hunts within this; a grazer takes fright within it.</summary>
    public float noticeRange = 28f;

    /// <summary>A defender charges whoever comes this close (0: only whoever hurts it).</summary>
    public float guardRange;

    /// <summary>Farther than this from its quarry, a hunter gives up.</summary>
    public float giveUpRange = 55f;

    /// <summary>Within this (root to root) it bites.</summary>
    public float attackRange = 3f;

    public float attackInterval = 1.5f;

    /// <summary>How far a frightened grazer runs before it looks again.</summary>
    public float fleeDistance = 35f;

    /// <summary>Seconds a hurt grazer keeps running even when nothing follows.</summary>
    public float fleeTime = 6f;

    /// <summary>Half-width of the patch it roams around where it settled.</summary>
    public float wanderRadius = 22f;

    public float pauseMin = 2f;
    public float pauseMax = 7f;

    /// <summary>Metres below the surface a shark cruises at.</summary>
    public float cruiseDepth = 4f;

    public float thinkInterval = 0.25f;

    private Transform? _quarry;
    private CreatureController? _quarryController;
    private Transform? _quarryFor;
    private float _nextThink;
    private float _nextAttack;
    private float _fleeUntil;
    private float _wanderAt;
    private bool _hasWanderPoint;
    private Vector3 _wanderPoint;
    private float _wanderGiveUp;
    private bool _homeKnown;
    private float _leash;
    private Transform? _lure;
    private float _lureUntil;

    public EnemyMood Mood { get; private set; } = EnemyMood.Wander;

    /// <summary>The middle of the patch it roams: where it first found itself after a spawn.</summary>
    public Vector3 Home { get; private set; }

    /// <summary>What it is chasing or running from, if anything.</summary>
    public Transform? Quarry => Mood is EnemyMood.Chase or EnemyMood.Flee ? _quarry : null;

    public int AttacksMade { get; private set; }

    protected override void Awake()
    {
        if (controller == null) controller = GetComponent<CreatureController>();
        if (ai == null) ai = GetComponent<AIControl>();
        if (receiver == null) receiver = GetComponent<DamageReceiver>();
        receiver?.OnDamaged.AddListener(OnHurt);
        controller?.OnDeath.AddListener(OnDied);
    }

    protected override void OnDestroy()
    {
        receiver?.OnDamaged.RemoveListener(OnHurt);
        controller?.OnDeath.RemoveListener(OnDied);
    }

    protected override void OnEnable()
    {
        // A pooled enemy comes back from where it died: it must come back alive.
        if (controller != null && (controller.IsDead || HealthEmpty())) Revive();
        if (Mood == EnemyMood.Dead) Mood = EnemyMood.Wander;
        _lure = null;
        _homeKnown = false;
        _hasWanderPoint = false;
        _wanderAt = 0f;
        _nextThink = Time.time + Rng.Range(0f, thinkInterval);
    }

    protected override void OnDisable()
    {
        if (Mood != EnemyMood.Dead) Calm();
    }

    private bool HealthEmpty() => controller?.stats?.Stat_Get(CreatureController.HealthStat) is { } h && h.Value <= 0f;

    private void Revive()
    {
        // The health component knows the rest of a creature's life (labels, bar, the dead flag);
        // without one, the controller alone is brought back.
        if (GetComponent<AnimalStats>() is { IsDead: true } life)
        {
            life.ResetStats();
            Mood = EnemyMood.Wander;
            if (!controller!.IsDead && !HealthEmpty()) return;
        }
        var c = controller!;
        if (c.stats?.Stat_Get(CreatureController.HealthStat) is { } health)
        {
            health.Active = true;
            health.Refill();
        }
        c.Modes_SetActive(true);
        c.State_Force(StateID.Idle);
        Mood = EnemyMood.Wander;
    }

    /// <summary>Hurt by someone: grazers bolt, everyone else turns on the attacker.</summary>
    public void OnHurt(GameObject attacker, float amount)
    {
        if (Mood == EnemyMood.Dead || controller == null || controller.IsDead || attacker == null) return;
        // A bite breaks the lure's spell.
        _lure = null;
        var from = attacker.transform;
        if (temper == EnemyTemper.Grazer)
        {
            _fleeUntil = Time.time + fleeTime;
            Flee(from);
        }
        else
        {
            // A hit from afar (a thrown skill) still gets an answer: the chase may start out past
            // the usual give-up range, and ends once the gap grows beyond where it began.
            Chase(from);
            _leash = MathF.Max(giveUpRange, FlatDistance(from) + 15f);
        }
    }

    private void OnDied()
    {
        Mood = EnemyMood.Dead;
        _quarry = null;
        ai?.SetTarget(null);
    }

    private Transform? Watched()
    {
        if (prey != null) return prey;
        return Player.player != null ? Player.player.transform : null;
    }

    protected override void Update()
    {
        var c = controller;
        if (c == null || ai == null) return;
        if (c.IsDead)
        {
            if (Mood != EnemyMood.Dead) OnDied();
            return;
        }
        if (!_homeKnown)
        {
            Home = transform.position;
            _homeKnown = true;
        }
        if (Time.time >= _nextThink)
        {
            _nextThink = Time.time + thinkInterval;
            Think();
        }
        if (Mood == EnemyMood.Chase && _quarry != null) Strike(_quarry);
    }

    /// <summary>Whether a scent lure is drawing it toward someone now.</summary>
    public bool IsLured => _lure != null && Time.time < _lureUntil && Mood != EnemyMood.Dead;

    /// <summary>
    /// A scent lure: for that many seconds a grazer forgets its fear and walks up to the one who
    /// laid it, so a hunter can get close. Hunters are not drawn: they come anyway.
    /// </summary>
    public bool Lure(Transform toward, float seconds)
    {
        if (temper != EnemyTemper.Grazer || Mood == EnemyMood.Dead || toward == null || !(seconds > 0f)) return false;
        _lure = toward;
        _lureUntil = Time.time + seconds;
        return true;
    }

    /// <summary>One decision: keep on, switch to a chase or a flight, or settle down.</summary>
    public void Think()
    {
        if (Mood == EnemyMood.Dead) return;
        if (_lure != null)
        {
            if (IsLured)
            {
                if (Mood == EnemyMood.Flee) Calm();
                ai?.SetTarget(_lure);
                return;
            }
            _lure = null;
            Calm();
        }
        var watched = Watched();
        switch (Mood)
        {
            case EnemyMood.Chase:
                if (!CanHunt(_quarry, _leash)) Calm();
                return;
            case EnemyMood.Flee:
                var near = IsAlive(_quarry) && FlatDistance(_quarry!) <= noticeRange * 1.5f;
                if (near || Time.time < _fleeUntil)
                {
                    if (ai != null && ai.HasArrived && _quarry != null) Flee(_quarry);
                    return;
                }
                Home = transform.position;
                Calm();
                return;
        }

        switch (temper)
        {
            case EnemyTemper.Predator or EnemyTemper.Patroller when CanHunt(watched, noticeRange):
                Chase(watched!);
                _leash = giveUpRange;
                return;
            case EnemyTemper.Defender when guardRange > 0f && CanHunt(watched, guardRange):
                Chase(watched!);
                _leash = giveUpRange;
                return;
            case EnemyTemper.Grazer when IsAlive(watched) && FlatDistance(watched!) <= noticeRange:
                Flee(watched!);
                return;
        }
        Wander();
    }

    private void Chase(Transform quarry)
    {
        if (Mood != EnemyMood.Chase || _quarry != quarry) ai?.SetTarget(quarry);
        _quarry = quarry;
        Mood = EnemyMood.Chase;
    }

    private void Calm()
    {
        Mood = EnemyMood.Wander;
        _quarry = null;
        _hasWanderPoint = false;
        _wanderAt = Time.time + Rng.Range(pauseMin, pauseMax) * 0.5f;
        ai?.SetTarget(null);
    }

    // Whether a hunt of this creature may start (or go on) at this range: it lives, it is near
    // enough, and it is where this hunter can follow it.
    private bool CanHunt(Transform? quarry, float range)
    {
        if (!IsAlive(quarry) || FlatDistance(quarry!) > range) return false;
        var inWater = InWater(quarry!);
        if (temper == EnemyTemper.Patroller) return inWater;
        return !inWater || CanSwim();
    }

    private bool CanSwim() => controller != null && (controller.SpeedSet_Get("Swim") != null || controller.SpeedSet_Get("Underwater") != null);

    private CreatureController? ControllerOf(Transform t)
    {
        if (!ReferenceEquals(_quarryFor, t))
        {
            _quarryFor = t;
            _quarryController = t.GetComponent<CreatureController>();
        }
        return _quarryController;
    }

    private bool IsAlive(Transform? t) => t != null && t.gameObject.activeInHierarchy && ControllerOf(t) is not { IsDead: true };

    private bool InWater(Transform t)
    {
        if (ControllerOf(t) is { } c) return c.InWater;
        var terrain = Terrain.activeTerrain;
        return terrain != null && t.position.Y < terrain.waterLevel - 0.3f;
    }

    private float FlatDistance(Transform t) => (t.position - transform.position).Flat().Length();

    private void Strike(Transform quarry)
    {
        var c = controller!;
        var to = (quarry.position - transform.position).Flat();
        if (to.Length() > attackRange) return;
        // The driver stops short and stands; turn the jaws onto the quarry before biting.
        if (to.LengthSquared() > 1e-4f)
            transform.rotation = Quat.RotateTowards(transform.rotation, Quat.LookRotation(to), 360f * Time.deltaTime);
        if (Time.time < _nextAttack || c.ActiveMode != null) return;
        _nextAttack = Time.time + attackInterval;
        if (!c.Mode_Activate(ModeID.Attack1, 1)) return;
        AttacksMade++;
        if (c.animator != null && c.animator.HasParameter("Attack")) c.animator.SetTrigger("Attack");
    }

    private void Flee(Transform from)
    {
        _quarry = from;
        Mood = EnemyMood.Flee;
        var here = transform.position;
        var away = (here - from.position).Flat();
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : transform.forward.Flat();
        if (away.LengthSquared() < 1e-4f) away = Vector3.UnitZ;
        // Straight away if the ground allows, else veer off to either side.
        foreach (var turn in FleeTurns)
        {
            var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathf.Deg2Rad));
            if (!TryPlace(here + dir * fleeDistance, out var point)) continue;
            ai?.SetDestination(point);
            return;
        }
        ai?.SetDestination(here + away * fleeDistance);
    }

    private static readonly float[] FleeTurns = [0f, 40f, -40f, 80f, -80f, 120f, -120f];

    private void Wander()
    {
        if (ai == null) return;
        var here = transform.position;
        if (_hasWanderPoint)
        {
            var arrived = (here - _wanderPoint).Flat().Length() <= ai.stoppingDistance + 0.75f;
            if (!arrived && Time.time < _wanderGiveUp) return;
            _hasWanderPoint = false;
            _wanderAt = Time.time + Rng.Range(pauseMin, pauseMax);
            ai.SetTarget(null);
            return;
        }
        if (Time.time < _wanderAt) return;
        for (var attempt = 0; attempt < 6; attempt++)
        {
            var offset = Rng.insideUnitCircle * wanderRadius;
            if (!TryPlace(new Vector3(Home.X + offset.X, here.Y, Home.Z + offset.Y), out _wanderPoint)) continue;
            _hasWanderPoint = true;
            _wanderGiveUp = Time.time + 8f + wanderRadius / 1.5f;
            ai.SetDestination(_wanderPoint);
            return;
        }
        // Nowhere fit nearby: rest and look again later.
        _wanderAt = Time.time + pauseMax;
    }

    private bool Sea => temper == EnemyTemper.Patroller;

    // Land kinds keep to dry ground they can walk to (a goal off the walk grid would send the
    // driver searching the whole grid in vain), sharks to water deep enough to cruise in.
    private bool TryPlace(Vector3 point, out Vector3 placed)
    {
        placed = point;
        var terrain = Terrain.activeTerrain;
        if (terrain == null || !terrain.hasData) return true;
        var ground = terrain.HeightAt(point.X, point.Z);
        if (Sea)
        {
            placed = new Vector3(point.X, terrain.waterLevel - cruiseDepth, point.Z);
            return ground < terrain.waterLevel - cruiseDepth - 1.5f;
        }
        if (ground <= terrain.waterLevel + 0.3f) return false;
        placed = new Vector3(point.X, ground, point.Z);
        if (GameHost.Current?.Navigation.Grid == null) return true;
        if (!NavMesh.SamplePosition(placed, out var hit, 3f, NavMesh.AllAreas)) return false;
        placed = hit.position;
        return true;
    }

    protected override void LateUpdate()
    {
        var c = controller;
        if (c == null || c.IsDead) return;
        // The driver runs when far; a roaming creature strolls instead, a fleeing one runs flat out.
        if (Mood == EnemyMood.Wander && c.MoveDirection != Vector3.Zero) c.CurrentSpeedIndex = 1;
        else if (Mood == EnemyMood.Flee) c.CurrentSpeedIndex = 3;
        if (Sea) KeepDepth(c);
    }

    // The driver steers on the flat; a shark chooses its own depth: its quarry's, else its cruising depth.
    private void KeepDepth(CreatureController c)
    {
        var terrain = Terrain.activeTerrain;
        if (terrain == null || !terrain.hasData) return;
        var water = terrain.waterLevel;
        var y = transform.position.Y;
        var wanted = Mood == EnemyMood.Chase && _quarry != null ? MathF.Min(_quarry.position.Y, water - 1f) : water - cruiseDepth;
        var floor = terrain.HeightAt(transform.position.X, transform.position.Z) + 1f;
        wanted = MathF.Max(wanted, MathF.Min(floor, water - 1f));
        c.UpDown = c.ActiveStateID == StateID.Swim
            ? (wanted < y - 0.5f ? -1f : 0f)
            : Math.Clamp((wanted - y) * 0.5f, -1f, 1f);
    }
}
