using Feralis.Engine;

namespace Feralis.Game;

/// <summary>A meal being digested: health coming back a little each frame until the meal is spent or the creature dies.</summary>
public class ItemDigestion : Behaviour
{
    /// <summary>Points still to come.</summary>
    public float remaining;

    /// <summary>Points a second.</summary>
    public float rate;

    public void Feed(float health, float seconds)
    {
        remaining += health;
        rate = MathF.Max(rate, health / MathF.Max(0.01f, seconds));
    }

    protected override void Update()
    {
        if (remaining <= 0f) return;
        var stat = ItemTargets.LivingHealth(gameObject);
        if (stat == null)
        {
            // Death spoils the meal.
            remaining = 0f;
            rate = 0f;
            return;
        }
        var step = MathF.Min(remaining, rate * Time.deltaTime);
        remaining -= step;
        stat.Value = MathF.Min(stat.MaxValue, stat.Value + step);
        if (remaining <= 0f) rate = 0f;
    }
}
