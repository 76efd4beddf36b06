namespace Feralis.Desktop.Tests.Smoke;

/// <summary>The game scene under the sky's night and its storm, drawn in a real window.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SkySmokeTests
{
    [Fact]
    public void The_game_scene_draws_at_night_and_in_a_storm_without_errors()
    {
        var tops = new Dictionary<string, int>();
        foreach (var look in new[] { "night", "storm", "noon" })
        {
            using var run = new ProgramRun().Start(withDisplay: true, "--scene", SkyCheckScene.Prefix + look, "--frames", "90", "--screenshot", "sky.png");
            Assert.True(run.ExitCode == 0, run.Describe());
            Assert.DoesNotContain("[error]", run.Log);
            var png = PngImage.Read(run.PathIn("sky.png"));
            // The middle of the picture, clear of the HUD's panels: how bright the world is there.
            var sum = 0;
            for (var y = png.Height / 3; y < png.Height * 2 / 3; y += 4)
            for (var x = png.Width * 2 / 5; x < png.Width * 3 / 5; x += 4)
            {
                var (r, g, b) = png.Pixel(x, y);
                sum += r + g + b;
            }
            tops[look] = sum;
        }
        Assert.True(tops["night"] * 2 < tops["noon"], $"the night is not much darker than noon: {tops["night"]} against {tops["noon"]}");
        Assert.True(tops["storm"] < tops["noon"], "the storm is not darker than noon");
    }
}
