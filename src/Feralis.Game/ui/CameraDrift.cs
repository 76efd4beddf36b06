/*
 * Advances one angle after the frame's updates and rebuilds the camera's position from it, so
 * moving the centre carries the orbit along.
 */
using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>Circles the camera slowly around a point, for the menus' living backdrop.</summary>
public class CameraDrift : Behaviour
{
    public Vector3 centre;
    public float radius = 40f;
    public float height = 12f;
    public float degreesPerSecond = 3f;
    public float angle;

    protected override void LateUpdate()
    {
        // The remainder keeps the angle within one turn; at 3 degrees a second a circle takes 120
        // seconds.
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360f;
        var a = angle * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        transform.LookAt(centre + new Vector3(0f, 2f, 0f));
    }
}
