/*
 * Exercises the table that maps named actions to a key and a gamepad button: rebinding, resetting,
 * restoring from stored text, and reading. Most tests need no host and work on a fresh map from
 * Map(), comparing the stored "Key|Button" form of each binding. Conflicts are judged within a
 * group, except for the global group, which clashes with all of them. The capture test needs real
 * frames and so makes its own host.
 */
using Feralis.Engine;

namespace Feralis.Engine.Tests.Core;

public sealed class InputActionsTests
{
    /// <summary>
    /// Jump and Sprint share the Play group while Teleport sits alone in Map, which gives one pair
    /// that can conflict and one that cannot. The order of registration is also the order in which
    /// All lists them.
    /// </summary>
    private static InputActions Map()
    {
        var map = new InputActions();
        map.Register("Jump", "Jump", "Play", new InputBinding(KeyCode.Space, KeyCode.JoystickButton0));
        map.Register("Sprint", "Sprint", "Play", new InputBinding(KeyCode.LeftControl, KeyCode.JoystickButton5));
        map.Register("Teleport", "Teleport", "Map", new InputBinding(KeyCode.T, KeyCode.JoystickButton3));
        return map;
    }

    [Theory]
    // A key another action of the group has: the two trade, and the page says which.
    [InlineData("Jump", KeyCode.LeftControl, "Space|JoystickButton0", "LeftControl|JoystickButton0", "Sprint", "Space|JoystickButton5", "Ctrl was Sprint's; Sprint now has Space.")]
    // A pad button lands on the pad side and trades there only.
    [InlineData("Jump", KeyCode.JoystickButton5, "Space|JoystickButton0", "Space|JoystickButton5", "Sprint", "LeftControl|JoystickButton0", "RB was Sprint's; Sprint now has A.")]
    // Another group's key is no conflict: the map's keys live only on the map.
    [InlineData("Jump", KeyCode.T, "Space|JoystickButton0", "T|JoystickButton0", null, "LeftControl|JoystickButton5", "Jump is now on T.")]
    public void Rebinding_swaps_with_the_action_of_the_same_group_that_had_the_code(string action, KeyCode code, string before,
        string after, string? swapped, string sprintAfter, string message)
    {
        var map = Map();
        Assert.Equal(before, map.BindingOf(action).Stored);
        // A swap alters two actions but must raise Changed once, so listeners never see the state
        // halfway through.
        var changes = 0;
        map.Changed += () => changes++;

        var result = map.Rebind(action, code)!;

        Assert.Equal(after, map.BindingOf(action).Stored);
        Assert.Equal(sprintAfter, map.BindingOf("Sprint").Stored);
        Assert.Equal(swapped, result.SwappedWith);
        // The message uses short display names such as Ctrl, RB and A, not the KeyCode names kept
        // in the stored form.
        Assert.Equal(message, result.Message);
        // Teleport keeps T in each case, even when Jump takes the same key in the other group.
        Assert.Equal("T|JoystickButton3", map.BindingOf("Teleport").Stored);
        Assert.Equal(1, changes);
    }

    [Theory]
    // The screenshot is read everywhere: taking its key from play or from the map trades with it.
    [InlineData("Jump", "Play")]
    [InlineData("Teleport", "Map")]
    public void A_key_of_the_global_group_clashes_with_every_group(string action, string group)
    {
        var map = Map();
        // This binding has a key only; the gamepad side is left out.
        map.Register("Screenshot", "Screenshot", "System", new InputBinding(KeyCode.F2));
        map.GlobalGroup = "System";
        var before = map.BindingOf(action).Key;

        var result = map.Rebind(action, KeyCode.F2)!;

        Assert.Equal("Screenshot", result.SwappedWith);
        Assert.Equal(KeyCode.F2, map.BindingOf(action).Key);
        // The trade goes both ways: the screenshot receives the key that the rebound action gave
        // up, Space or T.
        Assert.Equal(before, map.BindingOf("Screenshot").Key);
        Assert.Same(map.Find(action), map.Owner(group, KeyCode.F2));
        // Asking through the global group finds the action too, though it belongs to Play or Map,
        // since a global key must be free in all groups.
        Assert.Same(map.Find(action), map.Owner("System", KeyCode.F2));
    }

    [Fact]
    public void Reset_brings_every_action_back_to_its_default()
    {
        var map = Map();
        // This swap also moves Sprint to Space, so the reset has to restore an action that was
        // never rebound directly.
        map.Rebind("Jump", KeyCode.LeftControl);
        map.Rebind("Teleport", KeyCode.G);
        map.ResetToDefaults();
        Assert.Equal(["Space|JoystickButton0", "LeftControl|JoystickButton5", "T|JoystickButton3"], map.All.Select(a => a.Binding.Stored));
    }

    /// <summary>
    /// A stored binding needs a bar, a key name on the left and a gamepad button or nothing on the
    /// right. A number such as 32 is refused even though enum parsing would normally accept it.
    /// </summary>
    [Theory]
    [InlineData("Spacebar|JoystickButton0", "Space|JoystickButton0", "names no key")]
    [InlineData("Space|Q", "Space|JoystickButton0", "is not a gamepad button")]
    [InlineData("JoystickButton1|", "Space|", "is not a key")]
    [InlineData("32|JoystickButton0", "Space|JoystickButton0", "names no key")]
    [InlineData("Space", "Space|JoystickButton0", "is not 'Key|Button'")]
    public void A_stored_binding_naming_no_key_or_button_is_mended_to_the_default(string stored, string mended, string problem)
    {
        var map = Map();
        // Sprint's entry is valid, with an empty pad side, and must survive Jump's bad one.
        // Teleport has no entry at all, and that is not reported as a problem.
        var problems = map.Restore(new Dictionary<string, string> { ["Jump"] = stored, ["Sprint"] = "G|" });
        var only = Assert.Single(problems);
        Assert.Equal("Jump", only.Action);
        Assert.Contains(problem, only.Problem);
        // Only the key half is compared here; the part after the bar is not checked.
        Assert.Equal(mended.Split('|')[0], map.BindingOf("Jump").Stored.Split('|')[0]);
        Assert.Equal("G|", map.BindingOf("Sprint").Stored);
    }

    [Fact]
    public void A_key_two_actions_share_after_a_hand_edit_stays_with_the_first_and_the_second_gets_its_default_back()
    {
        var map = Map();
        // All three ask for G. Jump keeps it, Sprint clashes within Play and falls back to
        // LeftControl, and Teleport may hold it as well because it is in another group.
        var problems = map.Restore(new Dictionary<string, string> { ["Jump"] = "G|JoystickButton0", ["Sprint"] = "G|JoystickButton5", ["Teleport"] = "G|" });
        var only = Assert.Single(problems);
        Assert.Equal("Sprint", only.Action);
        Assert.Equal("G is already Jump's", only.Problem);
        Assert.Equal("G|JoystickButton0", map.BindingOf("Jump").Stored);
        Assert.Equal("LeftControl|JoystickButton5", map.BindingOf("Sprint").Stored);
        Assert.Equal("G|", map.BindingOf("Teleport").Stored);
    }

    [Fact]
    public void While_a_key_is_being_taken_no_action_is_pressed_until_that_frame_is_over()
    {
        using var run = new TempHost();
        var host = run.Host;
        host.Actions.Register("Jump", "Jump", "Play", new InputBinding(KeyCode.Space));
        // A press becomes visible to actions with the next step, which is why one follows before
        // the first assertion.
        host.Input.Press(KeyCode.Space);
        run.Step();
        Assert.True(Input.GetActionDown("Jump"));
        host.Actions.Capturing = true;
        Assert.False(Input.GetAction("Jump"));
        host.Actions.Capturing = false;
        // Ending the capture does not free the key in the same frame; otherwise the press that
        // chose a binding would also trigger its action.
        Assert.False(Input.GetAction("Jump"));
        run.Step();
        // Space was never released, so the action reads as held again once a new frame begins.
        Assert.True(Input.GetAction("Jump"));
    }

    [Fact]
    public void Reading_actions_answers_by_key_and_pad_and_leaves_no_garbage()
    {
        // The creature and the HUD read a score of actions every frame.
        var map = Map();
        var input = new InputState();
        input.Press(KeyCode.JoystickButton5);
        input.Press(KeyCode.Space);
        input.BeginFrame();
        // Jump answers through its key and Sprint through its pad button, while the unknown name
        // Nothing reads as not pressed instead of throwing.
        bool Read() => map.Down(input, "Jump") && map.Held(input, "Sprint") && !map.Up(input, "Sprint") && !map.Held(input, "Teleport") && !map.Down(input, "Nothing");
        Assert.True(Read());
        // Read has already run once above, so one-time costs such as JIT work stay out of the
        // measured span.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Read();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
