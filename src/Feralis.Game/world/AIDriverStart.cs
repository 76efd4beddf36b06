using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// The start-up step the game adds to an AI-driven creature's driver: its distances grow with
/// the creature's own size, and it stops at the edge of the player's body rather than at its
/// centre. Put it beside the <see cref="AIControl"/>.
/// </summary>
public class AIDriverStart : Behaviour
{
    public AIControl? driver;

    protected override void Start()
    {
        if (driver == null) driver = GetComponent<AIControl>();
        if (driver == null)
        {
            Log.Warning($"AIDriverStart on '{name}': there is no AI driver to set up.");
            return;
        }
        Apply(driver);
    }

    /// <summary>Scales the driver's distances by its creature's size and adds the player's half length.</summary>
    public static void Apply(AIControl ai)
    {
        var scale = ai.transform.localScale.X;
        ai.stoppingDistance *= scale;
        ai.walkDistance *= scale;
        var player = Player.player;
        if (player == null) return;
        var body = player.GetComponentInChildren<Renderer>();
        if (body == null) return;
        var bound = body.bounds.extents.Z;
        Log.Info("bound = " + NumberText.Format(bound));
        ai.stoppingDistance += bound;
        Log.Info("stoppingDistance = " + NumberText.Format(ai.stoppingDistance));
        ai.walkDistance += bound;
        // The driver has one stopping distance for targets and way points alike, so it is set above.
    }
}
