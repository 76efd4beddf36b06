/*
 * Plays the start scene with simulated keys, pad buttons, an axis and mouse clicks, then checks
 * which control is selected, which panel is active and whether a quit was requested. The
 * constructor loads the scene and steps the run, so a test starts on the title with PlayButton
 * selected. From there Tap sends keys, OpenMainPanel moves to the second screen, and Selected and
 * Confirm read the result. Selection is held by the current EventSystem and carries over from one
 * key to the next, so the order of taps within a test matters.
 */
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game;

namespace Feralis.Content.Tests;

public sealed class StartScreenKeysTests : IDisposable
{
    private readonly GameRun _run = new();

    public StartScreenKeysTests()
    {
        // The load must come before the steps, because the tests rely on StartSceneUI.main and on
        // a control being selected already.
        SceneManager.LoadScene(GameScenes.Start);
        _run.Step(3);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Read afresh on each use; it gives null when nothing is selected, but throws if there is no
    /// current EventSystem.
    /// </summary>
    private static string? Selected => EventSystem.current!.currentSelectedGameObject?.name;

    private static GameObject Confirm => StartSceneUI.main!.m_QuitConfirm!.gameObject;

    /// <summary>
    /// Inactive children are searched too, and the first match by name wins. A missing name throws
    /// with both names in the message, so a renamed control fails here and not later on a null.
    /// </summary>
    private static GameObject Child(GameObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.name == name)?.gameObject
        ?? throw new InvalidOperationException($"'{name}' is not under '{root.name}'.");

    /// <summary>
    /// One step sees the key go down and a second sees it come up. Without the second step, two
    /// taps of the same key would run together with no released frame between them.
    /// </summary>
    private void Tap(KeyCode key)
    {
        _run.Host.Input.Press(key);
        _run.Step();
        _run.Host.Input.Release(key);
        _run.Step();
    }

    /// <summary>
    /// Return acts on the selected control, so this needs the title showing with PlayButton
    /// selected. The asserts stop a test early if the panel did not open on EnterButton.
    /// </summary>
    private void OpenMainPanel()
    {
        Tap(KeyCode.Return);
        Assert.True(GameRun.Find("Canvas/MainPanel").activeInHierarchy);
        Assert.Equal("EnterButton", Selected);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("Pad B")]
    [InlineData("Cancel by keys")]
    [InlineData("Cancel by mouse")]
    public void Esc_on_the_title_asks_to_quit_and_each_way_of_saying_no_closes_the_question(string no)
    {
        Tap(KeyCode.Escape);
        Assert.True(Confirm.activeInHierarchy);
        Assert.Equal("ConfirmButton", Selected);

        switch (no)
        {
            case "Escape": Tap(KeyCode.Escape); break;
            case "Pad B": Tap(KeyCode.JoystickButton1); break;
            case "Cancel by keys":
                // The question opens on ConfirmButton, so Return pressed straight away would quit;
                // moving right first is what makes this a refusal.
                Tap(KeyCode.RightArrow);
                Assert.Equal("CancelButton", Selected);
                Tap(KeyCode.Return);
                break;
            default: _run.Click(Child(Confirm, "CancelButton")); break;
        }

        Assert.False(Confirm.activeInHierarchy);
        Assert.False(Application.quitRequested);
        Assert.True(GameRun.Find("Canvas/TitlePanel").activeInHierarchy);
        // The selection has to come back to PlayButton, or the Return sent by OpenMainPanel would
        // press nothing or the wrong button.
        Assert.Equal("PlayButton", Selected);
        // Enter goes on as before: the title's play.
        OpenMainPanel();
    }

    [Theory]
    [InlineData("Esc then Enter")]
    [InlineData("title's Quit")]
    [InlineData("main panel's Quit")]
    public void Quit_ends_the_program(string way)
    {
        var quitting = 0;
        // Counting the event catches a quit raised twice, which the plain flag quitRequested could
        // not show.
        Application.quitting += () => quitting++;
        switch (way)
        {
            case "Esc then Enter":
                Tap(KeyCode.Escape);
                // Escape only asks; the Return that follows lands on the preselected ConfirmButton
                // and does the quitting.
                Assert.False(Application.quitRequested);
                Tap(KeyCode.Return);
                break;
            case "title's Quit": _run.Click(GameRun.Find("Canvas/TitlePanel/QuitButton")); break;
            default:
                OpenMainPanel();
                _run.Click(GameRun.Find("Canvas/MainPanel/QuitButton"));
                break;
        }
        Assert.True(Application.quitRequested);
        Assert.Equal(1, quitting);
    }

    [Fact]
    public void Esc_in_the_main_panel_goes_back_to_the_title_and_only_the_next_one_asks_to_quit()
    {
        OpenMainPanel();
        Tap(KeyCode.Escape);
        Assert.False(StartSceneUI.main!.m_MainPanel!.activeInHierarchy);
        Assert.True(GameRun.Find("Canvas/TitlePanel").activeInHierarchy);
        Assert.False(Confirm.activeInHierarchy);
        Assert.Equal("PlayButton", Selected);

        // The second visit leaves by BackButton instead of Escape, so the next Escape is the first
        // one the title receives and must open the question.
        OpenMainPanel();
        _run.Click(GameRun.Find("Canvas/MainPanel/BackButton"));
        Assert.True(GameRun.Find("Canvas/TitlePanel").activeInHierarchy);
        Tap(KeyCode.Escape);
        Assert.True(Confirm.activeInHierarchy);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void Tab_and_shift_tab_visit_every_control_of_each_screen_in_order_and_wrap()
    {
        // The selection is recorded after each Tab, so the starting control is not in the list.
        // For a backward walk Shift stays down across the taps, and its release is first stepped
        // by whatever the test does next.
        List<string?> Walk(int steps, bool back = false)
        {
            if (back) _run.Host.Input.Press(KeyCode.LeftShift);
            var seen = new List<string?>();
            for (var i = 0; i < steps; i++)
            {
                Tap(KeyCode.Tab);
                seen.Add(Selected);
            }
            if (back) _run.Host.Input.Release(KeyCode.LeftShift);
            return seen;
        }

        // Starting on PlayButton, the third Tab reaches QuitButton a second time, which proves the
        // wrap. One more Tab is then needed to stand on PlayButton before Return.
        Assert.Equal(["QuitButton", "PlayButton", "QuitButton"], Walk(3));
        Tap(KeyCode.Tab);
        Tap(KeyCode.Return);
        // The name field takes the typing as Tab reaches it, and Tab goes on from it all the same.
        Assert.Equal(["LeftArrow", "RightArrow", "NameField", "Male", "Female", "MusicSlider", "SoundSlider", "Quality0", "Quality1",
            "Quality2", "QuitButton", "BackButton", "ShareButton", "SettingsButton", "EnterButton"], Walk(15));
        // The walk of 15 ended on EnterButton where it began, so going back must give the end of
        // that list in reverse.
        Assert.Equal(["SettingsButton", "ShareButton", "BackButton"], Walk(3, back: true));

        // The question keeps Tab to its own two answers.
        Tap(KeyCode.Escape);
        // The first Escape leaves the main panel for the title and this one opens the question,
        // with ConfirmButton selected; that is why the walk below starts with CancelButton.
        Tap(KeyCode.Escape);
        Assert.Equal(["CancelButton", "ConfirmButton", "CancelButton"], Walk(3));
    }

    [Theory]
    [InlineData("Quality0", KeyCode.LeftArrow)]
    [InlineData("Quality1", KeyCode.None)]
    [InlineData("Quality2", KeyCode.RightArrow)]
    public void Every_graphics_level_is_left_up_and_down_by_the_arrows_and_the_pad(string level, KeyCode along)
    {
        OpenMainPanel();
        // Up to the gender row under the name, then down the left column: music, sound, the graphics row.
        Tap(KeyCode.UpArrow);
        Assert.Equal("Female", Selected);
        Tap(KeyCode.DownArrow);
        Assert.Equal("MusicSlider", Selected);
        Tap(KeyCode.DownArrow);
        Assert.Equal("SoundSlider", Selected);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Quality1", Selected);
        // Coming down from SoundSlider lands on Quality1, so the middle level needs no sideways
        // key while the outer two need one tap left or right.
        if (along != KeyCode.None) Tap(along);
        Assert.Equal(level, Selected);
        Tap(KeyCode.DownArrow);
        // Which button lies below depends on the level the move started from, so any of the four
        // will do. The way back up likewise only has to reach the graphics row, not the same
        // level.
        Assert.Contains(Selected, new[] { "SettingsButton", "ShareButton", "BackButton", "QuitButton" });
        Tap(KeyCode.UpArrow);
        Assert.StartsWith("Quality", Selected);

        // A level picked with the mouse leaves the keys their say, and the d-pad moves as the arrows do.
        _run.Click(Child(GameRun.Find("Canvas/MainPanel"), level));
        Assert.Equal(level, Selected);
        // Raising the axis for one step and zeroing it for the next imitates a single d-pad press;
        // a positive value means up, from the graphics row to SoundSlider.
        _run.Host.Input.SetAxis("Vertical", 1f);
        _run.Step();
        _run.Host.Input.SetAxis("Vertical", 0f);
        _run.Step();
        Assert.Equal("SoundSlider", Selected);
    }

    [Fact]
    public void No_control_of_the_main_panel_holds_the_arrows_and_they_wrap_past_the_edge()
    {
        OpenMainPanel();
        Tap(KeyCode.DownArrow);
        Assert.Equal("QuitButton", Selected);
        Tap(KeyCode.DownArrow);
        Assert.Equal("NameField", Selected);
        Tap(KeyCode.UpArrow);
        Assert.Equal("QuitButton", Selected);

        // The quality slider only shows the level; the buttons over it choose.
        var controls = Selectable.allSelectablesArray.Where(s => s.navigation != NavigationMode.None).ToArray();
        // With no advert ready the video button is hidden, and with no store page the rate button;
        // the raptor, already chosen, offers neither unlock nor select.
        Assert.Equal(15, controls.Length);
        // Failures are gathered rather than asserted one at a time, so a single run names all the
        // control and key pairs that hold the selection.
        var stuck = new List<string>();
        foreach (var control in controls)
            foreach (var key in new[] { KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow })
            {
                // Left and right are the sliders' own, and the name's caret's while it is typed.
                if (key is KeyCode.LeftArrow or KeyCode.RightArrow && control is Slider or InputField) continue;
                // The previous tap moved the selection away, so the control is selected again for
                // each key, and stepped once before the key arrives.
                control.Select();
                _run.Step();
                Tap(key);
                if (Selected == control.name) stuck.Add($"{control.name} {key}");
            }
        Assert.Empty(stuck);
    }

    [Fact]
    public void The_frame_follows_the_selected_control_round_its_edges_and_into_the_question()
    {
        var frame = EngineObject.FindObjectOfType<FocusFrame>()!.frame!;
        // Compares the two rectangles in canvas space: the frame must stand 2 to 10 units outside
        // the control at the left and at the y + height edge, and be 4 to 20 wider. A control at x
        // 100, 200 wide, with a frame at x 95, 210 wide, gives 5 and 10 and passes.
        void FrameIsRound(string control)
        {
            Assert.Equal(control, Selected);
            Assert.True(frame.gameObject.activeInHierarchy, $"no frame round {control}");
            var outer = frame.GetCanvasRect();
            var inner = EventSystem.current!.currentSelectedGameObject!.GetComponent<RectTransform>()!.GetCanvasRect();
            Assert.InRange(inner.x - outer.x, 2f, 10f);
            Assert.InRange(outer.y + outer.height - (inner.y + inner.height), 2f, 10f);
            Assert.InRange(outer.width - inner.width, 4f, 20f);
        }

        FrameIsRound("PlayButton");
        Tap(KeyCode.Tab);
        FrameIsRound("QuitButton");
        Tap(KeyCode.Escape);
        FrameIsRound("ConfirmButton");
        Tap(KeyCode.Escape);
        // The question was opened from QuitButton, so after it closes one Tab goes on to
        // PlayButton, the next control of the title.
        Tap(KeyCode.Tab);
        FrameIsRound("PlayButton");
        OpenMainPanel();
        FrameIsRound("EnterButton");
        Tap(KeyCode.DownArrow);
        // The control below is not the point here, so the current name is passed in and only the
        // frame's place is tested.
        FrameIsRound(Selected!);

        EventSystem.current!.SetSelectedGameObject(null);
        // The frame reacts to the cleared selection during a step, not at the call itself.
        _run.Step();
        Assert.False(frame.gameObject.activeInHierarchy);
    }
}
