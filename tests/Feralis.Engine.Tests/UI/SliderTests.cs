/*
 * Checks that a slider keeps its value in range, reports real changes only, and keeps its fill in
 * step. Values arrive by assignment, by pointer along the track or by arrow keys, and a listener
 * collects what onValueChanged raises. The fill is tested both as a stretched rectangle and as a
 * filled image.
 */
using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class SliderTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    [Theory]
    // min, max, whole numbers, value set, value held, raised
    [InlineData(0, 1, false, 0.5f, 0.5f, true)]
    [InlineData(0, 1, false, 0f, 0f, false)]
    [InlineData(0, 1, false, 7f, 1f, true)]
    [InlineData(0, 1, false, -3f, 0f, false)]
    [InlineData(0, 2, true, 1.4f, 1f, true)]
    [InlineData(0, 2, true, 0.4f, 0f, false)]
    [InlineData(0, 2, true, 1.6f, 2f, true)]
    [InlineData(0, 1, false, float.NaN, 0f, false)]
    public void The_value_is_held_in_range_rounded_and_raised_only_on_change(float min, float max, bool whole, float set, float held, bool raised)
    {
        var slider = _ui.Widget<Slider>("s", 300, 300, 200, 20);
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        var seen = new List<float>();
        // The listener is added after the range is set, so the list holds only what the assignment
        // below raises.
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = set;

        Assert.Equal(held, slider.value);
        // The slider starts at 0, so inputs that end up there raise nothing: -3 is clamped to 0,
        // 0.4 rounds to 0, and NaN leaves the value as it was. By contrast 7 is clamped to 1 and
        // raised as 1, not as 7.
        Assert.Equal(raised ? [held] : [], seen);
    }

    [Fact]
    public void Setting_the_same_value_twice_raises_once_and_quiet_sets_raise_nothing()
    {
        var slider = _ui.Widget<Slider>("s", 300, 300, 200, 20);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        slider.value = 0.3f;
        slider.value = 0.3f;
        // A quiet set changes the value but must not reach the listener, so the list still holds
        // one entry.
        slider.SetValueWithoutNotify(0.8f);
        Assert.Equal([0.3f], seen);
        Assert.Equal(0.8f, slider.value);

        // Narrowing the range moves the value into it, and that is a change.
        slider.maxValue = 0.5f;
        Assert.Equal([0.3f, 0.5f], seen);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_track_sets_the_value_and_the_fill_follows()
    {
        // Track from x 200 to 400.
        var slider = _ui.Widget<Slider>("s", 300, 300, 200, 20);
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var fill = RectTransform.Create("fill", slider.transform);
        // With no size of its own the fill is sized by its anchors alone, which the slider moves.
        fill.sizeDelta = Vector2.Zero;
        slider.fillRect = fill;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // 40 of 200 pixels is 0.2 of the range 0..10, so 2. At 242 the result is 2.1, which rounds
        // to 2 again and raises nothing; at 371 it is 8.55, which rounds to 9. Past the end of the
        // track the value stops at 10.
        _ui.Press(240, 300);
        Assert.Equal(2, slider.value);
        _ui.MoveMouse(242, 300);
        Assert.Equal(2, slider.value);
        _ui.MoveMouse(371, 300);
        Assert.Equal(9, slider.value);
        _ui.MoveMouse(900, 300);
        _ui.Release(900, 300);

        Assert.Equal([2f, 9f, 10f], seen);
        // At the maximum the fill's upper anchor reaches (1, 1), so it covers the whole track.
        Assert.Equal(new Vector2(1, 1), fill.anchorMax);
        Assert.Equal(new Rect(200, 290, 200, 20), fill.GetScreenRect());
    }

    [Fact]
    public void Arrow_keys_step_a_selected_slider_along_its_direction_and_leave_across_it()
    {
        var slider = _ui.Widget<Slider>("s", 300, 300, 200, 20);
        var below = _ui.Widget<Button>("below", 300, 200);
        slider.Select();

        // Each arrow moves the value by 0.1 on the default range of 0 to 1. The comparison allows
        // for float rounding.
        _ui.Tap(KeyCode.RightArrow);
        _ui.Tap(KeyCode.RightArrow);
        Assert.Equal(0.2f, slider.value, 5);
        _ui.Tap(KeyCode.LeftArrow);
        Assert.Equal(0.1f, slider.value, 5);
        Assert.Same(slider.gameObject, _ui.Events.currentSelectedGameObject);

        // Down runs across the horizontal slider, so it navigates to the button below instead of
        // changing the value.
        _ui.Tap(KeyCode.DownArrow);
        Assert.Same(below.gameObject, _ui.Events.currentSelectedGameObject);
    }

    [Fact]
    public void A_filled_image_as_fill_shows_the_value_by_its_fill_amount()
    {
        var slider = _ui.Widget<Slider>("s", 300, 300, 200, 20);
        var fill = _ui.Image("fill", 100, 10, 200, 20, slider.transform);
        fill.type = ImageType.Filled;
        slider.minValue = 10;
        slider.maxValue = 20;
        slider.fillRect = fill.rectTransform;
        slider.value = 12.5f;
        // 12.5 lies 2.5 into a range of 10, so a quarter is shown.
        Assert.Equal(0.25f, fill.fillAmount);

        // A new range with the value unchanged still moves the fill.
        slider.maxValue = 35;
        // The same 2.5 in a range of 25 is 0.1. Raising the minimum to the value itself then
        // empties the fill.
        Assert.Equal(0.1f, fill.fillAmount, 5);
        slider.minValue = 12.5f;
        Assert.Equal(0f, fill.fillAmount);
    }
}
