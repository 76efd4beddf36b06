/*
 * Runs the whole program on the effects preview scene, then counts the pixels near the health bar
 * colour in its screenshot to prove where the bars were drawn. The exit code is checked first,
 * because a failed run may leave no picture to read.
 */
using Feralis.Content;

namespace Feralis.Desktop.Tests.Smoke;

[Collection(ProcessWideCollection.Name)]
public sealed class WorldUiSmokeTests
{
    [Fact]
    public void Health_bars_over_the_creatures_are_drawn_in_the_window_above_them()
    {
        using var run = new ProgramRun().Start(withDisplay: true, "--scene", EffectsPreview.SceneName, "--frames", "40", "--screenshot", "bars.png");
        Assert.True(run.ExitCode == 0, run.Describe());
        var png = PngImage.Read(run.PathIn("bars.png"));
        var bar = HealthBarTemplate.BarColour;
        var (r, g, b) = ((int)(bar.r * 255), (int)(bar.g * 255), (int)(bar.b * 255));
        // The wolf stands left of the middle and the crocodile right of it; each bar floats over
        // the creature's back, in the band just under the horizon.
        int left = 0, right = 0, low = 0;
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
        {
            var p = png.Pixel(x, y);
            if (Math.Abs(p.R - r) > 30 || Math.Abs(p.G - g) > 30 || Math.Abs(p.B - b) > 30) continue;
            // The low band is taken out first, so left and right count only rows between 30% and
            // 55% of the height. In a 1000 by 1000 picture a bar pixel at x 300, y 400 counts as
            // left; at x 500 it counts nowhere.
            if (y > png.Height * 0.55) low++;
            else if (y > png.Height * 0.3 && x < png.Width * 0.4) left++;
            else if (y > png.Height * 0.3 && x > png.Width * 0.6) right++;
        }
        Assert.True(left > 200 && right > 200, $"bar pixels: {left} left, {right} right\n" + run.Describe());
        Assert.True(low < 50, $"{low} bar-coloured pixels low in the view, where only creatures and grass belong");
    }
}
