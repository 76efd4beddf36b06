/*
 * Checks how the ground palette colours snow, through one shared palette sampled above its snow
 * height. Snow fixes every input except flatness and jitter, so a difference between two colours
 * comes from those two alone.
 */
namespace Feralis.Engine.Tests.Terrain;

public sealed class GroundPaletteTests
{
    private static readonly GroundPalette Palette = new();

    // Well above the snow line, on open ground.
    private static Color Snow(float flatness, float jitter) => Palette.ColourAt(Palette.snowHeight + 60f, flatness, 0f, 0f, jitter);

    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.1f)]
    [InlineData(0.9f)]
    public void Snow_on_a_slope_is_greyer_and_bluer_than_snow_on_the_flat(float jitter)
    {
        var flat = Snow(1f, jitter);
        var slope = Snow(0.82f, jitter);
        Assert.True(Brightness(flat) - Brightness(slope) > 0.04f, $"{flat} {slope}");
        // The blue-to-red ratio does not change when a colour is merely darkened, so this catches
        // a tint apart from the brightness.
        Assert.True(slope.b / slope.r > flat.b / flat.r + 0.01f, $"{flat} {slope}");
    }

    [Fact]
    public void Snow_on_the_flat_varies_from_sample_to_sample()
    {
        // Jitter runs from 0 to 1 in steps of 0.1.
        var samples = Enumerable.Range(0, 11).Select(i => Brightness(Snow(1f, i / 10f))).ToArray();
        Assert.True(samples.Max() - samples.Min() > 0.06f, string.Join(" ", samples));
        Assert.All(samples, s => Assert.InRange(s, 0.7f, 0.95f));
    }
}
