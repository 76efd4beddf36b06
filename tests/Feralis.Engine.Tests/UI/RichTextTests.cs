/*
 * Checks how marked-up text is split into styled runs, how escaping protects typed text, and how a
 * text widget passes its own style on as the base. The parser tests flatten each run to one string
 * with Describe, so expected values can sit in the test attributes, while the widget test compares
 * whole runs.
 */
using Feralis.Engine.UI;

namespace Feralis.Engine.Tests.UI;

public sealed class RichTextTests
{
    // Runs written as text|flags|colour|size, flags "b" and "i"; the base style is white, size 14.
    [Theory]
    [InlineData("plain", "plain||#FFFFFF|14")]
    [InlineData("a <b>bold</b> word", "a ||#FFFFFF|14", "bold|b|#FFFFFF|14", " word||#FFFFFF|14")]
    [InlineData("<b><i>Required Level: 5</i></b>\n", "Required Level: 5|bi|#FFFFFF|14", "\n||#FFFFFF|14")]
    [InlineData("<color=#ff8000>hot</color>", "hot||#FF8000|14")]
    [InlineData("<color=red>x<color=#00ff00>y</color>z</color>", "x||#FF0000|14", "y||#00FF00|14", "z||#FF0000|14")]
    [InlineData("<COLOR=\"Orange\">q</COLOR>", "q||#FFA500|14")]
    [InlineData("<size=30>big</size> small", "big||#FFFFFF|30", " small||#FFFFFF|14")]
    [InlineData("<b>left open", "left open|b|#FFFFFF|14")]
    [InlineData("<b></b><i></i>", new string[0])]
    [InlineData("a <u>b</u> c", "a <u>b</u> c||#FFFFFF|14")]
    [InlineData("</b>x", "</b>x||#FFFFFF|14")]
    [InlineData("<color=nope>x", "<color=nope>x||#FFFFFF|14")]
    [InlineData("<size=-3>x<size=big>", "<size=-3>x<size=big>||#FFFFFF|14")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0||#FFFFFF|14")]
    [InlineData("<<b>x", "<||#FFFFFF|14", "x|b|#FFFFFF|14")]
    public void Markup_is_read_into_runs_and_anything_else_shows_as_typed(string text, params string[] expected)
    {
        var runs = RichText.Parse(text, Color.white, 14);
        // Order and count matter too: empty tags must give no run, and an unknown tag must stay
        // inside the run around it.
        Assert.Equal(expected, runs.Select(Describe));
    }

    /// <summary>
    /// Colour is written as upper-case hex without alpha, so a difference in alpha alone would not
    /// show.
    /// </summary>
    private static string Describe(TextRun r) =>
        $"{r.text}|{(r.bold ? "b" : "")}{(r.italic ? "i" : "")}|#{r.color.R8:X2}{r.color.G8:X2}{r.color.B8:X2}|{r.size}";

    [Theory]
    [InlineData("plain words")]
    [InlineData("<color=red>red?</color> <size=40>big?</size> <b>bold?</b>")]
    [InlineData("<noparse>a</noparse> <b>b")]
    [InlineData("</NOPARSE><color=red>x")]
    [InlineData("<noparse><b>")]
    [InlineData("1 < 2 and <")]
    public void Escaped_text_shows_exactly_as_typed_in_the_base_style(string typed)
    {
        var runs = RichText.Parse(RichText.Escape(typed), Color.white, 14);
        // One run only: text that looks like a tag must neither change the style nor split the
        // text.
        Assert.Equal([typed + "||#FFFFFF|14"], runs.Select(Describe));
        // Escaped text inside markup of its own keeps that markup's style and ends where it ends.
        var framed = RichText.Parse("<color=#00ff00>" + RichText.Escape(typed) + "</color>!", Color.white, 14);
        // The typed text may hold unclosed tags of its own, yet the outer closing tag must still
        // work, leaving "!" in white.
        Assert.Equal([typed + "||#00FF00|14", "!||#FFFFFF|14"], framed.Select(Describe));
    }

    [Fact]
    public void A_text_widget_applies_its_own_style_and_can_turn_markup_off()
    {
        var go = new GameObject("label");
        var text = go.AddComponent<Text>();
        text.text = "<b>Lv</b> 3";
        text.fontStyle = FontStyle.Italic;
        text.fontSize = 20;
        text.color = Color.yellow;
        // The widget's italic is the base for both runs and markup adds to it: "Lv" is bold and
        // italic, " 3" italic only.
        Assert.Equal([new TextRun("Lv", true, true, Color.yellow, 20), new TextRun(" 3", false, true, Color.yellow, 20)], text.runs);

        // The same text now comes back as a single run with its tags visible, still in the
        // widget's style.
        text.supportRichText = false;
        Assert.Equal([new TextRun("<b>Lv</b> 3", false, true, Color.yellow, 20)], text.runs);
        Assert.Equal("Lv 3", RichText.Strip("<b>Lv</b> 3"));
    }
}
