using System.Numerics;
using Feralis.Engine;

namespace Feralis.Desktop;

/// <summary>Circles the stand-in scene's camera slowly around a point, as a title screen would.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 Focus { get; set; }
    public float Radius { get; set; } = 9.5f;
    public float Height { get; set; } = 3.2f;
    public float DegreesPerSecond { get; set; } = 6f;
    private float _angle = 62f;

    protected override void LateUpdate()
    {
        _angle += DegreesPerSecond * Time.deltaTime;
        var a = _angle * Mathf.Deg2Rad;
        transform.position = Focus + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        transform.LookAt(Focus);
    }
}
