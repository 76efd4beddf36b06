using System.Numerics;

namespace Feralis.Kits;

/// <summary>Moves its object from <see cref="from"/> to <see cref="to"/>, in its parent's space unless <see cref="worldSpace"/>.</summary>
public sealed class TweenPosition : Tweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    protected override void Apply(float value)
    {
        var p = from + (to - from) * value;
        if (worldSpace) transform.position = p;
        else transform.localPosition = p;
    }
}
