using Feralis.Engine;
using Feralis.Kits;

namespace Feralis.Game;

/// <summary>
/// An area that draws a bird flock: while something of <see cref="tiggerLayer"/> comes in, the
/// flock's birds head for it and wheel over it; when it leaves they go back over their home.
/// </summary>
public class BirdsAreaTrigger : Behaviour
{
    public BirdFlock? birdFlock;
    public LayerMask tiggerLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (birdFlock == null || !tiggerLayer.Contains(other.gameObject.layer)) return;
        // The match is usually a part of a creature (its body sits on its root); a root itself stands for itself
        // rather than sending the birds nowhere.
        var t = other.transform;
        birdFlock.target = t.parent ?? t;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (birdFlock == null || !tiggerLayer.Contains(other.gameObject.layer)) return;
        birdFlock.target = null;
    }
}
