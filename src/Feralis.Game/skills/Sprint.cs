using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Switches the creature's sprint on while the sprint effect lives.</summary>
public class Sprint : Behaviour
{
    public Player? player;
    public float destroyAfter = 10f;
    public SharedBoolEvent? sprintEvent;

    private bool _on;

    protected override void Start()
    {
        _on = true;
        sprintEvent?.Invoke(true);
    }

    protected override void OnDestroy()
    {
        // An effect removed before it ever started never switched the sprint on.
        if (_on) sprintEvent?.Invoke(false);
        _on = false;
    }
}
