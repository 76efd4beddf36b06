/*
 * Moves and submits the UI selection from the keyboard and the gamepad. EventSystem's Update calls
 * Navigate before it handles the mouse and touches; Navigate drops released keys from _heldOver,
 * then runs NavigateAndSubmit with _navigating set, so SetSelectedGameObject does not hold the
 * submit keys over again. Within a frame Tab comes first and ends the work, then a focused input
 * field blocks the rest, then one direction step, then one submit. The stick's repeat state lives
 * in _axisDirection and _nextAxisMove.
 */
namespace Feralis.Engine.UI;

// The keyboard and the gamepad moving the selection: Tab order, the arrows and the stick with
// its repeat, and where they start when nothing is selected.
public partial class EventSystem
{
    /// <summary>Selects the next selectable in drawing order (the previous one when <paramref name="backwards"/>), wrapping round.</summary>
    public void MoveSelectionInTabOrder(bool backwards = false)
    {
        var list = Navigable();
        if (list.Count == 0) return;
        var index = list.FindIndex(s => ReferenceEquals(s.gameObject, currentSelectedGameObject));
        // Index is -1 when nothing is selected or the selection is not in the list, so Tab starts
        // at an end. Adding Count keeps the remainder from going negative: with 3 entries,
        // stepping back from 0 gives (0 - 1 + 3) % 3 = 2.
        var next = index < 0 ? (backwards ? list.Count - 1 : 0) : (index + (backwards ? -1 : 1) + list.Count) % list.Count;
        SetSelectedGameObject(list[next].gameObject);
    }

    private List<Selectable> Navigable()
    {
        var scope = navigationScope;
        return Selectable.allSelectablesArray.Where(s => s.IsInteractable() && s.navigation != NavigationMode.None
            && (scope == null || s.transform.IsChildOf(scope.transform))).ToList();
    }

    private void Navigate(InputState input, bool typing)
    {
        // Runs before any submit check, so a key must be seen up in some frame before its next
        // press counts.
        if (_heldOver.Count > 0)
        {
            var held = submitKeys;
            for (var k = 0; k < held.Count; k++)
                if (!input.GetKey(held[k])) _heldOver.Remove(held[k]);
        }
        // What the keys select here is the player's own doing: a key held meanwhile may press it.
        _navigating = true;
        try
        {
            NavigateAndSubmit(input, typing);
        }
        finally
        {
            _navigating = false;
        }
    }

    private void NavigateAndSubmit(InputState input, bool typing)
    {
        if (input.GetKeyDown(KeyCode.Tab))
        {
            MoveSelectionInTabOrder(input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift));
            return;
        }
        if (typing) return;

        var arrow = input.GetKeyDown(KeyCode.LeftArrow) ? MoveDirection.Left
            : input.GetKeyDown(KeyCode.RightArrow) ? MoveDirection.Right
            : input.GetKeyDown(KeyCode.UpArrow) ? MoveDirection.Up
            : input.GetKeyDown(KeyCode.DownArrow) ? MoveDirection.Down
            : MoveDirection.None;
        // Read even when an arrow key wins, so the stick's repeat timing stays up to date.
        var stick = StickDirection(input);
        var direction = arrow != MoveDirection.None ? arrow : stick;
        var selected = currentSelectedGameObject;
        if (direction != MoveDirection.None)
        {
            if (selected == null) SelectFirstSelected();
            else if (!_selectionByPointer || isMenu) Move(selected, direction);
        }

        // Read again because the step above may have changed the selection; a submit key pressed
        // in the same frame goes to the new one.
        var target = currentSelectedGameObject;
        if (target == null || (_selectionByPointer && !isMenu)) return;
        // Read every frame: an index loop, and the event built only for a pressed key.
        var keys = submitKeys;
        for (var k = 0; k < keys.Count; k++)
        {
            if (!input.GetKeyDown(keys[k]) || _heldOver.Contains(keys[k])) continue;
            Submit(target);
            break;
        }
    }

    private void Move(GameObject selected, MoveDirection direction)
    {
        var data = new AxisEventData(this) { moveDir = direction };
        ExecuteEvents.Execute<IMoveHandler>(selected, h => h.OnMove(data));
    }

    private void SelectFirstSelected()
    {
        // Searching Navigable rather than selecting directly leaves out a first control that is
        // not interactable or lies outside the scope.
        var first = Navigable().FirstOrDefault(s => ReferenceEquals(s.gameObject, firstSelectedGameObject));
        if (first != null) SetSelectedGameObject(first.gameObject);
    }

    private MoveDirection StickDirection(InputState input)
    {
        var h = horizontalAxis.Length > 0 ? input.GetAxisRaw(horizontalAxis) : 0f;
        var v = verticalAxis.Length > 0 ? input.GetAxisRaw(verticalAxis) : 0f;
        // A tilt of exactly 0.5 already counts, and ties go to the horizontal: h = 0.6, v = -0.6
        // gives Right.
        var direction = MathF.Max(MathF.Abs(h), MathF.Abs(v)) < 0.5f ? MoveDirection.None
            : MathF.Abs(h) >= MathF.Abs(v) ? (h > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (v > 0f ? MoveDirection.Up : MoveDirection.Down);
        var now = Time.unscaledTime;
        if (direction == MoveDirection.None)
        {
            _axisDirection = MoveDirection.None;
            return MoveDirection.None;
        }
        // A new direction steps at once; with the defaults, holding it steps again after 0.5 s,
        // then about every 0.1 s.
        if (direction != _axisDirection)
        {
            _axisDirection = direction;
            _nextAxisMove = now + repeatDelay;
            return direction;
        }
        if (now < _nextAxisMove) return MoveDirection.None;
        // The 0.01 floor avoids dividing by zero and limits the gap to 100 seconds.
        _nextAxisMove = now + 1f / MathF.Max(0.01f, inputActionsPerSecond);
        return direction;
    }
}
