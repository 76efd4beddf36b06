/*
 * Exercises extension methods on lists, text and events: finding duplicates, parsing integers and
 * replacing listeners. The tests need no running host, since they work on plain values and on
 * events they create themselves.
 */
using Feralis.Engine;

namespace Feralis.Game.Tests.Util;

public class ExtensionsTests
{
    /// <summary>
    /// The order makes records with equal names unequal, so duplicates can be found only through
    /// the key that the test selects.
    /// </summary>
    private sealed record Named(string name, int order);

    [Fact]
    public void Duplicates_are_named_once_in_order_of_first_appearance()
    {
        var skills = new[] { "a", "b", "a", "c", "b", "a" }.Select((n, i) => new Named(n, i)).ToList();

        // The result holds the keys, not the records: "a" occurs three times and "b" twice, yet
        // each is listed once, and "c" is left out.
        Assert.Equal(["a", "b"], skills.FindDuplicates(s => s.name));
    }

    [Fact]
    public void Duplicates_order_follows_the_first_copy_not_the_second()
    {
        // "b" repeats before "a" does, but "a" was seen first.
        var names = new List<string> { "a", "b", "b", "c", "a" };

        Assert.Equal(["a", "b"], names.FindDuplicates(n => n));
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "a", "b", "c" }, false)]
    [InlineData(new[] { "a", "b", "a" }, true)]
    [InlineData(new[] { "a", "A" }, false)]
    public void Has_duplicates_compares_elements_exactly(string[] items, bool expected)
    {
        Assert.Equal(expected, items.ToList().HasDuplicates());
        // Ties the two methods together: one says yes exactly when the other finds something, and
        // both tell "a" from "A".
        Assert.Equal(expected, items.FindDuplicates(x => x).Count > 0);
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData("-7", -7)]
    [InlineData("+7", 7)]
    [InlineData(" 12 ", 12)]
    [InlineData("007", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", 0)]
    [InlineData("99999999999999999999", 0)]
    [InlineData("1.5", 0)]
    [InlineData("1,000", 0)]
    [InlineData("1e3", 0)]
    [InlineData("0x10", 0)]
    [InlineData("12abc", 0)]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData(null, 0)]
    public void Text_that_is_not_a_decimal_integer_gives_zero_whatever_the_fallback(string? text, int expected)
    {
        // A sign, leading zeros and surrounding spaces are accepted. One past int.MaxValue gives 0
        // instead of wrapping or throwing, and a null receiver is legal because this is an
        // extension call.
        Assert.Equal(expected, text.ToInt());
        Assert.Equal(expected, text.ToInt(errVal: 99));
    }

    [Fact]
    public void Setting_a_listener_twice_leaves_only_the_second()
    {
        var clicked = new GameEvent();
        var calls = new List<string>();
        // Added the ordinary way, to show that SetListener also clears listeners it did not set
        // itself.
        clicked.AddListener(() => calls.Add("old"));

        clicked.SetListener(() => calls.Add("first"));
        clicked.SetListener(() => calls.Add("second"));
        clicked.Invoke();

        Assert.Equal(1, clicked.ListenerCount);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Setting_a_listener_with_an_argument_leaves_only_the_second()
    {
        var changed = new GameEvent<int>();
        var calls = new List<string>();

        changed.SetListener(v => calls.Add("first " + v));
        changed.SetListener(v => calls.Add("second " + v));
        changed.Invoke(3);

        Assert.Equal(1, changed.ListenerCount);
        Assert.Equal(["second 3"], calls);
    }
}
