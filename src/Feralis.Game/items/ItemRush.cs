using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>A berry's rush: the creature sprints until the time runs out, then stops (unless it died first).</summary>
public class ItemRush : Behaviour
{
    /// <summary>When the rush ends, in game seconds; 0 while none runs.</summary>
    public float until;

    public bool Running => until > 0f;

    public void Begin(float seconds)
    {
        until = Time.time + seconds;
        var controller = GetComponent<CreatureController>();
        if (controller != null) controller.Sprint = true;
    }

    protected override void Update()
    {
        if (!Running || Time.time < until) return;
        until = 0f;
        var controller = GetComponent<CreatureController>();
        if (controller != null) controller.Sprint = false;
    }
}
