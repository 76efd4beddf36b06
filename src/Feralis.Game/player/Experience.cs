using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Game;

/// <summary>
/// Experience that raises a <see cref="Level"/>: every time it reaches the level's requirement
/// the requirement is paid out of it and the level goes up. Kills are weighed by how the two
/// levels compare, and a death costs a share of the current requirement (never a level).
/// </summary>
public sealed class Experience : Behaviour
{
    public Level? level;

    /// <summary>Share of the current requirement lost on death.</summary>
    public float deathLossPercent = 0.05f;

    public long _current;

    /// <summary>The requirement of each level.</summary>
    public LevelBasedLong _max = new(10, 10);

    /// <summary>Raised once for each level gained.</summary>
    public GameEvent onLevelUp = new();

    private bool _warnedNoLevel;

    public long current
    {
        get => _current;
        set
        {
            if (value <= _current)
            {
                _current = Math.Max(value, 0);
                return;
            }
            _current = value;
            var lvl = LevelOrWarn();
            if (lvl == null) return;
            while (_current >= max && lvl.current < lvl.max)
            {
                // The requirement of the level being left, before the level changes.
                _current -= max;
                lvl.current++;
                onLevelUp.Invoke();
            }
            // At the top level experience piles up no further than the requirement.
            if (_current > max) _current = max;
        }
    }

    public long max => _max.Get(level != null ? level.current : 1);

    public float Percent()
    {
        var m = max;
        return _current != 0 && m != 0 ? (float)_current / m : 0f;
    }

    /// <summary>
    /// The reward scaled by how far the victim stands above or below the attacker: 10 % per
    /// level, up to twice the reward for a victim ten levels up and nothing for one ten down.
    /// </summary>
    public static long BalanceReward(long reward, int attackerLevel, int victimLevel)
    {
        var d = Math.Clamp((long)victimLevel - attackerLevel, -10, 10);
        var f = d * 0.1f + 1f;
        return (long)MathF.Round(f * (float)reward, MidpointRounding.ToEven);
    }

    public void OnKilledEnemy(GameObject? enemy)
    {
        if (enemy == null) return;
        var reward = enemy.GetComponent<ExperienceReward>();
        if (reward == null) return;
        var attacker = level != null ? level.current : 1;
        var victim = enemy.GetComponent<Level>();
        if (victim == null)
            Log.Warning($"'{enemy.name}' is worth experience but has no level; its reward is paid as if it were level {attacker}.");
        current += BalanceReward(reward.amount, attacker, victim != null ? victim.current : attacker);
    }

    public void OnDeath()
    {
        var loss = (long)MathF.Round(deathLossPercent * max, MidpointRounding.ToEven);
        current -= loss;
    }

    private Level? LevelOrWarn()
    {
        if (level != null) return level;
        if (!_warnedNoLevel) Log.Warning($"Experience on '{name}' has no level to raise.");
        _warnedNoLevel = true;
        return null;
    }
}
