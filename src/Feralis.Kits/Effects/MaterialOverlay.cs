using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// A shell drawn over an object (ice, a glow): <see cref="UpdateMaterial"/> fits it to the
/// target's drawn size, so one overlay template suits a fish and a crocodile alike.
/// </summary>
public sealed class MaterialOverlay : Behaviour
{
    /// <summary>How much larger than the target the shell is.</summary>
    public float margin = 1.15f;

    public Transform? target;

    public void UpdateMaterial(Transform? newTarget)
    {
        target = newTarget;
        if (newTarget == null) return;
        var root = newTarget.root;
        var bounds = default(Bounds);
        var any = false;
        foreach (var r in root.GetComponentsInChildren<Renderer>())
        {
            if (r.transform.IsChildOf(transform)) continue;
            if (!any) bounds = r.bounds;
            else bounds.Encapsulate(r.bounds);
            any = true;
        }
        if (!any) return;
        transform.position = bounds.center;
        transform.rotation = Quaternion.Identity;
        var parentScale = transform.parent != null ? transform.parent.lossyScale : Vector3.One;
        var size = bounds.size * margin;
        transform.localScale = new Vector3(size.X / Safe(parentScale.X), size.Y / Safe(parentScale.Y), size.Z / Safe(parentScale.Z));
    }

    private static float Safe(float v) => MathF.Abs(v) < 1e-4f ? 1f : v;
}
