/*
 * Drives a running UI with key taps, stick axes and mouse clicks, and checks which button ends up
 * selected and which get clicked. Each test lays out buttons on the fixture with Grid, Menu or
 * Button, sends input frame by frame, then compares Selected or the names gathered in _clicked
 * with what it expects. The coordinates are the test data: where an arrow lands follows from them,
 * so moving a button can change an expected path. Several tests turn on how the selection was
 * made, by mouse, code or keyboard, since that decides whether keys may act on it.
 */
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    private readonly UIFixture _ui = new();
    /// <summary>
    /// Names in the order the clicks arrived, so a button pressed twice appears twice.
    /// </summary>
    private readonly List<string> _clicked = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The type of the fourth argument picks the overload: a Transform is a parent, a number is a
    /// width.
    /// </summary>
    private Button Button(string name, float x, float y, Transform? parent = null) => Button(name, x, y, 100, parent);

    private Button Button(string name, float x, float y, float width, Transform? parent = null)
    {
        var b = _ui.Widget<Button>(name, x, y, width, parent: parent);
        b.onClick.AddListener(() => _clicked.Add(name));
        return b;
    }

    /// <summary>
    /// Null when nothing is selected, which several tests rely on.
    /// </summary>
    private string? Selected => _ui.Events.currentSelectedGameObject?.name;

    // A 3 × 3 grid (rows y 500, 400, 300) with a lone wide button below: "r0c0" is top-left.
    private void Grid()
    {
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 3; c++)
                Button($"r{r}c{c}", 400 + 150 * c, 500 - 100 * r);
        // Centred under the middle column, so moving up from here leads to r2c1.
        Button("back", 550, 150);
    }

    [Fact]
    public void Tab_visits_every_button_once_round_and_shift_tab_goes_back()
    {
        Grid();
        var seen = new List<string?>();
        // Ten buttons and one tap more, to show the order wrapping from the last back to r0c0.
        for (var i = 0; i < 11; i++)
        {
            _ui.Tap(KeyCode.Tab);
            seen.Add(Selected);
        }
        Assert.Equal(["r0c0", "r0c1", "r0c2", "r1c0", "r1c1", "r1c2", "r2c0", "r2c1", "r2c2", "back", "r0c0"], seen);

        // Shift stays down during the tap, so the move from r0c0 goes backwards over the wrap to
        // "back".
        _ui.Host.Input.Press(KeyCode.LeftShift);
        _ui.Tap(KeyCode.Tab);
        Assert.Equal("back", Selected);
    }

    [Fact]
    public void Arrow_keys_walk_the_grid_and_submit_clicks_what_is_selected()
    {
        Grid();
        // With nothing selected and no starting button named, an arrow has nowhere to move from;
        // Tab is what makes the first selection.
        _ui.Tap(KeyCode.DownArrow);
        Assert.Null(Selected);
        _ui.Tap(KeyCode.Tab);
        Assert.Equal("r0c0", Selected);

        var path = new List<string?>();
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.UpArrow })
        {
            _ui.Tap(key);
            path.Add(Selected);
        }
        // The third Right finds nothing beyond r0c2 and stays. The last Up goes to r2c1, straight
        // above "back", and not to r2c0 where the path came from.
        Assert.Equal(["r0c1", "r0c2", "r0c2", "r1c2", "r1c1", "r2c1", "r2c0", "back", "r2c1"], path);

        _ui.Tap(KeyCode.Return);
        _ui.Tap(KeyCode.Space);
        _ui.Tap(KeyCode.JoystickButton0);
        Assert.Equal(["r2c1", "r2c1", "r2c1"], _clicked);
    }

    [Fact]
    public void Every_button_can_be_reached_by_arrows_alone()
    {
        Grid();
        _ui.Events.firstSelectedGameObject = GameObject.Find("r0c0");
        // The first arrow only lands on the named starting button; it does not also move, or r0c1
        // would be selected.
        _ui.Tap(KeyCode.RightArrow);
        Assert.Equal("r0c0", Selected);
        var reached = new HashSet<string?> { Selected };
        // Snake through the rows, then down to the last one.
        var keys = new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow };
        foreach (var key in keys)
        {
            _ui.Tap(key);
            reached.Add(Selected);
        }
        // Nine moves plus the start make ten different names only if no move stalls or revisits a
        // button.
        Assert.Equal(10, reached.Count);
    }

    [Fact]
    public void Navigation_skips_what_cannot_be_used_and_forgets_a_hidden_selection()
    {
        // Covers the whole 1280 × 720 canvas, so positions inside it match canvas positions.
        var panel = _ui.Rect("panel", 640, 360, 1280, 720);
        var a = Button("a", 100, 300, panel.transform);
        var b = Button("b", 250, 300, panel.transform);
        var c = Button("c", 400, 300, panel.transform);
        b.interactable = false;
        c.navigation = NavigationMode.None;
        Button("outside", 100, 600);

        a.Select();
        // To the right lie only b, which is not interactable, and c, which takes no part in
        // navigation, so the selection stays put.
        _ui.Tap(KeyCode.RightArrow);
        Assert.Equal("a", Selected);

        // Hiding the parent is enough to drop the selection: Return then clicks nothing, and Tab
        // starts afresh with the one button still showing.
        panel.gameObject.SetActive(false);
        _ui.Tap(KeyCode.Return);
        Assert.Null(Selected);
        Assert.Empty(_clicked);
        _ui.Tap(KeyCode.Tab);
        Assert.Equal("outside", Selected);
    }

    [Fact]
    public void A_held_stick_steps_once_then_repeats_after_a_delay()
    {
        Grid();
        _ui.Events.firstSelectedGameObject = GameObject.Find("r1c0");
        _ui.Host.Input.SetAxis("Horizontal", 1f);
        _ui.Step();
        Assert.Equal("r1c0", Selected);
        // The stick is still held, and a second frame must not count as a second push.
        _ui.Step();
        Assert.Equal("r1c0", Selected);

        // Past the half-second repeat delay it steps again.
        _ui.Host.Run(0.55f);
        Assert.Equal("r1c1", Selected);

        // Returning to the centre ends the hold, so the next push steps at once without waiting
        // for the delay.
        _ui.Host.Input.SetAxis("Horizontal", 0f);
        _ui.Step();
        _ui.Host.Input.SetAxis("Horizontal", 1f);
        _ui.Step();
        Assert.Equal("r1c2", Selected);
    }

    [Fact]
    public void Keys_that_also_play_the_game_leave_a_clicked_button_alone()
    {
        Grid();
        // The centre of r0c0, which the mouse both clicks and selects.
        _ui.Click(400, 500);
        Assert.Equal(["r0c0"], _clicked);
        Assert.Equal("r0c0", Selected);

        // Space to jump, the pad's first button, arrows and the stick to walk: none of them reach the HUD.
        _ui.Tap(KeyCode.Space);
        _ui.Tap(KeyCode.JoystickButton0);
        _ui.Tap(KeyCode.RightArrow);
        _ui.Host.Input.SetAxis("Horizontal", 1f);
        _ui.Step();
        _ui.Host.Input.SetAxis("Horizontal", 0f);
        _ui.Step();
        Assert.Equal(["r0c0"], _clicked);
        Assert.Equal("r0c0", Selected);

        // Once Tab takes over, the selection is the keyboard's.
        _ui.Tap(KeyCode.Tab);
        // Tab moved on from r0c0 to r0c1, so Right reaches r0c2 and Return clicks that one.
        _ui.Tap(KeyCode.RightArrow);
        _ui.Tap(KeyCode.Return);
        Assert.Equal(["r0c0", "r0c2"], _clicked);
    }

    [Fact]
    public void Walking_keys_do_not_pick_a_button_unless_a_menu_names_where_to_start()
    {
        Grid();
        // Neither isMenu nor firstSelectedGameObject is set here, so a stick push and an arrow
        // must leave the selection empty, and Return has nothing to press.
        _ui.Host.Input.SetAxis("Vertical", -1f);
        _ui.Step();
        _ui.Tap(KeyCode.UpArrow);
        _ui.Tap(KeyCode.Return);
        Assert.Null(Selected);
        Assert.Empty(_clicked);
    }

    // Selects its target in its own update, ahead of the event system's: a dialogue opening mid-frame with its button focused.
    private sealed class Opener : Behaviour
    {
        public GameObject? target;

        protected override void Update()
        {
            if (target == null) return;
            EventSystem.current!.SetSelectedGameObject(target);
            // Cleared so the selection is made once; repeating it every frame would keep renewing
            // the state under test.
            target = null;
        }
    }

    [Theory]
    [InlineData(KeyCode.Space, false)]
    [InlineData(KeyCode.Return, false)]
    [InlineData(KeyCode.JoystickButton0, false)]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.Return, true)]
    public void A_selection_made_by_code_ignores_a_key_already_down_until_it_is_let_go_and_pressed_again(KeyCode key, bool heldBefore)
    {
        Button("first", 400, 300);
        var opener = new GameObject("opener").AddComponent<Opener>();
        // Off and on again, the event system updates after the opener in every frame.
        _ui.Events.enabled = false;
        _ui.Events.enabled = true;
        var input = _ui.Host.Input;
        if (heldBefore)
        {
            input.Press(key);
            _ui.Step(5);
        }
        // Down in the very frame the selection is made (or still held from before).
        input.Press(key);
        // Only stored here; the opener applies it during the next step, when the key is already
        // down.
        opener.target = GameRunFind("first");
        _ui.Step();
        Assert.Equal("first", Selected);
        _ui.Step(5);
        Assert.Empty(_clicked);

        // Letting go must not click either: the single click expected below comes from the fresh
        // tap.
        input.Release(key);
        _ui.Step();
        _ui.Tap(key);
        Assert.Equal(["first"], _clicked);
    }

    [Fact]
    public void A_key_held_while_the_player_moves_the_selection_still_presses_what_the_move_reached()
    {
        Button("a", 400, 300);
        Button("b", 550, 300);
        _ui.Tap(KeyCode.Tab);
        Assert.Equal("a", Selected);
        // Moved and pressed in one frame, as a script types them: the press is the player's own.
        _ui.Host.Input.Press(KeyCode.RightArrow);
        _ui.Host.Input.Press(KeyCode.Return);
        _ui.Step();
        Assert.Equal("b", Selected);
        // The move is applied before the press, so b is clicked and a is not.
        Assert.Equal(["b"], _clicked);
    }

    // A start screen's shape: a wide button, a row of three small ones off to its right, and a lone one below.
    private void Menu()
    {
        Button("enter", 640, 440, 340);
        Button("low", 660, 300);
        Button("mid", 760, 300);
        Button("high", 860, 300);
        Button("quit", 640, 200);
    }

    /// <summary>
    /// The row is off centre from its neighbours. From "high" at x 860, Down must still find "quit"
    /// at 640, while from "enter" or "quit" the way into the row is "low" at 660, only 20 units
    /// aside.
    /// </summary>
    [Theory]
    [InlineData("high", KeyCode.DownArrow, "quit")]
    [InlineData("low", KeyCode.DownArrow, "quit")]
    [InlineData("high", KeyCode.UpArrow, "enter")]
    [InlineData("enter", KeyCode.DownArrow, "low")]
    [InlineData("quit", KeyCode.UpArrow, "low")]
    public void A_row_off_to_the_side_is_left_and_reached_in_both_directions(string from, KeyCode key, string expected)
    {
        Menu();
        GameRunFind(from).GetComponent<Button>()!.Select();
        _ui.Tap(key);
        Assert.Equal(expected, Selected);
    }

    /// <summary>
    /// The same moves run with and without isMenu: in a menu Right from "high" comes round to "low"
    /// at the row's other end, otherwise the selection stays where it is.
    /// </summary>
    [Theory]
    [InlineData(true, "high", KeyCode.RightArrow, "low")]
    [InlineData(true, "quit", KeyCode.DownArrow, "enter")]
    [InlineData(true, "enter", KeyCode.UpArrow, "quit")]
    [InlineData(false, "high", KeyCode.RightArrow, "high")]
    [InlineData(false, "quit", KeyCode.DownArrow, "quit")]
    public void A_menu_wraps_a_move_past_the_edge_round_to_the_far_side(bool menu, string from, KeyCode key, string expected)
    {
        Menu();
        _ui.Events.isMenu = menu;
        GameRunFind(from).GetComponent<Button>()!.Select();
        _ui.Tap(key);
        Assert.Equal(expected, Selected);
    }

    [Fact]
    public void In_a_menu_the_keys_move_and_press_a_button_the_mouse_clicked()
    {
        Menu();
        // This lifts the rule that keys leave a mouse-made selection alone.
        _ui.Events.isMenu = true;
        _ui.Click(760, 300);
        Assert.Equal("mid", Selected);
        _ui.Tap(KeyCode.RightArrow);
        Assert.Equal("high", Selected);
        _ui.Click(760, 300);
        _ui.Host.Input.SetAxis("Vertical", -1f);
        _ui.Step();
        // Centred again before Space, so the stick makes one move only.
        _ui.Host.Input.SetAxis("Vertical", 0f);
        _ui.Step();
        Assert.Equal("quit", Selected);
        _ui.Tap(KeyCode.Space);
        Assert.Equal(["mid", "mid", "quit"], _clicked);
    }

    [Fact]
    public void A_navigation_scope_keeps_tab_and_the_arrows_inside_until_it_closes()
    {
        Menu();
        _ui.Events.isMenu = true;
        var dialogue = _ui.Rect("dialogue", 640, 360, 600, 300);
        // Placed from the dialogue's lower-left corner: they sit side by side in the middle of the screen.
        var yes = Button("yes", 220, 150, dialogue.transform);
        Button("no", 380, 150, dialogue.transform);
        _ui.Events.navigationScope = dialogue.gameObject;
        yes.Select();
        var seen = new List<string?>();
        foreach (var key in new[] { KeyCode.Tab, KeyCode.Tab, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.RightArrow })
        {
            _ui.Tap(key);
            seen.Add(Selected);
        }
        // Up and Down stay on "yes" although "enter" lies above and other buttons below; the
        // second Right wraps within the pair.
        Assert.Equal(["no", "yes", "yes", "yes", "no", "yes"], seen);

        dialogue.gameObject.SetActive(false);
        // Hiding the scope's object is enough to end it, and Tab reaches the menu's buttons again.
        Assert.Null(_ui.Events.navigationScope);
        _ui.Tap(KeyCode.Tab);
        Assert.Equal("enter", Selected);
    }

    /// <summary>
    /// Throws on an unknown name, so a misspelt one fails here and not later as a null target.
    /// </summary>
    private static GameObject GameRunFind(string name) => GameObject.Find(name) ?? throw new InvalidOperationException(name);
}
