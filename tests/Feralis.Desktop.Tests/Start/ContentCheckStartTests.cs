/*
 * Runs the content check in this process through Program.Run and compares its exit code and
 * printed lines, once on the shipped definitions and once on a copy with one bad value. Start
 * supplies the arguments and a made-up environment and collects both writers. StartFolders gives
 * each test its own scratch folder, which Dispose removes.
 */
using System.Runtime.Versioning;

namespace Feralis.Desktop.Tests.Start;

/// <summary>The content check through the program's own entry point: no display, no data folder.</summary>
[UnsupportedOSPlatform("windows")]
[Collection(ProcessWideCollection.Name)]
public sealed class ContentCheckStartTests : IDisposable
{
    private readonly StartFolders _dirs = new();

    public void Dispose() => _dirs.Dispose();

    // No display and a home of its own: the check must need neither.
    private (int Code, string[] Output, string Errors) Start(params string[] args)
    {
        // HOME is the one variable the program can look up here; any other name gives null. The
        // home folder is named but not made, so finding it afterwards means the check made it.
        var env = new Dictionary<string, string?> { ["HOME"] = _dirs["home"] };
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Program.Run(args, name => env.GetValueOrDefault(name), output, errors);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.ToString());
    }

    /// <summary>
    /// Counted from disk rather than written down, so adding a definition does not break the
    /// expected lines. It also holds for the broken copy, which has the same files.
    /// </summary>
    private static int Files() => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "definitions"), "*.json", SearchOption.AllDirectories).Length;

    [Fact]
    public void The_shipped_content_passes_with_exit_0_and_makes_no_data_folder()
    {
        var (code, output, errors) = Start("--check-content");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal([$"Content is sound: {Files()} files checked."], output);
        Assert.False(Directory.Exists(_dirs["home"]), "the check made a data folder");
    }

    [Fact]
    public void A_broken_copy_exits_6_with_a_line_naming_the_file_and_the_field()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "definitions");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_dirs["content/definitions"], Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        var boar = _dirs["content/definitions/enemies/Boar.json"];
        // If the Boar file stops containing this exact text, nothing is replaced, the copy stays
        // sound and the test fails on the exit code.
        File.WriteAllText(boar, File.ReadAllText(boar).Replace("\"Coins\": 6", "\"Coins\": -6", StringComparison.Ordinal));

        var (code, output, _) = Start("--check-content", "--content-dir", _dirs["content"]);

        Assert.Equal(Program.ExitContentProblems, code);
        Assert.StartsWith($"{boar}: 'Coins' is -6", output[0], StringComparison.Ordinal);
        // What the broken file costs is named too: the boars' place in their habitat.
        Assert.StartsWith(_dirs["content/definitions/habitats/Home.json"] + ": 'Kinds[1].Kind' names 'Boar'", output[1], StringComparison.Ordinal);
        // And the quest that hunts them.
        Assert.StartsWith(_dirs["content/definitions/quests/01-first-blood.json"] + ": 'Counter.Counts[0]' names the enemy kind 'Boar'", output[2], StringComparison.Ordinal);
        // One bad value gives three problem lines, checked above by position, and the summary
        // comes last.
        Assert.Equal($"3 problems in the content ({Files()} files checked).", output[^1]);
    }
}
