/*
 * Checks how QuestDatabase.Load turns a folder of JSON files into quest templates. Each test
 * writes variants of one valid quest into its own temporary content folder, loads them through
 * Definitions, and reads the accepted quests from Templates and the refused files from Problems. A
 * refused file must also appear in the host's log as an error, so a TempHost is alive throughout.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Kits.Quests;

namespace Feralis.Kits.Tests.Quests;

public sealed class QuestDatabaseTests : IDisposable
{
    /// <summary>
    /// Valid as it stands once ID is replaced. Replace is case-sensitive, so the "Id" key itself is
    /// left alone.
    /// </summary>
    private const string Good = """
        { "Id": "ID", "Title": "Hunt", "Icon": "Kill",
          "Counter": { "Max": 3, "Counts": [ { "Message": "Kill", "Parameter": "Boar" } ] },
          "Offer": [ { "Kind": "Heading", "Text": "Hunt" }, { "Kind": "Icon", "Text": "{count} / {max}", "Icon": "Coin", "Count": 20 } ] }
        """;

    private readonly TempHost _run = new();
    /// <summary>
    /// The Guid keeps tests that run at the same time out of each other's files.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "feralis-quests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _run.Dispose();
        // Throws if the folder does not exist, so every test has to call Write at least once.
        Directory.Delete(_content, true);
    }

    private string Write(string name, string text)
    {
        var dir = Path.Combine(_content, "definitions", QuestDatabase.Folder);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Quests_come_in_file_name_order()
    {
        // Written in reverse, so an order taken from creation time would give c, b, a and fail.
        Write("10-c.json", Good.Replace("ID", "c"));
        Write("02-b.json", Good.Replace("ID", "b"));
        Write("01-a.json", Good.Replace("ID", "a"));

        var database = QuestDatabase.Load(new Definitions(_content));

        Assert.Equal(["a", "b", "c"], database.Templates.Select(t => t.Id));
        Assert.Equal(2, database.IndexOf("c"));
        // One past the end and below zero both give null instead of throwing.
        Assert.Null(database[3]);
        Assert.Null(database[-1]);
    }

    /// <summary>
    /// Each row swaps one fragment of the valid quest for a broken one and gives words the reported
    /// problem must contain. 1e400 is well-formed JSON but lies beyond the range of a double.
    /// </summary>
    [Theory]
    [InlineData("\"Icon\": \"Kill\",", "\"Icon\": \"Kill\", \"Colour\": 3,", "Colour")]
    [InlineData("\"Max\": 3", "\"Max\": -1", "'Counter.Max' is -1")]
    [InlineData("\"Max\": 3", "\"Max\": \"three\"", "Max")]
    [InlineData("[ { \"Message\": \"Kill\", \"Parameter\": \"Boar\" } ]", "[]", "'Counter.Counts' is empty")]
    [InlineData("\"Parameter\": \"Boar\"", "\"Parameter\": \"\"", "'Counter.Counts[0].Parameter' is empty")]
    [InlineData("\"Title\": \"Hunt\",", "", "Title")]
    [InlineData("\"Count\": 20", "\"Count\": 1e400", "Count")]
    [InlineData("{ \"Kind\": \"Heading\", \"Text\": \"Hunt\" }", "{ \"Kind\": \"Heading\", \"Text\": \"Hunt\", \"Count\": 5 }", "only an Icon entry has a Count")]
    [InlineData("\"Kind\": \"Heading\"", "\"Kind\": \"Banner\"", "Kind")]
    [InlineData("\"Title\": \"Hunt\",", "\"Title\": \"Hunt\", \"Title\": \"Hunt\",", "Title")]
    [InlineData("{ \"Id\"", "{{ \"Id\"", "")]
    public void A_broken_file_is_named_and_left_out_and_the_others_are_kept(string find, string replace, string says)
    {
        Write("01-a.json", Good.Replace("ID", "a"));
        // Replace does nothing when the fragment is absent, so this catches a row that no longer
        // fits the sample text before it can mislead.
        Assert.Contains(find, Good);
        var broken = Write("02-b.json", Good.Replace("ID", "b").Replace(find, replace));
        Write("03-c.json", Good.Replace("ID", "c"));

        var database = QuestDatabase.Load(new Definitions(_content));

        // The broken file sits between two good ones, so c shows that loading went on after the
        // failure.
        Assert.Equal(["a", "c"], database.Templates.Select(t => t.Id));
        var (file, problem) = Assert.Single(database.Problems);
        Assert.Equal(broken, file);
        Assert.Contains(says, problem);
        Assert.True(_run.Host.Log.Contains(broken, LogLevel.Error));
    }

    [Fact]
    public void A_second_file_with_a_taken_id_is_refused_naming_both_files()
    {
        var first = Write("01-a.json", Good.Replace("ID", "hunt"));
        var second = Write("02-b.json", Good.Replace("ID", "hunt").Replace("\"Max\": 3", "\"Max\": 9"));

        var database = QuestDatabase.Load(new Definitions(_content));

        var kept = Assert.Single(database.Templates);
        // The two files differ in Max, 3 against 9, so 3 proves that the earlier file name won and
        // was not overwritten.
        Assert.Equal(3, kept.Counter.Max);
        Assert.Equal(first, kept.File);
        var (file, problem) = Assert.Single(database.Problems);
        Assert.Equal(second, file);
        Assert.Contains(first, problem);
        Assert.True(_run.Host.Log.Contains(second, LogLevel.Error));
    }
}
