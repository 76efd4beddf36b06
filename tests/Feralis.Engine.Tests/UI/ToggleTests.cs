/*
 * Drives toggles, toggle groups and tab groups with simulated mouse clicks from a UIFixture and
 * checks which toggles end up on and which change events they raise. Tests place widgets at known
 * canvas positions and click those same coordinates, so the literal positions in the layout and in
 * the clicks must change together. Stepping the fixture lets a group choose its starting toggle
 * before the first assertion about it.
 */
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class ToggleTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Centres lie at x = 100, 250, 400 and so on. With the default width of 100 there is a gap of
    /// 50 between neighbours, so a click on a centre meets one toggle. The listener is in place
    /// before the step, so the group's own first switch-on is recorded in Seen too.
    /// </summary>
    private (ToggleGroup Group, Toggle[] Toggles, List<string> Seen) Group(int count, bool allowSwitchOff = false)
    {
        var group = new GameObject("group").AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var seen = new List<string>();
        var toggles = new Toggle[count];
        for (var i = 0; i < count; i++)
        {
            var t = _ui.Widget<Toggle>("t" + i, 100 + 150 * i, 100);
            t.group = group;
            var label = t.name;
            t.onValueChanged.AddListener(on => seen.Add($"{label}={on}"));
            toggles[i] = t;
        }
        _ui.Step();
        return (group, toggles, seen);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_mark_and_raises_only_on_change()
    {
        var toggle = _ui.Widget<Toggle>("t", 100, 100);
        var check = _ui.Image("check", 50, 20, 20, 20, toggle.transform);
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        _ui.Click(100, 100);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        // Assigning the value it already has raises nothing, so seen gains its second entry only
        // from the click that follows.
        toggle.isOn = true;
        _ui.Click(100, 100);
        Assert.False(check.enabled);
        // Changes the state and the check mark but bypasses the listeners, which is why seen still
        // holds two entries below.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal([true, false], seen);
        Assert.True(check.enabled);
    }

    [Fact]
    public void A_group_starts_with_its_first_toggle_on_and_keeps_exactly_one_on()
    {
        var (group, t, seen) = Group(3);
        Assert.True(t[0].isOn);

        _ui.Click(250, 100);
        Assert.Equal([false, true, false], t.Select(x => x.isOn));

        // Clicking the one that is on does not leave the group empty.
        _ui.Click(250, 100);
        t[1].isOn = false;
        Assert.True(t[1].isOn);

        // Unlike a click or an assignment to isOn, this empties the group even though
        // allowSwitchOff is false, and it still raises the change event of the toggle that was on.
        group.SetAllTogglesOff();
        Assert.False(group.AnyTogglesOn());
        Assert.Equal(["t0=True", "t0=False", "t1=True", "t1=False"], seen);
    }

    [Fact]
    public void A_group_that_allows_switching_off_may_be_left_empty()
    {
        var (group, t, _) = Group(2, allowSwitchOff: true);
        Assert.False(group.AnyTogglesOn());
        _ui.Click(100, 100);
        _ui.Click(250, 100);
        Assert.Equal([false, true], t.Select(x => x.isOn));
        _ui.Click(250, 100);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Tabs_show_the_page_of_the_tab_that_is_on()
    {
        var group = new GameObject("tabs").AddComponent<TabGroup>();
        var pages = new GameObject[3];
        var tabs = new TabToggle[3];
        for (var i = 0; i < 3; i++)
        {
            // A page covers y from 160 to 560 and the tabs sit at 680, so an open page cannot take
            // the clicks meant for a tab.
            pages[i] = _ui.Rect("page" + i, 640, 360, 600, 400).gameObject;
            tabs[i] = _ui.Widget<TabToggle>("tab" + i, 100 + 150 * i, 680);
            tabs[i].page = pages[i];
            tabs[i].group = group;
        }
        _ui.Step();
        Assert.Equal([true, false, false], pages.Select(p => p.activeSelf));

        _ui.Click(400, 680);
        Assert.Equal([false, false, true], pages.Select(p => p.activeSelf));
        Assert.Same(tabs[2], group.activeTab);

        // Resetting to the first tab the way the panels do it: all off, then the first on.
        foreach (var tab in tabs) tab.isOn = false;
        tabs[0].isOn = true;
        Assert.Equal([true, false, false], pages.Select(p => p.activeSelf));

        group.SelectTab(1);
        // There is no tab 9; the call is ignored and the page chosen by index 1 stays open.
        group.SelectTab(9);
        Assert.Equal([false, true, false], pages.Select(p => p.activeSelf));
    }
}
