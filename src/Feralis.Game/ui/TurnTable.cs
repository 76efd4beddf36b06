using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Turns its object slowly about the vertical, so a model on a stand shows every side.</summary>
public class TurnTable : Behaviour
{
    public float degreesPerSecond = 14f;
    public float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        transform.localRotation = Quat.Euler(0f, angle, 0f);
    }
}
