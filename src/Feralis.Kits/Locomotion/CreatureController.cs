using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// The controller of a creature: its gaits by way of moving, the current speed index and sprint,
/// the locomotion state it is in, the action modes it can play, and its death when "Health"
/// runs out. The player's input or an AI driver tell it where to go; game code tunes it.
/// </summary>
public partial class CreatureController : Behaviour
{
    public const string HealthStat = "Health";

    public List<MSpeedSet> speedSets = new();
    public List<Mode> modes = new();
    public Stats? stats;
    public Animator? animator;

    private float _modeEndsAt;

    /// <summary>1-based index of the gait within the current speed set.</summary>
    public int CurrentSpeedIndex { get; set; } = 1;

    public bool Sprint { get; set; }

    public int ActiveStateID { get; private set; } = StateID.Idle;

    public Mode? ActiveMode { get; private set; }

    public int ActiveModeID => ActiveMode?.ID ?? 0;

    public bool IsDead => ActiveStateID == StateID.Death;

    public GameEvent<int> OnStateChange { get; private set; } = new();
    public GameEvent OnDeath { get; private set; } = new();

    protected override void Awake()
    {
        if (stats == null) stats = GetComponent<Stats>();
        if (animator == null) animator = GetComponentInChildren<Animator>(true);
        stats?.Stat_Get(HealthStat)?.OnStatEmpty.AddListener(Die);
        if (GetComponent<ShadowCaster>() == null) gameObject.AddComponent<ShadowCaster>();
    }

    // A creature whose controller is off (dead, teleporting) throws no shadow.
    protected override void OnEnable() => SetShadow(true);

    private void SetShadow(bool on)
    {
        var shadow = GetComponent<ShadowCaster>();
        if (shadow != null) shadow.enabled = on;
    }

    protected override void OnDestroy() => stats?.Stat_Get(HealthStat)?.OnStatEmpty.RemoveListener(Die);

    public MSpeedSet? SpeedSet_Get(string setName)
    {
        foreach (var set in speedSets)
            if (set.name == setName) return set;
        return null;
    }

    /// <summary>Puts the creature in a state at once, whatever it was doing.</summary>
    public void State_Force(int stateId)
    {
        var changed = stateId != ActiveStateID;
        ActiveStateID = stateId;
        if (animator != null && animator.HasParameter("State")) animator.SetInteger("State", stateId);
        if (changed) OnStateChange.Invoke(stateId);
    }

    public void Die()
    {
        if (IsDead) return;
        Mode_Stop();
        State_Force(StateID.Death);
        OnDeath.Invoke();
    }

    public Mode? Mode_Get(int modeId)
    {
        foreach (var m in modes)
            if (m.ID == modeId) return m;
        return null;
    }

    /// <summary>Starts a mode with one of its abilities; false when the creature cannot (dead, switched off, mode off).</summary>
    public bool Mode_Activate(int modeId, int abilityIndex = -1)
    {
        if (!isActiveAndEnabled || IsDead) return false;
        var mode = Mode_Get(modeId);
        if (mode == null || !mode.Active) return false;
        Mode_Stop();
        ActiveMode = mode;
        mode.Playing = true;
        mode.AbilityIndex = abilityIndex;
        _modeEndsAt = Time.time + mode.Duration;
        mode.OnEnterMode.Invoke(abilityIndex);
        return true;
    }

    public void Mode_Stop()
    {
        var mode = ActiveMode;
        if (mode == null) return;
        ActiveMode = null;
        mode.Playing = false;
        var ability = mode.AbilityIndex;
        mode.AbilityIndex = -1;
        mode.OnExitMode.Invoke(ability);
    }

    /// <summary>Switches every mode on or off (a dead creature's are switched back on when it revives).</summary>
    public void Modes_SetActive(bool active)
    {
        foreach (var m in modes) m.Active = active;
    }

    protected override void Update()
    {
        if (ActiveMode != null && Time.time >= _modeEndsAt) Mode_Stop();
        UpdateAnimatorFloats();
    }

    protected override void OnDisable()
    {
        Mode_Stop();
        // The controller drives its body by velocity each step; switched off, it must not leave
        // the body coasting on the last one (an unseen creature would drift away, or up).
        if (Body is { isKinematic: false } body) body.velocity = Vector3.Zero;
        _verticalVelocity = 0f;
        SetShadow(false);
    }
}
