/*
 * Checks the list of graphics that UIDrawList.Build produces for painting. The test builds two
 * canvases at 1920 × 1080, then compares order, screen corners, colours and text runs. Items are
 * read by index, so adding a graphic shifts the later assertions.
 */
using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class DrawListTests : IDisposable
{
    private readonly UIFixture _ui = new(1920, 1080);

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void Items_come_in_painting_order_with_their_screen_placement_and_colour()
    {
        var top = new GameObject("Top").AddComponent<Canvas>();
        // This canvas is created first, yet its higher sorting order puts the tooltip last.
        top.sortingOrder = 1;
        _ui.Image("tooltip", 100, 100, 10, 10, top.transform);
        var panel = _ui.Image("panel", 640, 360, 400, 300);
        var label = _ui.Rect("label", 200, 150, 100, 20, panel.transform).gameObject.AddComponent<Text>();
        label.text = "<b>Hi</b>";
        _ui.Image("hidden", 0, 0, 10, 10, panel.transform).gameObject.SetActive(false);
        var off = _ui.Image("off", 0, 0, 10, 10, panel.transform);
        off.enabled = false;
        var button = _ui.Widget<Button>("button", 100, 100);
        button.interactable = false;

        var items = UIDrawList.Build().items;

        Assert.Equal(["panel", "label", "button", "tooltip"], items.Select(i => i.graphic.name));
        var p = items[0];
        // The scale is 1080 / 720 = 1.5: the panel's lower-left corner (440, 210) becomes (660,
        // 315), and 400 × 300 becomes 600 × 450.
        Assert.Equal(new Rect(660, 315, 600, 450), p.screenRect);
        Assert.Equal((new Vector2(660, 315), new Vector2(660, 765), new Vector2(1260, 765), new Vector2(1260, 315)), (p.bottomLeft, p.topLeft, p.topRight, p.bottomRight));
        Assert.Equal(1.5f, items[1].pixelsPerUnit, 4);
        Assert.Equal("Hi", ((Text)items[1].graphic).runs.Single().text);
        Assert.Equal(button.colors.disabledColor, items[2].color);
        Assert.Same(top, items[3].canvas);
    }
}
