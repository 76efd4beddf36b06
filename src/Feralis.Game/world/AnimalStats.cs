using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.UI;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Health and death of a creature that can be hurt. Controller-driven creatures keep their
/// health in the controller's "Health" stat, and their stat's change event and death event are
/// bound to <see cref="OnHealthChange"/> and <see cref="OnAnimalDeath"/>; the rest keep it here
/// and are hurt through <see cref="Damage"/> by the hit-boxes. A wild creature's death pays the
/// player; one left unseen switches its other scripts off, and one dead or expired and far from
/// the camera goes back where it came from.
/// </summary>
public class AnimalStats : Behaviour, IDamageable
{
    public const float RemoveDistance = 100f;
    public const string QuestTriggerPath = "- Extras -/QuestTrigger";

    public bool isPlayer;
    public Animator? animator;
    public Rigidbody? rigid;
    public FlockAgent? agend;
    public string CreatureName = "Animal";
    public float HealthMax = 100f;
    public float SkillExperience = 100f;
    public float LevelExperience = 100f;
    public int Coins = 5;
    public float currentHealth;
    public Stats? Stats;
    public Stat? HealthStat;
    public CreatureController? mController;
    public float OldValue;
    public GameObject? AnimalUITran;
    public Text? NameText;
    public Text? healthText;
    public Slider? healthSlider;
    public bool IsSpawned;
    public bool IsAutoHide;
    public float AutoHideTime;
    public Renderer? skinRender;
    public float hideTime = 20f;
    public GroupState? groupStat;
    public bool IsVisible = true;
    public bool IsDead;
    public bool IsActive = true;
    public bool isFind;

    // How the body and the flock driver were before a death changed them, so a reused one swims again.
    private bool _gravityAtStart;
    private bool _agentOnAtStart = true;

    protected override void Awake()
    {
        currentHealth = HealthMax;
        mController = GetComponent<CreatureController>();
        if (mController != null)
        {
            Stats = mController.stats ?? GetComponent<Stats>();
            HealthStat = Stats?.Stat_Get(CreatureController.HealthStat);
            OldValue = HealthStat?.MaxValue ?? 0f;
        }
        if (rigid != null) _gravityAtStart = rigid.useGravity;
        if (agend != null) _agentOnAtStart = agend.enabled;
        ShowLabels();
        hideTime = Rng.Range(20f, 40f);
    }

    /// <summary>Full health and alive again, for a pooled creature that is used once more.</summary>
    public void ResetStats()
    {
        if (mController != null && HealthStat != null)
        {
            OldValue = HealthStat.MaxValue;
            // A reused controller-driven creature died with its stat at 0: fill it before the
            // mirror hears of it (no floating number), and bring the controller out of death.
            HealthStat.Active = true;
            HealthStat.Refill();
            if (mController.IsDead)
            {
                mController.State_Force(StateID.Idle);
                mController.Modes_SetActive(true);
            }
        }
        currentHealth = HealthMax;
        ShowLabels();
        IsDead = false;
        isFind = false;
        CancelInvoke(nameof(HideHealthBar));
        if (AnimalUITran != null) AnimalUITran.SetActive(true);
        if (rigid != null) rigid.useGravity = _gravityAtStart;
        if (agend != null) agend.enabled = _agentOnAtStart;
        if (animator != null && animator.HasState("swim")) animator.Play("swim");
    }

    public void Damage(float _value)
    {
        if (IsDead) return;
        if (float.IsNaN(_value) || _value < 0f)
        {
            Log.Warning($"AnimalStats on '{name}': ignored a hit of {_value}.");
            return;
        }
        if (currentHealth - _value > 0f)
        {
            // Shown as a loss, the way a hit on a controller-driven creature shows, so a bite
            // never floats up in the colour of a heal.
            var manager = SpawnManager.Instance;
            if (manager != null) manager.SpawnBloodUIEffect(-_value, AnimalUITran, isPlayer);
            currentHealth -= _value;
        }
        else
        {
            currentHealth = 0f;
            if (animator != null) animator.SetTrigger("Death");
            if (rigid != null) rigid.useGravity = true;
            if (agend != null) agend.enabled = false;
            OnAnimalDeath();
        }
        ShowOwnHealth();
    }

    public void OnAnimalDeath()
    {
        if (isPlayer)
        {
            Log.Info("----------------death-----");
            Invoke(nameof(RevivePlayer), 2f);
            return;
        }
        // A creature dies once: a second death event must not pay or count the kill again.
        if (IsDead) return;
        var player = Player.Instance;
        if (player != null)
        {
            player.AddLevelExp(LevelExperience);
            player.AddSkillExp(SkillExperience);
        }
        PlayerPrefsKey.AddGameCoins(Coins);
        var manager = SpawnManager.Instance;
        if (manager != null) manager.SpawnXPUIEffect(LevelExperience);
        PlayerPrefsKey.CountKill(CreatureName);
        // Only the enemy kinds carry a quest trigger; the fish and the wild animals count for no quest.
        if (transform.Find(QuestTriggerPath) != null) QusetTrigger();
        Invoke(nameof(HideHealthBar), 1.2f);
        var marker = GetComponentInChildren<MiniMapElement>(true);
        if (marker != null) marker.gameObject.SetActive(false);
        IsDead = true;
    }

    private bool _quietChange;

    /// <summary>
    /// Adds health to the stat without a floating number: slow regeneration changes it a sliver
    /// every frame, and a cloud of "+0" would bury the numbers of real hits and heals.
    /// </summary>
    public void RestoreQuietly(float amount)
    {
        if (HealthStat == null || !(amount > 0f)) return;
        _quietChange = true;
        try
        {
            HealthStat.Modify(amount);
        }
        finally
        {
            _quietChange = false;
        }
    }

    public void OnHealthChange()
    {
        if (HealthStat == null) return;
        var value = HealthStat.Value;
        var d = value - OldValue;
        if (d == 0f) return;
        var manager = SpawnManager.Instance;
        if (manager != null && !_quietChange) manager.SpawnBloodUIEffect(d, AnimalUITran, isPlayer);
        OldValue = value;
        ShowStatHealth();
        if (isPlayer) GameSceneUI.Instance?.UpdateData("Health", value, HealthStat.MaxValue);
    }

    public void SetSwimAttackActive(bool _value)
    {
        var hud = GameSceneUI.Instance;
        if (hud != null) hud.SetSwimAttackBtn(_value);
        else Log.Info("-----------GameSceneUI--------");
    }

    public void QusetTrigger()
    {
        if (isFind) return;
        isFind = true;
        var trigger = transform.Find(QuestTriggerPath);
        if (trigger is null)
        {
            Log.Warning($"AnimalStats on '{name}': no '{QuestTriggerPath}' below the creature, so no quest message is sent.");
            return;
        }
        // The trigger's messages (the kill of its kind), then the tip for each quest they advanced.
        var send = trigger.GetComponent<QuestSendMessage>();
        if (send == null)
        {
            Log.Warning($"AnimalStats on '{name}': '{QuestTriggerPath}' has no quest message to send.");
            return;
        }
        send.SendQuestMessage();
    }

    internal void HideHealthBar()
    {
        if (AnimalUITran != null) AnimalUITran.SetActive(false);
    }

    internal void RevivePlayer()
    {
        Log.Info("--------RevivePlayer------");
        GameSceneUI.Instance?.ShowRevivePanel();
    }

    protected override void FixedUpdate()
    {
        if (isPlayer) return;
        IsVisible = skinRender != null && skinRender.isVisible;
        if (IsVisible)
        {
            if (!IsActive && !IsDead)
            {
                IsActive = true;
                AutoHideTime = Time.time;
                SwitchOtherScripts(true);
            }
            return;
        }
        if (IsActive && !IsDead)
        {
            IsActive = false;
            SwitchOtherScripts(false);
        }
        var due = IsDead || (IsAutoHide && Time.time - AutoHideTime >= hideTime);
        if (due && DistanceFromCamera() >= RemoveDistance) RemovePlayer();
    }

    internal void RemovePlayer()
    {
        if (isPlayer) return;
        if (IsSpawned)
        {
            var manager = SpawnManager.Instance;
            if (manager != null)
            {
                manager.DespawnCall(gameObject);
                return;
            }
            Log.Warning($"AnimalStats on '{name}': spawned, but there is no spawn manager to hand it back to; it is destroyed.");
        }
        else if (groupStat != null)
        {
            groupStat.DespawnCall(gameObject);
            return;
        }
        Destroy(gameObject);
    }

    /// <summary>With no camera nothing can see the creature, so it counts as far away.</summary>
    private float DistanceFromCamera()
    {
        var cam = Camera.main;
        return cam == null ? float.PositiveInfinity : Vector3.Distance(cam.transform.position, transform.position);
    }

    // Engine parts (renderers, colliders, bodies, the animator) stay on: only the game's and the
    // kits' scripts cost anything while nobody looks.
    private void SwitchOtherScripts(bool on)
    {
        // Creatures go in and out of view all the time: a kept list instead of a fresh array.
        // Switching a script may end up here for another creature, which then takes a list of its own.
        var scripts = _scripts ?? new List<Behaviour>();
        _scripts = null;
        try
        {
            gameObject.GetComponents(scripts);
            foreach (var b in scripts)
            {
                if (ReferenceEquals(b, this) || b.GetType().Assembly == typeof(Behaviour).Assembly) continue;
                b.enabled = on;
            }
        }
        finally
        {
            scripts.Clear();
            _scripts = scripts;
        }
    }

    [ThreadStatic] private static List<Behaviour>? _scripts;

    private void ShowLabels()
    {
        if (NameText != null) NameText.text = CreatureName;
        if (healthText == null) return;
        if (HealthStat != null) ShowStatHealth();
        else ShowOwnHealth();
    }

    private void ShowStatHealth()
    {
        if (HealthStat == null) return;
        var max = HealthStat.MaxValue;
        if (healthText != null) healthText.text = NumberText.FormatRatio(HealthStat.Value, max);
        if (healthSlider != null) healthSlider.value = max > 0f ? HealthStat.Value / max : 0f;
    }

    private void ShowOwnHealth()
    {
        if (healthText != null) healthText.text = NumberText.FormatRatio(currentHealth, HealthMax);
        if (healthSlider != null) healthSlider.value = HealthMax > 0f ? currentHealth / HealthMax : 0f;
    }
}
