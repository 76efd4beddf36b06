using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits;

namespace Feralis.Content;

/// <summary>
/// What a wild animal's body does around its <see cref="SceneWildAnimalAction"/>: bites that
/// land on it cost it life and hurt it, its rig is posed from how its agent walks and from the
/// "Damaged" and "Death" triggers, and a while after death the body sinks away and is removed.
/// With an <see cref="AnimalStats"/> the hit-boxes hurt that (so the kill pays the player), and
/// each loss of its health is handed on to the animal as one hurt; without one a bite lowers the
/// animal's life directly.
/// </summary>
public sealed class WildAnimalBody : Behaviour
{
    public SceneWildAnimalAction? action;
    public NavMeshAgent? agent;
    public Animator? animator;
    public AnimalStats? stats;

    /// <summary>The agent speed the rig shows as a full run.</summary>
    public float runSpeed = 8f;

    /// <summary>Seconds a body lies before it starts to sink.</summary>
    public float corpseTime = 10f;

    public float sinkTime = 2f;

    /// <summary>Raised with the attacker after a bite that hurt.</summary>
    public GameEvent<GameObject> OnBitten = new();

    private float _deadFor = -1f;
    private float _seenHealth;
    private GameObject? _lastBiter;

    protected override void Awake()
    {
        if (action == null) action = GetComponent<SceneWildAnimalAction>();
        if (agent == null) agent = GetComponent<NavMeshAgent>();
        if (animator == null) animator = GetComponent<Animator>();
        if (stats == null) stats = GetComponent<AnimalStats>();
    }

    protected override void Start()
    {
        if (stats != null) _seenHealth = stats.currentHealth;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var bite = other.GetComponent<AttackHitbox>();
        if (bite == null || !bite.IsLive || bite.owner == null || bite.owner.transform.IsChildOf(transform)) return;
        _lastBiter = bite.owner.gameObject;
        if (stats != null) return;
        var a = action;
        if (a == null || a.Death || a.isTakingDamage || a.inmune) return;
        // The animal never lowers its own life; the hit does, then tells it.
        a.life -= bite.Damage;
        a.getDamaged();
        OnBitten.Invoke(_lastBiter);
    }

    protected override void Update()
    {
        if (stats != null) MirrorHealth();
        var a = animator;
        if (a == null) return;
        if (a.ConsumeTrigger("Damaged")) a.SetTrigger("Hurt");
        if (a.ConsumeTrigger("Death") || (action != null && action.Death))
        {
            a.SetInteger("State", StateID.Death);
            a.SetFloat("Speed", 0f);
            Decay();
            return;
        }
        var speed = agent != null && agent.isActiveAndEnabled ? agent.velocity.Length() : 0f;
        a.SetInteger("State", speed > 0.05f ? StateID.Locomotion : StateID.Idle);
        a.SetFloat("Speed", runSpeed > 0f ? Math.Clamp(speed / runSpeed, 0f, 1f) : 0f);
    }

    private void MirrorHealth()
    {
        var a = action;
        if (a == null || a.Death) return;
        var health = stats!.IsDead ? 0f : stats.currentHealth;
        if (health >= _seenHealth)
        {
            _seenHealth = health;
            return;
        }
        if (a.isTakingDamage || a.inmune)
        {
            // A hurt inside the window is swallowed, but a deadly one waits for the window to
            // close: the kill is already paid, so the animal must not run on alive.
            if (health > 0f) _seenHealth = health;
            return;
        }
        a.life = health;
        a.getDamaged();
        _seenHealth = health;
        var biter = _lastBiter != null ? _lastBiter : Game.Player.player;
        if (biter != null) OnBitten.Invoke(biter);
    }

    private void Decay()
    {
        if (_deadFor < 0f) _deadFor = 0f;
        _deadFor += Time.deltaTime;
        if (_deadFor < corpseTime) return;
        if (_deadFor < corpseTime + sinkTime)
        {
            transform.position -= new System.Numerics.Vector3(0f, Time.deltaTime * 0.6f / MathF.Max(sinkTime, 0.01f), 0f);
            return;
        }
        if (action != null) action.DeathDestory();
        else Destroy(gameObject);
        enabled = false;
    }
}
