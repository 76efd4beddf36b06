/*
 * Covers looking up registered content by path and reading definition files from disk. Tests
 * register through the host's Resources and read back through the static Load calls. Each test has
 * its own temporary content folder, made before the host that is given it and deleted after that
 * host is disposed.
 */
namespace Feralis.Engine.Tests.Core;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "feralis-content-" + Guid.NewGuid().ToString("N"));
    private readonly TestHost _t;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "definitions", "skills"));
        _t = new TestHost(contentDir: _content);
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
        r.Register("Character Select/b", new Sprite("b"));
        r.Register("Character Select/a", new Sprite("a"));
        r.Register("Character Select/Sub/c", new Sprite("c"));
        r.Register("Character Select/z", "not a sprite");
        r.Register("Elsewhere/a0", new Sprite("x"));

        // The listing goes into subfolders, so c is included. The string under z is left out for
        // its type and a0 for its folder, and names are sorted although b was registered first.
        Assert.Equal(["a", "b", "c"], Resources.LoadAll<Sprite>("Character Select").Select(s => s.Id));
        // Paths match without regard to case.
        Assert.Equal("b", Resources.Load<Sprite>("character select/B")!.Id);
        // An entry of another type gives null, not a cast error.
        Assert.Null(Resources.Load<Sprite>("Character Select/z"));
        Assert.Null(Resources.Load<Sprite>("Missing/one"));
    }

    [Fact]
    public void A_template_factory_runs_once_and_a_failing_one_is_logged()
    {
        var built = 0;
        _t.Host.Resources.RegisterTemplate("Effect/LevelUpEffect", () =>
        {
            built++;
            return new GameObject("whatever");
        });
        var first = Resources.Load("Effect/LevelUpEffect");
        Assert.Same(first, Resources.Load("Effect/LevelUpEffect"));
        Assert.Equal(1, built);
        // The last part of the path replaces the name the factory gave.
        Assert.Equal("LevelUpEffect", first!.name);

        _t.Host.Resources.RegisterTemplate("Effect/Broken", () => throw new InvalidOperationException("no mesh"));
        // The factory's exception is caught, so the caller sees null and the cause goes to the
        // log.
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
        File.WriteAllText(Path.Combine(dir, "b_bite.json"), """{ "name": "Bite", "maxLevel": 5 }""");
        // The misspelt key has to fail the whole file; lenient reading would accept it and leave
        // maxLevel at 0.
        File.WriteAllText(Path.Combine(dir, "a_typo.json"), """{ "name": "Claw", "maxLevle": 5 }""");
        File.WriteAllText(Path.Combine(dir, "c_broken.json"), """{ "name": """);

        var files = _t.Host.Definitions.ReadFolder("skills");
        Assert.Equal(["a_typo", "b_bite", "c_broken"], files.Select(f => f.Name));
        // One bad file must not stop the rest: b_bite still parses between two failures.
        var parsed = files.Select(f => Definitions.TryParse<SkillFile>(f, out var v) ? v : null).ToArray();
        Assert.Null(parsed[0]);
        Assert.Equal(5, parsed[1]!.maxLevel);
        Assert.Null(parsed[2]);
        Assert.True(_t.Host.Log.Contains("a_typo.json", Logging.LogLevel.Error));
        Assert.True(_t.Host.Log.Contains("c_broken.json", Logging.LogLevel.Error));
        // A folder that does not exist reads as empty.
        Assert.Empty(_t.Host.Definitions.ReadFolder("no-such-folder"));
    }
}
