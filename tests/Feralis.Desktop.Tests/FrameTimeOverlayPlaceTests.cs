/*
 * Loads the game scene at several window sizes and checks that the frame time overlay stays inside
 * the window and clear of the player gauges and the coin controls. FrameTimeOverlay.Place supplies
 * the overlay's rectangle and GetScreenRect the UI's, and both are compared in bottom-left
 * coordinates.
 */
using Feralis.Content;
using Feralis.Engine;
using Feralis.Engine.UI;
using Feralis.TestSupport;

namespace Feralis.Desktop.Tests;

public sealed class FrameTimeOverlayPlaceTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1152, 720)]
    [InlineData(960, 720)]
    [InlineData(2560, 1080)]
    public void The_frame_times_cover_neither_the_gauges_nor_the_coins(int width, int height)
    {
        using var run = new TempHost(seed: 3);
        Screen.SetResolution(width, height);
        GameScenes.RegisterAll(run.Host, null);
        SceneManager.LoadScene(GameScenes.Game);
        run.Step(3);

        // Place is given only the height, so the narrowest window, 960 wide, is the hardest case
        // for the sideways checks.
        var place = FrameTimeOverlay.Place(height);
        // The overlay is placed from the top-left corner, the UI's rectangles from the bottom-left.
        var overlay = new Rect(place.X, height - place.Y - place.Height, place.Width, place.Height);
        Assert.True(place.X >= 0 && place.X + place.Width <= width && place.Y + place.Height <= height, $"off the window at {place}");
        var hud = Game.GameSceneUI.Instance!;
        // The free-coins button and its hint show only once an advert has loaded; they count as shown.
        GameObject?[] kept = [GameObject.Find("PlayerInfo"), GameObject.Find("CoinsBar"), hud.AddBtn, hud.VideoBtn];
        foreach (var go in kept)
        {
            Assert.NotNull(go);
            var name = go.name;
            var r = go.GetComponent<RectTransform>()!.GetScreenRect();
            // The overlap on an axis is the smaller far edge minus the larger near edge: spans 10
            // to 110 and 100 to 200 give 110 - 100 = 10. A negative result is a gap, and touching
            // edges give 0, which is allowed.
            var across = Math.Min(r.x + r.width, overlay.x + overlay.width) - Math.Max(r.x, overlay.x);
            var down = Math.Min(r.y + r.height, overlay.y + overlay.height) - Math.Max(r.y, overlay.y);
            Assert.False(across > 0f && down > 0f, $"the frame times cover {name} at {width}×{height}");
        }
    }
}
