using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The player's creature: its level, experience, skill experience and mana; the health, gaits and
/// attack that the profile derives, pushed into the creature's controller; level-ups; the way
/// back after death; and the small commands the HUD, the skills and scene events send it.
/// The controller moves the creature; this only tunes and commands it.
/// </summary>
public class Player : Behaviour
{
    public const string SkillExpKey = "PlayerSkillExp";
    public const int TeleportSkillIndex = 3;
    public const string LevelUpEffectPath = "Effect/LevelUpEffect";

    public static Player? Instance
    {
        get => Run?.Instance;
        private set => Run?.Instance = value;
    }

    public static GameObject? player
    {
        get => Run?.Object;
        private set => Run?.Object = value;
    }

    /// <summary>Where the creature was when it was made: the teleport home goes here.</summary>
    public static Vector3 homePostion
    {
        get => Run?.Home ?? Vector3.Zero;
        private set => Run?.Home = value;
    }

    private static RunPlayer? Run => GameHost.Current?.Services.Get<RunPlayer>();

    private sealed class RunPlayer
    {
        public Player? Instance;
        public GameObject? Object;
        public Vector3 Home;
    }

    public CreatureController? mController;
    public Stats? mStats;
    public PlayerSkills? mSkill;
    public FloatVar? attackVar;
    public FloatVar? doubleAttackVar;
    public AnimalType animalType;
    public bool CanJump;
    public Rigidbody? rigid;
    public EffectManager? effectManager;
    public float skillExperience;
    public bool isFrozen;
    public int MaxLevel = PlayerPrefsKey.MaxPlayerLevel;
    public int CurrentLevel = 1;
    public float CurrentExp;
    public float CurrentMana = 100f;

    /// <summary>Raised when the dead creature is brought back (the bag and the body get their default items).</summary>
    public GameEvent onRevive = new();

    private Animator? Animator => mController?.animator;

    private Stat? HealthStat => mStats?.Stat_Get(CreatureController.HealthStat);

    protected override void Awake()
    {
        Instance = this;
        player = gameObject;
        homePostion = transform.position;
        mController = GetComponent<CreatureController>();
        mStats = GetComponent<Stats>();
        rigid = GetComponent<Rigidbody>();
        mSkill = GetComponentInChildren<PlayerSkills>(true);
        foreach (var jaws in GetComponentsInChildren<AttackHitbox>(true))
        {
            if (!jaws.softAim) continue;
            jaws.OnHitTarget.AddListener(OnBiteLanded);
            jaws.OnMiss.AddListener(OnBiteMissed);
        }
        GetComponent<DamageReceiver>()?.OnDamaged.AddListener(OnBitten);
        UpdatePlayerAttribute();
    }

    // The hit number comes from the target's health; the bite adds its sound, and a miss has to
    // be seen and heard too, or a player cannot tell a bite that fell short from one that lagged.
    private void OnBiteLanded(AttackHitbox jaws, GameObject target)
    {
        AudioManager.main?.PlaySound(SoundNames.BiteHit);
        var left = target.GetComponent<Stats>()?.Stat_Get(CreatureController.HealthStat)?.Value;
        Log.Info($"Bite landed on {target.name} for {jaws.Damage:0}" + (left is { } v ? $": it has {v:0} health left." : "."));
    }

    private void OnBiteMissed(AttackHitbox jaws)
    {
        AudioManager.main?.PlaySound(SoundNames.BiteMiss);
        SpawnManager.Instance?.SpawnMissUIEffect();
        Log.Info("Bite missed.");
    }

    private void OnBitten(GameObject attacker, float amount)
    {
        var health = HealthStat;
        if (health == null) return;
        Log.Info($"Player hurt by {(attacker != null ? attacker.name : "something")} for {amount:0}: health {health.Value:0}/{health.MaxValue:0}.");
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        player = null;
    }

    protected override void Start()
    {
        CurrentLevel = PlayerPrefsKey.PlayerLevel;
        CurrentExp = PlayerPrefsKey.PlayerCurrentExp;
        skillExperience = PlayerPrefsKey.PlayerSkillExp;
        UpdateMainUI();
    }

    /// <summary>Pushes the derived health (healing to full), gaits and attack into the controller.</summary>
    public void UpdatePlayerAttribute()
    {
        var health = HealthStat;
        if (health != null)
        {
            var max = PlayerPrefsKey.MaxHealth();
            health.MaxValue = max;
            health.Value = max;
        }
        foreach (var set in SpeedSetsOf(animalType)) SetSpeed(set);
        var attack = PlayerPrefsKey.MaxAttack();
        if (attackVar != null) attackVar.Value = attack;
        if (doubleAttackVar != null) doubleAttackVar.Value = attack + attack;
    }

    /// <summary>The speed sets each kind of creature moves with, in the order they are tuned.</summary>
    public static IReadOnlyList<string> SpeedSetsOf(AnimalType type) => type switch
    {
        AnimalType.Aquatic => ["Swim", "Underwater"],
        AnimalType.Amphibians => ["Ground", "Swim", "Underwater"],
        AnimalType.Fly => ["Ground", "Fly", "Swim"],
        _ => ["Ground"],
    };

    /// <summary>The first gait runs at the derived speed, every faster one a step above it.</summary>
    internal void SetSpeed(string _speedstr)
    {
        var set = mController?.SpeedSet_Get(_speedstr);
        if (set == null) return;
        var speed = PlayerPrefsKey.MaxSpeed();
        for (var k = 0; k < set.Speeds.Count; k++) set.Speeds[k].Vertical = k == 0 ? speed : speed + 1f;
    }

    public float Health() => HealthStat?.Value ?? 0f;

    /// <summary>Adds experience and levels up as often as the table allows; nothing once at the top.</summary>
    public void AddLevelExp(float value)
    {
        if (CurrentLevel >= MaxLevel) return;
        // An undefined or endless gain would stick in the experience for good.
        if (!float.IsFinite(value))
        {
            Log.Warning($"Experience gain {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number of points; it was dropped.");
            return;
        }
        CurrentExp += value;
        var needed = PlayerPrefsKey.MaxExp;
        if (CurrentExp >= needed)
        {
            CurrentExp -= needed;
            AddLevel();
            AddLevelExp(0f);
        }
        PlayerPrefsKey.PlayerCurrentExp = CurrentExp;
        GameSceneUI.Instance?.UpdateData("LevelExp", CurrentExp, PlayerPrefsKey.MaxExp);
    }

    public void AddLevel()
    {
        CurrentLevel = Math.Clamp(CurrentLevel + 1, 1, MaxLevel);
        PlayerPrefsKey.PlayerLevel = CurrentLevel;
        CurrentMana = 100f;
        UpdatePlayerAttribute();
        UpdateMainUI();
        var spawner = SpawnManager.Instance;
        if (spawner != null) spawner.SpawnEffect(transform.position, LevelUpEffectPath);
        AudioManager.main?.PlaySound(SoundNames.LevelUp);
        if (spawner != null) spawner.SpawnTipsEffect(EffectNames.LevelUp);
        LevelledUp?.Invoke(CurrentLevel);
    }

    /// <summary>Raised after each level-up, with the new level (for the level-up effect and tip).</summary>
    public event Action<int>? LevelledUp;

    /// <summary>Refreshes the HUD's level, experience and health; there is nothing to refresh without a HUD.</summary>
    public void UpdateMainUI()
    {
        var hud = GameSceneUI.Instance;
        if (hud == null) return;
        hud.UpdateData("Level", CurrentLevel, MaxLevel);
        var table = PlayerPrefsKey.PlayerLevelExp;
        var needed = table[Math.Clamp(CurrentLevel, 1, table.Length) - 1];
        hud.UpdateData("LevelExp", PlayerPrefsKey.PlayerCurrentExp, needed);
        hud.UpdateData("Health", Health(), PlayerPrefsKey.MaxHealth());
        hud.UpdateScripts("UISkillList");
    }

    public void AddSkillExp(float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Skill experience gain {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is not a number of points; it was dropped.");
            return;
        }
        skillExperience += value;
        PlayerPrefsKey.PlayerSkillExp = skillExperience;
        GameSceneUI.Instance?.UpdateScripts("UISkillList");
    }

    public void AddMana(float value)
    {
        CurrentMana = MathF.Min(CurrentMana + value, 100f);
        GameSceneUI.Instance?.UpdateData("Mana", CurrentMana, 100f);
    }

    /// <summary>Brings the dead creature back with full health: at home for a swimmer, where it fell otherwise.</summary>
    public void Revive()
    {
        Log.Info("-------------Revive-----------");
        onRevive.Invoke();
        if (animalType == AnimalType.Aquatic)
        {
            PlayerPrefsKey.isHomePostion = true;
            // A cast of a creature without health is dropped, and so would the way home be: the
            // body gets its health back now and stands up when the teleport has carried it.
            var health = HealthStat;
            if (health != null)
            {
                health.Active = true;
                health.Value = health.MaxValue;
            }
            CastTeleport();
            Invoke(nameof(SetAnimalState), 3f);
            return;
        }
        if (mController != null) mController.enabled = true;
        Animator?.SetInteger("State", 0);
        mController?.State_Force(StateID.Idle);
        PlayerPrefsKey.isHomePostion = false;
        CastTeleport();
        RefillAndFreeModes();
    }

    // The skill at the teleport's index takes the creature home, or keeps it on the spot.
    private void CastTeleport()
    {
        if (mSkill == null) return;
        if (mSkill.skills.Count <= TeleportSkillIndex)
        {
            Log.Warning($"'{name}' has no skill {TeleportSkillIndex} to teleport with after its revive.");
            return;
        }
        mSkill.StartCast(TeleportSkillIndex);
    }

    internal void SetAnimalState()
    {
        if (mController != null) mController.enabled = true;
        Animator?.SetInteger("State", 0);
        mController?.State_Force(StateID.Idle);
        RefillAndFreeModes();
    }

    private void RefillAndFreeModes()
    {
        var health = HealthStat;
        if (health != null)
        {
            health.Active = true;
            health.Value = health.MaxValue;
        }
        mController?.Modes_SetActive(true);
    }

    public void SetDoubleAttack()
    {
        Animator?.SetTrigger("DoubleAttack");
        if (mController == null || mController.ActiveModeID == ModeID.Attack1) return;
        mController.Mode_Activate(ModeID.Attack1, 3);
    }

    public void SetHawl() => mController?.Mode_Activate(ModeID.Action, 20);

    /// <summary>A push upward along the creature's own up, for one physics step.</summary>
    public void SetRush() => rigid?.AddForce(transform.up * 100f, ForceMode.Force);

    public void SpeedChange(int _index)
    {
        if (mController != null) mController.CurrentSpeedIndex = _index;
        // The creature's own keys choose the speed every frame; they must keep this choice.
        var input = GetComponent<CreatureInput>();
        if (input != null) input.SpeedLevel = _index;
    }

    public void SetAnimalSprint(bool _value)
    {
        Log.Info("========SetAnimalSprint = " + (_value ? "True" : "False"));
        if (mController != null) mController.Sprint = _value;
    }

    public void SetPickMask(bool _value) => Animator?.SetBool("Pick", _value);

    public void Frozen(bool _Frozen) => isFrozen = _Frozen;

    /// <summary>Shows the HUD's jellyfish overlay; without a HUD there is nothing to show.</summary>
    public void SetJellyFish(bool _value) => GameSceneUI.Instance?.SetFishEffect(_value);

    public void SetFlyTrail(bool _value)
    {
        if (mController == null || mController.ActiveStateID != StateID.Fly || effectManager == null) return;
        if (_value)
        {
            effectManager.PlayEffect(0);
            effectManager.PlayEffect(1);
        }
        else
        {
            effectManager.StopEffect(0);
            effectManager.StopEffect(1);
        }
    }
}
