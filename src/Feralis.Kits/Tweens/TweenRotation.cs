using System.Numerics;
using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Turns its object from <see cref="from"/> to <see cref="to"/>, Euler angles in degrees in its
/// parent's space. The angles themselves are blended, so 0 to 360 is one whole spin rather than
/// no turn at all.
/// </summary>
public sealed class TweenRotation : Tweener
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float value) => transform.localRotation = Quat.Euler(from + (to - from) * value);
}
