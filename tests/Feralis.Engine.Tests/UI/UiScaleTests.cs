using System.Numerics;
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class UiScaleTests
{
    private static readonly Vector2 Least = new(960f, 600f);

    // A scale at or under 1 is never held back; above it, the canvas keeps the least area in
    // both directions, and a window narrower than the least width keeps the plain scale.
    [Theory]
    [InlineData(0.8f, 1280, 720, 0.8f)]
    [InlineData(1.1f, 1280, 720, 1.1f)]
    [InlineData(1.5f, 1280, 720, 1.2f)]
    [InlineData(1.5f, 1920, 1080, 1.2f)]
    [InlineData(1.5f, 1024, 768, 1f)]
    [InlineData(1.5f, 800, 720, 1f)]
    [InlineData(0.8f, 800, 720, 0.8f)]
    public void The_effective_scale_keeps_the_least_canvas(float wanted, int width, int height, float expected) =>
        Assert.Equal(expected, Screen.EffectiveUiScale(wanted, width, height, Least), 4);

    [Fact]
    public void The_canvas_scale_and_size_follow_the_ui_scale_of_the_run()
    {
        using var run = new TempHost();
        Screen.SetResolution(1920, 1080);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var child = RectTransform.Create("Box", canvas.transform);
        child.anchorMin = child.anchorMax = child.pivot = Vector2.Zero;
        child.sizeDelta = new Vector2(100f, 100f);
        Assert.Equal(1.5f, canvas.scaleFactor, 4);
        Screen.uiScale = 1.25f;
        Assert.Equal(1.875f, canvas.scaleFactor, 4);
        Assert.Equal(new Vector2(1024f, 576f), canvas.size);
        // Laid out again at once: the box is 100 units, now 187.5 pixels.
        Assert.Equal(187.5f, child.GetScreenRect().width, 2);
        Screen.minCanvasSize = new Vector2(960f, 640f);
        Assert.Equal(1080f / 720f * 1.125f, canvas.scaleFactor, 4);
        Screen.uiScale = float.NaN;
        Assert.Equal(1f, Screen.uiScale);
    }

    [Theory]
    [InlineData(0.1f, 0.2f, 0f)]
    [InlineData(-0.2f, 0.2f, 0f)]
    [InlineData(0.6f, 0.2f, 0.5f)]
    [InlineData(-1f, 0.2f, -1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.6f, 0f)]
    [InlineData(float.NaN, 0.2f, 0f)]
    public void The_stick_dead_zone_cuts_the_middle_and_keeps_the_full_reach(float lean, float zone, float expected) =>
        Assert.Equal(expected, InputState.ApplyDeadZone(lean, zone), 4);
}
