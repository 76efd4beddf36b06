using System.Numerics;
using Feralis.Engine.UI;
using static Feralis.TestSupport.NearAssert;

namespace Feralis.Engine.Tests.UI;

public sealed class ImageFillTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private Image Filled(FillMethod method, int origin = 0)
    {
        // A 100 × 100 image: its own units run from −50 to 50 on both axes.
        var image = _ui.Image("img", 300, 300, 100, 100);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        return image;
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Fill_amounts_are_held_to_zero_through_one(float set, float held)
    {
        var image = Filled(FillMethod.Radial360);
        image.fillAmount = set;
        Assert.Equal(held, image.fillAmount);
        var bar = new GameObject("bar").AddComponent<ProgressBar>();
        bar.fillAmount = set;
        Assert.Equal(held, bar.fillAmount);
    }

    /// <summary>
    /// The expected points are flat x, y pairs because attribute arguments cannot hold vectors. The
    /// rows fix the origins as 0 bottom, 1 right and 2 top. An eighth ends exactly on a corner,
    /// which must appear once, not as both corner and end point.
    /// </summary>
    [Theory]
    // A quarter from the top, clockwise: the upper-right quarter.
    [InlineData(2, true, 0.25f, new[] { 0f, 0, 0, 50, 50, 50, 50, 0 })]
    // A quarter from the top, counter-clockwise: the upper-left quarter.
    [InlineData(2, false, 0.25f, new[] { 0f, 0, 0, 50, -50, 50, -50, 0 })]
    // An eighth from the bottom, clockwise: toward the lower-left corner.
    [InlineData(0, true, 0.125f, new[] { 0f, 0, 0, -50, -50, -50 })]
    // Everything, from the right: all four corners, back to the start.
    [InlineData(1, true, 1f, new[] { 0f, 0, 50, 0, 50, -50, -50, -50, -50, 50, 50, 50, 50, 0 })]
    public void A_radial_fill_is_a_fan_from_the_centre_round_the_edge(int origin, bool clockwise, float amount, float[] xy)
    {
        var image = Filled(FillMethod.Radial360, origin);
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        var points = new List<Vector2>();
        Assert.True(image.GetFillShape(points));
        Near(Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray(), points);
    }

    [Fact]
    public void Strips_grow_from_their_origin_and_an_empty_fill_draws_nothing()
    {
        var image = Filled(FillMethod.Horizontal, origin: 1);
        image.fillAmount = 0.25f;
        var points = new List<Vector2>();
        Assert.True(image.GetFillShape(points));
        // A quarter from the right covers x from 25 to 50, with its centre at 37.5. The first
        // corner is repeated at the end to close the fan.
        Near([new(37.5f, 0), new(25, -50), new(50, -50), new(50, 50), new(25, 50), new(25, -50)], points);

        image.fillMethod = FillMethod.Vertical;
        image.fillOrigin = 0;
        image.GetFillShape(points);
        // From the bottom, the strip covers y from -50 to -25, so its centre is at -37.5.
        Assert.Equal(new Vector2(0, -37.5f), points[0]);

        image.fillAmount = 0f;
        // The list still holds the last shape, so an empty fill must clear it as well as return
        // false.
        Assert.False(image.GetFillShape(points));
        Assert.Empty(points);

        // A simple image ignores its fill amount.
        image.type = ImageType.Simple;
        Assert.True(image.GetFillShape(points));
        Assert.Equal(Vector2.Zero, points[0]);
    }
}
