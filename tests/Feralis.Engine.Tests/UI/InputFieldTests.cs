/*
 * Checks a text input field through simulated keyboard and mouse input: focus, typing, the
 * character limit, Enter, and leaving by click or Tab. The constructor builds a field with a label
 * and a placeholder as its children and records its change and end-of-edit events in two lists.
 * Input is only queued by the calls on the host's input, and a step of the fixture delivers it.
 */
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly InputField _field;
    private readonly Text _label;
    private readonly Image _hint;
    private readonly List<string> _changed = new();
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        _field = _ui.Widget<InputField>("name", 300, 300, 300, 40);
        _label = _ui.Rect("label", 150, 20, 280, 30, _field.transform).gameObject.AddComponent<Text>();
        _hint = _ui.Image("hint", 150, 20, 280, 30, _field.transform);
        _field.textComponent = _label;
        _field.placeholder = _hint;
        _field.onValueChanged.AddListener(_changed.Add);
        _field.onEndEdit.AddListener(_ended.Add);
        // One step before any input, so each test starts from a field that has been through a
        // frame.
        _ui.Step();
    }

    public void Dispose() => _ui.Dispose();

    private void Type(string text)
    {
        _ui.Host.Input.TypeText(text);
        _ui.Step();
    }

    private static bool AnyInputActive() => Selectable.allSelectablesArray.Any(s => s is InputField { isFocused: true });

    [Fact]
    public void Typing_goes_nowhere_until_a_click_focuses_the_field()
    {
        Type("lost");
        Assert.Equal("", _field.text);
        Assert.False(AnyInputActive());

        _ui.Click(300, 300);
        Assert.True(_field.isFocused);
        Assert.True(AnyInputActive());
        Type("Rex");
        // A backspace character inside typed text is dropped, not obeyed: "Rex" keeps its x and
        // only "!" is added. Deleting takes the Backspace key.
        Type("\b!");

        Assert.Equal("Rex!", _field.text);
        Assert.Equal("Rex!", _label.text);
        Assert.False(_hint.enabled);
        // One notice for each step that changed the text, not one for each character.
        Assert.Equal(["Rex", "Rex!"], _changed);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_the_limit_holds_typing_and_code_alike()
    {
        _field.characterLimit = 5;
        _ui.Click(300, 300);
        Type("Tyrannosaur");
        Assert.Equal("Tyran", _field.text);
        _ui.Tap(KeyCode.Backspace);
        Assert.Equal("Tyra", _field.text);
        // Setting the text from code is cut to the same five characters as typing.
        _field.text = "Velociraptor";
        Assert.Equal("Veloc", _field.text);

        _field.text = "";
        // Backspace on an empty field changes nothing, and the placeholder stays shown.
        _ui.Tap(KeyCode.Backspace);
        Assert.Equal("", _field.text);
        Assert.True(_hint.enabled);
    }

    // One slow frame's keyboard, in the order it arrived: "⏎" is a press of Enter, anything else typed text.
    [Theory]
    [InlineData(true, new[] { "coins 5", "⏎", "lev" }, new[] { "coins 5" }, "lev")]
    [InlineData(true, new[] { "a", "⏎", "b", "⏎", "c" }, new[] { "a", "b" }, "c")]
    [InlineData(true, new[] { "⏎", "help" }, new[] { "" }, "help")]
    [InlineData(true, new[] { "help", "⏎" }, new[] { "help" }, "")]
    [InlineData(false, new[] { "Ann", "⏎", "xyz" }, new[] { "Ann" }, "Ann")]
    public void Characters_typed_in_the_frame_of_an_Enter_stay_on_their_side_of_it(bool goesOn, string[] frame, string[] lines, string left)
    {
        if (goesOn)
        {
            // As the console does: each ended line is taken and the field goes on to the next one.
            _field.onEndEdit.AddListener(_ =>
            {
                _field.SetTextWithoutNotify("");
                // Enter has just ended the edit, so without this the rest of the frame's text
                // would be lost, as "xyz" is in the case that does not go on.
                _field.ActivateInputField();
            });
        }
        _ui.Click(300, 300);
        var input = _ui.Host.Input;
        foreach (var part in frame)
        {
            if (part != "⏎")
            {
                input.TypeText(part);
                continue;
            }
            // Pressed and released with no step between, so a frame can hold several Enters: "a",
            // Enter, "b", Enter, "c" ends two lines and leaves "c" in the field.
            input.Press(KeyCode.Return);
            input.Release(KeyCode.Return);
        }
        _ui.Step();

        Assert.Equal(lines, _ended);
        Assert.Equal(left, _field.text);
        Assert.Equal(goesOn, _field.isFocused);
    }

    [Fact]
    public void Enter_ends_the_edit_and_later_keys_do_not_type()
    {
        _ui.Click(300, 300);
        Type("Ann");
        _ui.Tap(KeyCode.Return);

        Assert.Equal(["Ann"], _ended);
        Assert.False(_field.isFocused);
        // Ending the edit drops the focus but keeps the field selected, so selection and focus
        // have to be checked apart.
        Assert.Same(_field.gameObject, _ui.Events.currentSelectedGameObject);
        Type("x");
        Assert.Equal("Ann", _field.text);

        // Tabbed into, the field edits at once; there a second Enter (a submit) edits again.
        _ui.Events.SetSelectedGameObject(null);
        _ui.Tap(KeyCode.Tab);
        Assert.True(_field.isFocused);
        _ui.Tap(KeyCode.Return);
        _ui.Tap(KeyCode.Return);
        Type("e");
        _ui.Tap(KeyCode.Return);
        // The middle "Ann" comes from an edit that changed nothing: the end of an edit is reported
        // all the same.
        Assert.Equal(["Ann", "Ann", "Anne"], _ended);
    }

    [Fact]
    public void A_click_elsewhere_takes_the_focus_away_and_ends_the_edit()
    {
        _ui.Click(300, 300);
        Type("Bo");
        // Nothing lies at this point, so the click clears the selection as well as the focus.
        _ui.Click(900, 600);

        Assert.False(_field.isFocused);
        Assert.Null(_ui.Events.currentSelectedGameObject);
        Assert.Equal(["Bo"], _ended);
        Assert.False(AnyInputActive());

        // Clicking in again while focused does not end anything.
        _ui.Click(300, 300);
        _ui.Click(310, 300);
        Assert.Equal(["Bo"], _ended);
    }

    [Fact]
    public void Typed_keys_that_are_navigation_keys_stay_in_the_field()
    {
        // The button sits 100 units below the field, where the down arrow would move the selection
        // if the field let it through.
        var other = _ui.Widget<Button>("other", 300, 200);
        var clicks = 0;
        other.onClick.AddListener(() => clicks++);
        _ui.Click(300, 300);
        _ui.Tap(KeyCode.DownArrow);
        // The character and the key arrive separately. The text must hold one space, so the key
        // adds none, and the button must not take the key as a press.
        _ui.Host.Input.TypeText(" ");
        _ui.Tap(KeyCode.Space);

        Assert.Same(_field.gameObject, _ui.Events.currentSelectedGameObject);
        Assert.Equal(" ", _field.text);
        Assert.Equal(0, clicks);

        // Tab still leaves, which ends the edit.
        _ui.Tap(KeyCode.Tab);
        Assert.Same(other.gameObject, _ui.Events.currentSelectedGameObject);
        Assert.Equal([" "], _ended);
    }
}
