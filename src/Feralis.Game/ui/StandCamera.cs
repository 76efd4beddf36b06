using System.Numerics;
using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// While its panel shows, glides the menu camera from wherever the drift left it to a view of the
/// chooser's stand, and holds it there; when the panel hides, the drift takes the camera back.
/// </summary>
public class StandCamera : Behaviour
{
    public Transform? cameraTransform;
    public CameraDrift? drift;
    public Transform? stand;

    /// <summary>Where the camera stands, from the stand.</summary>
    public Vector3 offset = new(1.1f, 1.6f, -4.3f);

    /// <summary>What it looks at, from the stand: above it, so the model sits high enough to clear the chooser's panel.</summary>
    public Vector3 lookOffset = new(0f, 0.62f, 0f);

    /// <summary>How quickly the glide closes in; about a second to settle.</summary>
    public float sharpness = 5f;

    protected override void OnEnable()
    {
        if (drift != null) drift.enabled = false;
    }

    protected override void OnDisable()
    {
        if (drift != null) drift.enabled = true;
    }

    protected override void LateUpdate()
    {
        if (cameraTransform == null || stand == null) return;
        var t = 1f - MathF.Exp(-sharpness * Time.unscaledDeltaTime);
        var target = stand.position + offset;
        var look = stand.position + lookOffset;
        cameraTransform.position = Vector3.Lerp(cameraTransform.position, target, t);
        var wanted = Quat.LookRotation(look - target, Vector3.UnitY);
        cameraTransform.rotation = Quaternion.Slerp(cameraTransform.rotation, wanted, t);
    }
}
