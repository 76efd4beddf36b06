using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Game;

/// <summary>
/// The controls page: one row per action with its key and gamepad button. ↑ ↓ choose a row,
/// Enter (or a click) waits for the next key or button, which becomes the binding; Esc gives
/// up waiting. A key another action of the same group had is swapped, and the page says so.
/// </summary>
public class ControlsPanel : Behaviour
{
    public List<ControlsRow> rows = new();
    public Text? prompt;
    public int selected;

    /// <summary>The action waiting for its key, or null.</summary>
    public string? Waiting { get; private set; }

    private InputActions? _actions;

    protected override void OnEnable()
    {
        GameBindings.Ensure();
        _actions = Input.Actions;
        _actions.Changed += Refresh;
        Refresh();
        Say("Choose a row and press Enter, or click it, to change its key.");
    }

    protected override void OnDisable()
    {
        Cancel();
        if (_actions != null) _actions.Changed -= Refresh;
        _actions = null;
    }

    /// <summary>Waits for the next key or button for the row's action.</summary>
    public void Begin(int row)
    {
        if (row < 0 || row >= rows.Count) return;
        selected = row;
        var a = Input.Actions.Find(rows[row].action);
        if (a == null) return;
        Waiting = a.Name;
        Input.Actions.Capturing = true;
        Say($"Press a key for {a.Label}… (Esc cancels)");
        Refresh();
    }

    public void Cancel()
    {
        if (Waiting == null) return;
        Waiting = null;
        Input.Actions.Capturing = false;
        Say("Nothing changed.");
        Refresh();
    }

    public void ResetToDefaults()
    {
        Cancel();
        Input.Actions.ResetToDefaults();
        Say("Every action is back on its default key and button.");
    }

    protected override void Update()
    {
        var input = GameHost.Current?.Input;
        if (input == null) return;
        if (Waiting != null)
        {
            if (input.GetKeyDown(KeyCode.Escape))
            {
                // This Esc only stops the wait: the page or the screen under it stays open.
                input.UseKeyDown(KeyCode.Escape);
                Cancel();
                return;
            }
            var code = input.FirstDown(Bindable);
            if (code == KeyCode.None) return;
            var action = Waiting;
            Waiting = null;
            Input.Actions.Capturing = false;
            var result = Input.Actions.Rebind(action, code);
            if (result != null) Say(result.Message);
            return;
        }
        if (rows.Count == 0) return;
        if (input.GetKeyDown(KeyCode.DownArrow)) Select(selected + 1);
        else if (input.GetKeyDown(KeyCode.UpArrow)) Select(selected - 1);
        // A row the event system has in focus is pressed by its own submit, which begins that row.
        else if ((input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) && !RowInFocus()) Begin(selected);
    }

    private bool RowInFocus()
    {
        var focus = EventSystem.current?.currentSelectedGameObject;
        return focus != null && focus.transform.IsChildOf(transform);
    }

    // A mouse button would rebind to the click that chose the row; Esc and Enter run the page.
    private static bool Bindable(KeyCode code) =>
        code is not (KeyCode.None or KeyCode.Escape or KeyCode.Return or KeyCode.KeypadEnter) && code is < KeyCode.Mouse0 or > KeyCode.Mouse6;

    private void Select(int row)
    {
        selected = (row + rows.Count) % rows.Count;
        Refresh();
    }

    private void Say(string text)
    {
        if (prompt != null) prompt.text = text;
    }

    /// <summary>Writes every row from the current bindings and marks the chosen one.</summary>
    public void Refresh()
    {
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var b = Input.Actions.BindingOf(row.action);
            var waiting = Waiting == row.action;
            if (row.key != null) row.key.text = waiting ? "…" : KeyLabel(b.Key);
            if (row.pad != null) row.pad.text = KeyLabel(b.Pad);
            if (row.face != null) row.face.color = i == selected ? ChosenTint : waiting ? ChosenTint : RowTint;
        }
    }

    private static string KeyLabel(KeyCode code) => code == KeyCode.None ? "—" : KeyNames.Label(code);

    public static readonly Color RowTint = new(0.12f, 0.16f, 0.14f, 0.85f);
    public static readonly Color ChosenTint = new(0.78f, 0.55f, 0.18f, 0.95f);
}
