/*
 * Checks how a typed line is split into words, matched to a method marked with ConsoleCommand,
 * given converted arguments and answered with an outcome. SampleCommands holds working commands,
 * while BrokenCommands holds a name already taken and two methods that the console can't offer.
 * Most tests use a registry built from both types in that order, which matters because the first
 * holder of a name keeps it. Refusals go into the host's log as well as the outcome, so many tests
 * check both.
 */
using System.Numerics;
using Feralis.Engine.Diagnostics;
using Feralis.Engine.Logging;

namespace Feralis.Engine.Tests.Diagnostics;

/// <summary>
/// Typed by name in any case, and listed in lower case when refused. A number is turned down, so
/// `pick 1` fails although 1 is the value of Pear.
/// </summary>
public enum Fruit
{
    Apple,
    Pear,
}

public static class SampleCommands
{
    /// <summary>
    /// Shared by every instance of the tests, so it is emptied before each one.
    /// </summary>
    public static readonly List<string> Calls = new();

    /// <summary>
    /// The default value makes b optional: usage shows it in square brackets, one or two arguments
    /// are accepted, and `add 2` gives 12.
    /// </summary>
    [ConsoleCommand("add", "adds two whole numbers")]
    public static string Add(int a, int b = 10) => (a + b).ToString();

    [ConsoleCommand("say", "repeats the words")]
    public static string Say(string words) => words;

    /// <summary>
    /// Returns nothing, so success has an empty message and the list is the only trace of the call.
    /// The number is written in the invariant culture so that the expected text holds on a machine
    /// with a decimal comma.
    /// </summary>
    [ConsoleCommand("scale", "takes a number")]
    public static void Scale(float f) => Calls.Add("scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [ConsoleCommand("flag", "takes on or off")]
    public static string Flag(bool on) => on ? "up" : "down";

    [ConsoleCommand("pick", "takes a fruit")]
    public static string Pick(Fruit fruit) => fruit.ToString();

    [ConsoleCommand("boom", "always throws")]
    public static void Boom() => throw new InvalidOperationException("kaboom");

    /// <summary>
    /// Returns its own outcome, so a command can fail with a message of its choice without
    /// throwing.
    /// </summary>
    [ConsoleCommand("refuse", "says no")]
    public static CommandOutcome Refuse() => CommandOutcome.Failure("not today");

    // Not marked: never a command.
    public static string Hidden() => "hidden";
}

public static class BrokenCommands
{
    /// <summary>
    /// Takes the same name as the method in SampleCommands. Which one answers depends on which type
    /// the registry was given first.
    /// </summary>
    [ConsoleCommand("add", "a second add")]
    public static string AddAgain() => "second";

    /// <summary>
    /// Lines are split at spaces, so a name that contains one could never be matched.
    /// </summary>
    [ConsoleCommand("two words", "a name the console cannot type")]
    public static void Spaced() { }

    [ConsoleCommand("where", "an argument the console cannot type")]
    public static void Where(Vector3 at) { }
}

public sealed class CommandRegistryTests : IDisposable
{
    /// <summary>
    /// Declared before the registry because field initializers run in order: the host is up while
    /// the registry is built, so what is logged then can be read from it.
    /// </summary>
    private readonly TempHost _t = new();
    private readonly CommandRegistry _registry = new([typeof(SampleCommands), typeof(BrokenCommands)]);

    public CommandRegistryTests() => SampleCommands.Calls.Clear();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Each row holds a line, whether it succeeds and a part of the expected message; an empty
    /// string stands for a message that is exactly empty. The number rows cover overflow as well as
    /// bad text: 99999999999 is past an int's 2147483647, and 1e40 is past what a float can hold.
    /// </summary>
    public static TheoryData<string, bool, string> Lines => new()
    {
        { "add 2 3", true, "5" },
        { "  ADD   2 ", true, "12" },
        { "add", false, "'add' takes 1 to 2 arguments, not 0. Usage: add <a> [b]" },
        { "add 1 2 3", false, "not 3" },
        { "add x", false, "'add': a must be a whole number, not 'x'" },
        { "add 2.5", false, "a must be a whole number, not '2.5'" },
        { "add 99999999999", false, "whole number" },
        { "scale 1.5", true, "" },
        { "scale 1,5", false, "f must be a number, not '1,5'" },
        { "scale NaN", false, "must be a number" },
        { "scale 1e40", false, "must be a number" },
        { "flag on", true, "up" },
        { "flag FALSE", true, "down" },
        { "flag maybe", false, "must be on or off" },
        { "pick pear", true, "Pear" },
        { "pick 1", false, "one of apple, pear" },
        { "pick kiwi", false, "one of apple, pear" },
        { "say \"two  words\"", true, "two  words" },
        { "say two words", false, "'say' takes 1 argument, not 2" },
        { "nope 1", false, "Unknown command 'nope'. Type 'help' for the list." },
        { "hidden", false, "Unknown command 'hidden'" },
        { "boom", false, "'boom' failed: kaboom" },
        { "refuse", false, "not today" },
        { "help add", true, "add <a> [b] — adds two whole numbers" },
        { "help nope", false, "Unknown command 'nope'" },
        { "help add say", false, "'help' takes 0 to 1 arguments" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_runs_its_command_or_says_what_is_wrong_with_it(string line, bool ok, string message)
    {
        var outcome = Assert.Single(_registry.Execute(line));
        Assert.Equal(ok, outcome.Ok);
        if (message.Length == 0) Assert.Equal("", outcome.Message);
        else Assert.Contains(message, outcome.Message);
        // Every refusal is in the log as well, so a scripted run shows what went wrong.
        var warned = _t.Host.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message == "Console: " + outcome.Message);
        // Works both ways: a refusal must be logged as a warning with the same text, and a success
        // must not be.
        Assert.Equal(!ok, warned);
    }

    [Fact]
    public void Only_the_types_named_give_commands_and_one_added_later_keeps_the_first_of_a_taken_name()
    {
        var registry = new CommandRegistry([typeof(BrokenCommands)]);
        // Only "add" is left, since the other two methods of the type can't be used. The built-in
        // help command isn't part of this list.
        Assert.Equal(["add"], registry.Commands.Select(c => c.Name));
        Assert.False(Assert.Single(registry.Execute("scale 1")).Ok);

        registry.Add(typeof(SampleCommands));
        // The list is in name order and not in order of adding: "add" came with the first type,
        // the rest with the second.
        Assert.Equal(["add", "boom", "flag", "pick", "refuse", "say", "scale"], registry.Commands.Select(c => c.Name));
        // The "add" of the type named first stays.
        Assert.Equal(typeof(BrokenCommands), registry.Find("add")!.Method.DeclaringType);
        Assert.True(Assert.Single(registry.Execute("scale 1")).Ok);
    }

    [Fact]
    public void Commands_of_one_line_run_in_order_and_a_failure_does_not_stop_the_rest()
    {
        var outcomes = _registry.Execute("scale 1; nope; ; scale 2;");
        // The line has five parts between semicolons, but the blank one in the middle and the one
        // after the last semicolon give no outcome, which leaves three.
        Assert.Equal([true, false, true], outcomes.Select(o => o.Ok));
        Assert.Equal(["scale 1", "scale 2"], SampleCommands.Calls);
        Assert.Empty(_registry.Execute("  ;; "));
        Assert.Empty(_registry.Execute(null));
    }

    [Fact]
    public void A_throwing_command_is_logged_as_an_error_with_its_cause()
    {
        _registry.Execute("boom");
        // The log entry also names the exception type, which the outcome's "'boom' failed: kaboom"
        // leaves out.
        Assert.Contains(_t.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("InvalidOperationException: kaboom"));
    }

    [Fact]
    public void Help_lists_every_usable_command_once_with_its_line_and_the_unusable_ones_are_named_in_the_log()
    {
        // The first line describes help itself, so it is checked apart and skipped in the list
        // below.
        var help = Assert.Single(_registry.Execute("help")).Message.Split('\n');
        Assert.StartsWith("help [command]", help[0]);
        Assert.Equal(
            ["add <a> [b] — adds two whole numbers", "boom — always throws", "flag <on> — takes on or off", "pick <fruit> — takes a fruit",
             "refuse — says no", "say <words> — repeats the words", "scale <f> — takes a number"],
            help.Skip(1));
        // 12 shows that the first "add" still answers; the duplicate would have returned "second".
        Assert.Equal("12", _registry.Execute("add 2")[0].Message);
        var warnings = _t.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, m => m.Contains("'add' is defined twice"));
        Assert.Contains(warnings, m => m.Contains("unusable command name 'two words'"));
        Assert.Contains(warnings, m => m.Contains("'where'") && m.Contains("cannot type"));
    }

    /// <summary>
    /// Any run of spaces or tabs separates words. Quotes keep the blanks between them, an empty
    /// pair still counts as a word, and a quote left open takes the rest of the line.
    /// </summary>
    public static TheoryData<string, string[]> Splits => new()
    {
        { "a  b\tc", ["a", "b", "c"] },
        { "say \"a b\" c", ["say", "a b", "c"] },
        { "say \"\"", ["say", ""] },
        { "say \"never closed", ["say", "never closed"] },
        { "   ", [] },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void Words_split_on_spaces_and_quotes_keep_them(string line, string[] words) =>
        Assert.Equal(words, CommandRegistry.Tokenize(line));
}
