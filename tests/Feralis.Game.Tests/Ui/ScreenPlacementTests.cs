/*
 * Checks the helpers that place containers by the screen's safe area, keep elements inside the
 * screen, reset a tabbed panel to its first tab and open store links. Most tests build a small
 * canvas or object, then either call the helper directly with chosen sizes or step the host and
 * let it act by itself. The screen resolution is static state shared between tests, so tests that
 * depend on it set it first and Dispose puts it back.
 */
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.Game.Tests.Profile;

namespace Feralis.Game.Tests.Ui;

/// <summary>UIPosition, UIKeepInScreen, ToggleGroupController and PanelMore: the small UI helpers.</summary>
public sealed class ScreenPlacementTests : IDisposable
{
    private readonly ProfileHost _p = new();

    public void Dispose()
    {
        Screen.SetResolution(1280, 720);
        _p.Dispose();
    }

    private static RectTransform Box(Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rt = RectTransform.Create("Box", parent);
        // Both anchors are the same point, so sizeDelta is the full size of the box and the
        // position is an offset from that point.
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    [Theory]
    [InlineData(0f, 60f, 60f)]
    [InlineData(0.5f, 60f, 60f)]
    [InlineData(1f, -60f, -60f)]
    [InlineData(0.25f, 60f, 0f)]
    public void With_the_whole_window_safe_a_container_keeps_its_offset(float anchorX, float offsetX, float expectedX)
    {
        Screen.SetResolution(1280, 720);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Placer");
        // Kept inactive until the type, offset and container are set, because the placer does its
        // work by itself once it is switched on.
        go.SetActive(false);
        var placer = go.AddComponent<UIPosition>();
        placer.CurrentUIType = UIType.Rect;
        placer.Offset = new Vector3(offsetX, 12f, 0f);
        // The box starts at (500, 500), far from the expected place, so a placer that did nothing
        // would fail. An anchor of 0.25 is none of 0, 0.5 and 1, and its horizontal offset comes
        // out as 0 while the vertical 12 is kept.
        placer.ContainerRect = Box(canvas.transform, new Vector2(anchorX, 0f), new Vector2(100, 100), new Vector2(500, 500));
        go.SetActive(true);
        _p.Host.Step(0.02f);

        Assert.Equal(1280f, PlayerPrefsKey.SafeArea.width);
        Assert.Equal(new Vector2(expectedX, 12f), placer.SetVec);
        Assert.Equal(placer.SetVec, placer.ContainerRect.anchoredPosition);
        // Inside the window, not a screen width beside it.
        var r = placer.ContainerRect.GetScreenRect();
        Assert.InRange(r.x, -1f, 1280f - r.width + 1f);
    }

    [Fact]
    public void A_notch_narrows_the_safe_area_and_moves_a_container_in_by_the_difference()
    {
        var placer = new GameObject("Placer").AddComponent<UIPosition>();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        placer.CurrentUIType = UIType.Rect;
        placer.ContainerRect = Box(canvas.transform, new Vector2(0f, 0.5f), new Vector2(100, 100), default);
        placer.Place(2560f, 1440f, 2400f);
        // 160 px of 2560 is 80 canvas units at 720 high.
        Assert.Equal(new Vector2(80f, 0f), placer.SetVec);

        placer.ContainerRect.anchorMin = placer.ContainerRect.anchorMax = new Vector2(1f, 1f);
        placer.Place(2560f, 1440f, 2400f);
        // The same 80 units with the sign turned, since inward from the right edge is to the left.
        // The whole difference is applied on either side, not half of it.
        Assert.Equal(new Vector2(-80f, 0f), placer.SetVec);
    }

    [Theory]
    [InlineData(1280f, 365f)]
    [InlineData(0f, -355f)]
    public void A_plain_container_sits_by_the_safe_width(float safe, float y)
    {
        var placer = new GameObject("Placer").AddComponent<UIPosition>();
        placer.ContainerPlain = new GameObject("Plain").transform;
        placer.Offset = new Vector3(1f, 5f, 2f);
        placer.Place(1280f, 720f, safe);
        // The safe width moves the container vertically. Without the offset of 5 the results are
        // 360 and −360, half the 720 high canvas up at full safe width and half of it down at
        // zero.
        Assert.Equal(new Vector3(1f, y, 2f), placer.ContainerPlain.localPosition);
    }

    [Fact]
    public void An_empty_screen_is_logged_and_nothing_moves()
    {
        var placer = new GameObject("Placer").AddComponent<UIPosition>();
        placer.ContainerPlain = new GameObject("Plain").transform;
        placer.ContainerPlain.localPosition = new Vector3(3, 4, 5);
        // A screen width of zero gives nothing to scale by, so Place has to stop before it writes
        // a position.
        placer.Place(0f, 720f, 0f);
        Assert.Equal(new Vector3(3, 4, 5), placer.ContainerPlain.localPosition);
        Assert.True(_p.Log.Contains("UIPosition on 'Placer'", Engine.Logging.LogLevel.Warning));
    }

    [Fact]
    public void On_the_reference_canvas_an_element_past_the_right_edge_is_pulled_back()
    {
        Screen.SetResolution(1920, 1080);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rt = Box(canvas.transform, new Vector2(0.5f), new Vector2(200, 100), default);
        var keep = rt.gameObject.AddComponent<UIKeepInScreen>();
        rt.transform.localPosition = new Vector3(700f, 0f, 0f);
        keep.KeepInside(1920f, 1080f);
        // The limits are in canvas units of 1280 × 720, not in the 1920 × 1080 pixels passed in:
        // 640 less half the box width of 100 leaves 540.
        Assert.Equal(new Vector3(540f, 0f, 0f), rt.transform.localPosition);

        rt.transform.localPosition = new Vector3(0f, 500f, 3f);
        keep.KeepInside(1920f, 1080f);
        // Likewise 360 less half the height of 50 leaves 310. The z of 3 is reset to 0 as well.
        Assert.Equal(new Vector3(0f, 310f, 0f), rt.transform.localPosition);
    }

    [Fact]
    public void An_overlay_element_dragged_off_the_right_meets_the_edge_again()
    {
        Screen.SetResolution(1280, 720);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rt = Box(canvas.transform, new Vector2(0.5f), new Vector2(200, 100), new Vector2(600, 0));
        var keep = rt.gameObject.AddComponent<UIKeepInScreen>();
        keep.IsOverlay = true;
        // The box reaches 640 + 600 + 100 = 1340, which is 60 past the edge. In overlay mode one
        // frame pulls it back without a direct call, and its height, already inside, stays at 360
        // − 50 = 310.
        _p.Host.Step(0.02f);
        var r = rt.GetScreenRect();
        Assert.Equal(1280f, r.x + r.width, 3);
        Assert.Equal(310f, r.y, 3);
    }

    [Fact]
    public void Showing_a_tabbed_panel_always_opens_its_first_tab()
    {
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var group = panel.AddComponent<TabGroup>();
        var tabs = Enumerable.Range(0, 3).Select(i =>
        {
            var t = new GameObject("Tab" + i).AddComponent<TabToggle>();
            t.transform.SetParent(panel.transform);
            t.group = group;
            t.page = new GameObject("Page" + i);
            return t;
        }).ToArray();
        var controller = panel.AddComponent<ToggleGroupController>();
        controller.tabs = tabs;
        panel.SetActive(true);
        // Choosing the last tab first matters: the group switches the others off, so the later
        // check can tell a real reset from a panel that was never changed.
        tabs[2].isOn = true;
        Assert.Equal([false, false, true], tabs.Select(t => t.page!.activeSelf));

        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal([true, false, false], tabs.Select(t => t.isOn));
        Assert.Equal([true, false, false], tabs.Select(t => t.page!.activeSelf));

        // No tabs: nothing to do, and no fault.
        var empty = new GameObject("Empty").AddComponent<ToggleGroupController>();
        empty.enabled = false;
        empty.enabled = true;
    }

    [Theory]
    [InlineData("com.feralis.dinos", "https://play.google.com/store/apps/details?id=com.feralis.dinos")]
    [InlineData("com.x&evil=1", null)]
    [InlineData("../../etc", null)]
    [InlineData("", null)]
    public void More_apps_opens_only_well_formed_store_links(string id, string? link)
    {
        var more = new GameObject("More").AddComponent<PanelMore>();
        var opened = new List<string>();
        // The link opener is replaced by a list, so the test sees what would be opened and no
        // browser starts.
        more.OpenLink = opened.Add;
        more.ClickMoreApp(id);
        // A refused id must open nothing at all. The id goes into the query of the link, so one
        // holding an ampersand would add a parameter of its own if it were let through.
        Assert.Equal(link == null ? [] : [link], opened);
        if (link == null) Assert.True(_p.Log.Contains("is not an app package name", Engine.Logging.LogLevel.Warning));

        more.CloseMoreApp();
        Assert.False(more.gameObject.activeSelf);
    }
}
