using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// A bright frame round the control the keys have selected, on a menu screen (one whose event
/// system has <see cref="EventSystem.isMenu"/>). A selected button is only tinted a shade lighter,
/// which on the moss-green buttons is too faint to find at a glance; a player moving with the
/// arrows or the d-pad must always see where they are.
/// </summary>
public class FocusFrame : Behaviour
{
    /// <summary>The frame, on a canvas of its own drawn over everything: anchored and pivoted at the lower left.</summary>
    public RectTransform? frame;

    /// <summary>How far outside the control the frame sits, in canvas units.</summary>
    public float padding = 5f;

    protected override void LateUpdate()
    {
        if (frame == null) return;
        var target = Target();
        if (target == null)
        {
            if (frame.gameObject.activeSelf) frame.gameObject.SetActive(false);
            return;
        }
        var r = target.GetCanvasRect();
        frame.anchoredPosition = new Vector2(r.x - padding, r.y - padding);
        frame.sizeDelta = new Vector2(r.width + 2f * padding, r.height + 2f * padding);
        if (!frame.gameObject.activeSelf) frame.gameObject.SetActive(true);
    }

    /// <summary>The selected control the frame goes round, or null when there is none to show.</summary>
    public static RectTransform? Target()
    {
        var events = EventSystem.current;
        if (events == null || !events.isMenu) return null;
        var selected = events.currentSelectedGameObject;
        if (selected == null || !selected.activeInHierarchy) return null;
        if (selected.GetComponent<Selectable>() is not { interactable: true }) return null;
        return selected.GetComponent<RectTransform>();
    }
}
