/*
 * Checks how TextLayout breaks styled runs into lines and places the pieces in a rectangle. Each
 * test builds runs with Run and passes Width as the measuring function, so widths can be worked
 * out by hand. The returned pieces are then compared by text, X and Y, or joined back into strings
 * by Lines where only the breaks matter.
 */
using Feralis.Engine;
using Feralis.Engine.UI;

namespace Feralis.Desktop.Tests;

public sealed class TextLayoutTests
{
    // Every character is as wide as its run's size: easy to reason about.
    private static float Width(string s, TextRun run) => s.Length * run.size;

    private static TextRun Run(string text, float size = 10f, bool bold = false) => new(text, bold, false, Color.white, size);

    /// <summary>
    /// Groups pieces by exactly equal Y, so it suits text of one size only: mixed sizes on one line
    /// have different Y values.
    /// </summary>
    private static List<string> Lines(List<PlacedText> placed) =>
        placed.GroupBy(p => p.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.OrderBy(p => p.X).Select(p => p.Text))).ToList();

    [Fact]
    public void Lines_break_at_newlines_and_wrap_at_spaces()
    {
        // At size 10, "one two" is 70 wide and fits in 90; adding " three" would make 130.
        var placed = TextLayout.Layout([Run("one two three\nfour")], 90f, 200f, TextAnchor.UpperLeft, 1f, Width);
        Assert.Equal(["one two", "three", "four"], Lines(placed));

        var unwrapped = TextLayout.Layout([Run("one two three")], 0f, 200f, TextAnchor.UpperLeft, 1f, Width);
        Assert.Equal(["one two three"], Lines(unwrapped));

        // The first word is 150 wide against a limit of 50, yet it stays whole.
        var longWord = TextLayout.Layout([Run("extraordinarily long")], 50f, 200f, TextAnchor.UpperLeft, 1f, Width);
        Assert.Equal(["extraordinarily", "long"], Lines(longWord));
    }

    [Fact]
    public void Runs_keep_their_styles_side_by_side_on_a_line()
    {
        var placed = TextLayout.Layout([Run("Red "), Run("Fox", bold: true), Run(" L3")], 500f, 40f, TextAnchor.UpperLeft, 1f, Width);
        Assert.Equal(["Red ", "Fox", " L3"], placed.Select(p => p.Text));
        // "Red " is 40 wide, its trailing space included, and "Fox" adds 30.
        Assert.Equal([0f, 40f, 70f], placed.Select(p => p.X));
        Assert.True(placed[1].Run.bold);
        Assert.All(placed, p => Assert.Equal(placed[0].Y, p.Y));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 30f, 44f)]
    [InlineData(TextAnchor.LowerRight, 60f, 88f)]
    public void Anchors_place_the_block_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        // "abcd" is 40 wide in a 100 × 100 box; one line is 12 high (1.2 × size 10).
        var placed = Assert.Single(TextLayout.Layout([Run("abcd")], 100f, 100f, anchor, 1f, Width));
        // Centred, (100 - 40) / 2 gives 30 across and (100 - 12) / 2 gives 44 down.
        Assert.Equal(x, placed.X, 3);
        Assert.Equal(top + 1f, placed.Y, 3); // the glyph box sits centred in its line
    }

    [Fact]
    public void A_bigger_run_shares_the_baseline_of_a_smaller_one()
    {
        var placed = TextLayout.Layout([Run("1 250 ", 20f), Run("coins", 10f)], 1000f, 100f, TextAnchor.UpperLeft, 1f, Width);
        var big = placed[0];
        var small = placed[1];
        // Baselines lie 0.8 of the size below each piece's top, 16 and 8 here, so the small run
        // starts 8 lower.
        Assert.Equal(big.Y + 20f * 0.8f, small.Y + 10f * 0.8f, 3);
        Assert.True(small.Y > big.Y);
    }
}
