/*
 * Checks that assets are listed, loaded by path and built on demand, and that JSON definition
 * files are read strictly, using a host that runs on a temporary content folder. The constructor
 * makes the folder before the host that is given it, and Dispose takes them down in the opposite
 * order. Tests register assets and read the log through `_t.Host`, but load through the static
 * `Resources` and `Definitions`, so those statics have to reach the host of the running test. The
 * small nested classes are the shapes that the JSON is parsed into.
 */
namespace Feralis.Engine.Tests.Core;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID keeps the files of one case out
    /// of the folder of another.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "feralis-content-" + Guid.NewGuid().ToString("N"));
    private readonly TempHost _t;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "definitions", "skills"));
        _t = new TempHost(contentDir: _content);
    }

    public void Dispose()
    {
        _t.Dispose();
        Directory.Delete(_content, true);
    }

    private sealed record Sprite(string Id);

    [Fact]
    public void Folder_listings_come_back_by_name_and_only_of_the_asked_kind()
    {
        var r = _t.Host.Resources;
        // Registered b before a, so the expected a, b, c cannot come from registration order. The
        // entry under Sub counts as part of the folder, while z is left out for being a string and
        // a0 for lying elsewhere.
        r.Register("Character Select/b", new Sprite("b"));
        r.Register("Character Select/a", new Sprite("a"));
        r.Register("Character Select/Sub/c", new Sprite("c"));
        r.Register("Character Select/z", "not a sprite");
        r.Register("Elsewhere/a0", new Sprite("x"));

        Assert.Equal(["a", "b", "c"], Resources.LoadAll<Sprite>("Character Select").Select(s => s.Id));
        Assert.Equal("b", Resources.Load<Sprite>("character select/B")!.Id);
        // The path exists but holds a string, so asking for a Sprite gives null just as a missing
        // path does.
        Assert.Null(Resources.Load<Sprite>("Character Select/z"));
        Assert.Null(Resources.Load<Sprite>("Missing/one"));
    }

    [Fact]
    public void A_template_factory_runs_once_and_a_failing_one_is_logged()
    {
        // Goes up on each run of the factory, so 1 after two loads shows that the second load got
        // the kept object.
        var built = 0;
        _t.Host.Resources.RegisterTemplate("Effect/LevelUpEffect", () =>
        {
            built++;
            return new GameObject("whatever");
        });
        var first = Resources.Load("Effect/LevelUpEffect");
        Assert.Same(first, Resources.Load("Effect/LevelUpEffect"));
        Assert.Equal(1, built);
        // The factory called its object "whatever"; the loaded template carries the last segment
        // of its path instead.
        Assert.Equal("LevelUpEffect", first!.name);

        _t.Host.Resources.RegisterTemplate("Effect/Broken", () => throw new InvalidOperationException("no mesh"));
        Assert.Null(Resources.Load("Effect/Broken"));
        Assert.True(_t.Host.Log.Contains("Resource 'Effect/Broken' could not be made", Logging.LogLevel.Error));
    }

    public sealed class SkillFile
    {
        public string name = "";
        public int maxLevel;
    }

    [Fact]
    public void Definition_files_read_strictly_and_a_broken_one_names_itself()
    {
        var dir = Path.Combine(_content, "definitions", "skills");
        // Written out of name order on purpose. The second file misspells `maxLevel` and the third
        // stops before its value.
        File.WriteAllText(Path.Combine(dir, "b_bite.json"), """{ "name": "Bite", "maxLevel": 5 }""");
        File.WriteAllText(Path.Combine(dir, "a_typo.json"), """{ "name": "Claw", "maxLevle": 5 }""");
        File.WriteAllText(Path.Combine(dir, "c_broken.json"), """{ "name": """);

        // Reading a folder doesn't parse: all three files come back, and a bad one only fails at
        // TryParse.
        var files = _t.Host.Definitions.ReadFolder("skills");
        Assert.Equal(["a_typo", "b_bite", "c_broken"], files.Select(f => f.Name));
        var parsed = files.Select(f => Definitions.TryParse<SkillFile>(f, out var v) ? v : null).ToArray();
        // One unknown key refuses the whole file, although its name is valid. Ignoring the key
        // would quietly give Claw a level of 0.
        Assert.Null(parsed[0]);
        Assert.Equal(5, parsed[1]!.maxLevel);
        Assert.Null(parsed[2]);
        Assert.True(_t.Host.Log.Contains("a_typo.json", Logging.LogLevel.Error));
        Assert.True(_t.Host.Log.Contains("c_broken.json", Logging.LogLevel.Error));
        Assert.Empty(_t.Host.Definitions.ReadFolder("no-such-folder"));
    }

    public sealed class Bird
    {
        public System.Numerics.Vector3 at;
    }

    // A definition with ranges of its own: spacing refuses the file, wander falls back to its default.
    public sealed class Flock : ICheckedDefinition
    {
        public double spacing = 2;
        public float wander = 0.5f;
        public List<Bird> birds = new();
        public Dictionary<string, float> speeds = new();

        /// <summary>
        /// TryParse has this run on the filled object. Within only reports, while OrDefault returns
        /// the value to keep, so its result must be assigned back or the field would stay out of
        /// range.
        /// </summary>
        public void Check(DefinitionCheck check)
        {
            check.Within(nameof(spacing), spacing, 0.1, 50);
            wander = (float)check.OrDefault(nameof(wander), wander, 0, 1, 0.5);
        }
    }

    /// <summary>
    /// Each infinity comes from overflow: 1e400 is past even a double's limit of about 1.8e308,
    /// while -1e39 would fit a double but not a float, which ends near 3.4e38. The first two rows
    /// show how a field is named inside a list and a dictionary.
    /// </summary>
    [Theory]
    [InlineData("""{ "birds": [ { "at": { "X": 1, "Y": 0 } }, { "at": { "X": 1, "Y": 1e400 } } ] }""", "'birds[1].at.Y' is infinite")]
    [InlineData("""{ "speeds": { "slow": 1, "fast": -1e39 } }""", "'speeds[fast]' is minus infinite")]
    [InlineData("""{ "spacing": -1 }""", "'spacing' is -1; it must be from 0.1 to 50")]
    [InlineData("""{ "spacing": 1e400, "wander": 0.2 }""", "'spacing' is infinite")]
    public void A_number_that_is_not_finite_anywhere_or_out_of_its_range_refuses_the_file_by_name_and_field(string json, string says)
    {
        // The JSON is handed over in memory; nothing is written to disk, and the path serves only
        // to name the file in messages.
        var file = new DefinitionFile("flock", Path.Combine(_content, "flock.json"), json);
        Assert.False(Definitions.TryParse<Flock>(file, out _));
        var error = Assert.Single(_t.Host.Log.Entries, e => e.Level == Logging.LogLevel.Error);
        Assert.Contains(file.Path, error.Message);
        Assert.Contains(says, error.Message);
        // Named once, even where the range check and the finiteness check both see it.
        var field = says[..(says.IndexOf('\'', 1) + 1)];
        // The slice runs through the second quote, giving `'spacing'` with its quotes. Equal first
        // and last positions mean that it occurs once.
        Assert.Equal(error.Message.IndexOf(field, StringComparison.Ordinal), error.Message.LastIndexOf(field, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""{ "wander": 7 }""", "'wander' is 7; it must be from 0 to 1, so its default 0.5 is used")]
    [InlineData("""{ "wander": 1e400 }""", "'wander' is infinite (too big for its type); it must be from 0 to 1, so its default 0.5 is used")]
    public void A_field_with_a_default_to_fall_back_on_takes_it_with_a_warning_and_the_file_is_used(string json, string says)
    {
        var file = new DefinitionFile("flock", Path.Combine(_content, "flock.json"), json);
        Assert.True(Definitions.TryParse<Flock>(file, out var flock));
        // In the first case the JSON had already set 7, so this 0.5 must come from OrDefault and
        // not from the field's initial value.
        Assert.Equal(0.5f, flock.wander);
        var warning = Assert.Single(_t.Host.Log.Entries, e => e.Level == Logging.LogLevel.Warning);
        Assert.Equal($"Definition file {file.Path}: {says}.", warning.Message);
        Assert.DoesNotContain(_t.Host.Log.Entries, e => e.Level == Logging.LogLevel.Error);
    }
}
