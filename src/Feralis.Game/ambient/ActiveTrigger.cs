using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// Shows <see cref="activeObj"/> while something of <see cref="tiggerLayer"/> is in this area: a
/// signpost or a glow that only appears to whoever stands there. It does not count who is inside,
/// so the first to leave hides it even when another is still there.
/// </summary>
public class ActiveTrigger : Behaviour
{
    public GameObject? activeObj;
    public LayerMask tiggerLayer;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!tiggerLayer.Contains(other.gameObject.layer) || activeObj == null) return;
        activeObj.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!tiggerLayer.Contains(other.gameObject.layer) || activeObj == null) return;
        activeObj.SetActive(false);
    }
}
