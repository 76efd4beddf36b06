using Feralis.Engine;

namespace Feralis.Game;

/// <summary>
/// One of the chooser's models. Clicking (or tapping) its collider asks the chooser to show it;
/// a model without info cannot be picked that way, and neither can one behind the interface.
/// </summary>
public class CharacterSelectChar : Behaviour
{
    public CharacterInfo? m_Info;
    public int m_Index;

    /// <summary>How far the pointer's ray reaches for the model.</summary>
    public float reach = 200f;

    public CharacterInfo? info => m_Info;
    public int index => m_Index;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0)) return;
        if (m_Info == null || CharacterSelectMgr.instance == null) return;
        if (Utils.IsCursorOverUserInterface()) return;
        var cam = Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, reach)) return;
        if (!IsMine(hit.collider)) return;
        CharacterSelectMgr.instance.SelectCharacter(this);
    }

    private bool IsMine(Collider? collider)
    {
        for (var t = collider?.transform; t != null; t = t.parent)
            if (ReferenceEquals(t, transform)) return true;
        return false;
    }
}
