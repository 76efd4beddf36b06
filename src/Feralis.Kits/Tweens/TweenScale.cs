using System.Numerics;

namespace Feralis.Kits;

/// <summary>Grows or shrinks its object from <see cref="from"/> to <see cref="to"/> (local scale).</summary>
public sealed class TweenScale : Tweener
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    protected override void Apply(float value) => transform.localScale = from + (to - from) * value;
}
