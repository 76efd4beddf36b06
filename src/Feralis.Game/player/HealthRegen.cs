using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// Gives the player's creature its health back slowly once it has been out of the fight for a
/// while: after <see cref="delay"/> seconds with no hit taken and no attack or cast made, it
/// regains <see cref="percentPerSecond"/> of its maximum health each second, up to the maximum.
/// Any drop of health counts as a hit, whoever dealt it, so no way of hurting the creature can
/// be missed. It runs on the game clock, so a paused game or an advert holds it too.
/// </summary>
public class HealthRegen : Behaviour
{
    /// <summary>Seconds out of the fight before health starts coming back.</summary>
    public float delay = 6f;

    /// <summary>Per cent of the maximum health regained each second.</summary>
    public float percentPerSecond = 1.5f;

    public Stat? health;
    public CreatureController? controller;
    public Skills? skills;
    public AnimalStats? animalStats;

    private float _quiet;
    private float _lastSeen = float.NaN;

    /// <summary>Seconds since the last hit, attack or cast (or death).</summary>
    public float QuietTime => _quiet;

    /// <summary>Whether health is coming back now; the health bar shows it.</summary>
    public bool IsRegenerating { get; private set; }

    protected override void Awake()
    {
        if (controller == null) controller = GetComponent<CreatureController>();
        if (health == null) health = controller?.stats?.Stat_Get(CreatureController.HealthStat)
            ?? GetComponent<Stats>()?.Stat_Get(CreatureController.HealthStat);
        if (skills == null) skills = GetComponentInChildren<Skills>(true);
        if (animalStats == null) animalStats = GetComponent<AnimalStats>();
    }

    protected override void Update() => Advance(Time.deltaTime);

    protected override void OnDisable() => Show(false);

    /// <summary>Moves the regeneration on by <paramref name="seconds"/> of game time.</summary>
    public void Advance(float seconds)
    {
        var stat = health;
        if (stat == null || !float.IsFinite(seconds) || seconds < 0f) return;
        var value = stat.Value;
        var hurt = value < _lastSeen;
        _lastSeen = value;
        if (hurt || Dead(stat) || Fighting())
        {
            _quiet = 0f;
            Show(false);
            return;
        }
        _quiet += seconds;
        var max = stat.MaxValue;
        var rate = percentPerSecond * 0.01f * max;
        if (_quiet < delay || value >= max || !(rate > 0f) || !float.IsFinite(rate))
        {
            Show(false);
            return;
        }
        Show(true);
        // Only the part of this step past the delay heals, so the pace of the frames does not move when it starts.
        var gain = rate * MathF.Min(seconds, _quiet - delay);
        if (gain <= 0f) return;
        if (animalStats != null) animalStats.RestoreQuietly(gain);
        else stat.Modify(gain);
        _lastSeen = stat.Value;
    }

    private bool Dead(Stat stat) => !stat.Active || stat.Value <= 0f || (controller != null && controller.IsDead);

    private bool Fighting()
    {
        if (skills != null && skills.current >= 0) return true;
        var mode = controller?.ActiveModeID ?? 0;
        return mode == ModeID.Attack1 || mode == ModeID.Attack2;
    }

    private void Show(bool on)
    {
        if (IsRegenerating == on) return;
        IsRegenerating = on;
        if (animalStats is { isPlayer: false }) return;
        GameSceneUI.Instance?.SetHealthRegen(on);
    }
}
