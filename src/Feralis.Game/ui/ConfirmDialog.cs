using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// A yes-or-no question laid over a screen. Open, it keeps the keys to itself (Tab, the arrows
/// and the stick reach only its own buttons) and starts on its confirm button, so Enter answers
/// yes; closed, the keys go back to what was selected before. Its cover stops the pointer from
/// reaching behind it. Hidden some other way (its screen closed under it), it fences nothing in:
/// the event system ignores a hidden scope. What the answers do is wired to its buttons.
/// </summary>
public class ConfirmDialog : Behaviour
{
    /// <summary>Selected as the dialogue opens.</summary>
    public GameObject? confirmButton;

    private GameObject? _selectedBefore;
    private GameObject? _scopeBefore;

    public bool IsOpen => gameObject.activeSelf;

    public void Open()
    {
        if (IsOpen) return;
        var events = EventSystem.current;
        _selectedBefore = events?.currentSelectedGameObject;
        _scopeBefore = events?.navigationScope;
        gameObject.SetActive(true);
        if (events == null) return;
        events.navigationScope = gameObject;
        if (confirmButton != null) events.SetSelectedGameObject(confirmButton);
    }

    /// <summary>The cancel answer, and Esc's: the question goes away and nothing else happens.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        gameObject.SetActive(false);
        var events = EventSystem.current;
        if (events == null) return;
        events.navigationScope = _scopeBefore;
        events.SetSelectedGameObject(_selectedBefore is { activeInHierarchy: true } before ? before : null);
        _selectedBefore = null;
        _scopeBefore = null;
    }
}
