using System.Text.RegularExpressions;

namespace Feralis.Desktop.Tests;

/// <summary>
/// docs/architecture.md is the map a newcomer reads first; a folder added or removed without it
/// makes the map lie. Each project's section must name every folder of that project (two levels
/// deep, leaving out the folders inside definitions/, which are content), and every folder its
/// table names must exist.
/// </summary>
public sealed partial class ArchitectureMapTests
{
    [Fact]
    public void The_map_names_every_source_folder_and_only_folders_that_exist()
    {
        var root = RepositoryRoot();
        var map = File.ReadAllText(Path.Combine(root, "docs", "architecture.md"));
        var problems = new List<string>();
        foreach (var project in Directory.GetDirectories(Path.Combine(root, "src")).Select(Path.GetFileName).Order(StringComparer.Ordinal))
        {
            var section = Section(map, $"### `src/{project}`");
            if (section == null)
            {
                problems.Add($"no section for src/{project}");
                continue;
            }
            var projectDir = Path.Combine(root, "src", project!);
            foreach (var folder in Folders(projectDir))
                if (!section.Contains($"`{folder}`", StringComparison.Ordinal) && !section.Contains($"`{folder}/", StringComparison.Ordinal))
                    problems.Add($"src/{project}/{folder} is not on the map");
            foreach (Match row in TableFolder().Matches(section))
            {
                var named = row.Groups[1].Value;
                if (!Directory.Exists(Path.Combine(projectDir, named))) problems.Add($"the map names src/{project}/{named}, which does not exist");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static IEnumerable<string> Folders(string projectDir)
    {
        foreach (var dir in Directory.GetDirectories(projectDir))
        {
            var name = Path.GetFileName(dir);
            if (name is "bin" or "obj") continue;
            yield return name;
            if (name == "definitions") continue;
            foreach (var sub in Directory.GetDirectories(dir)) yield return name + "/" + Path.GetFileName(sub);
        }
    }

    // From a heading to the next heading of the same or a higher level.
    private static string? Section(string map, string heading)
    {
        var start = map.IndexOf(heading, StringComparison.Ordinal);
        if (start < 0) return null;
        var next = map.IndexOf("\n### ", start + heading.Length, StringComparison.Ordinal);
        var up = map.IndexOf("\n## ", start + heading.Length, StringComparison.Ordinal);
        var end = new[] { next, up, map.Length }.Where(i => i >= 0).Min();
        return map[start..end];
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Feralis.sln"))) dir = dir.Parent;
        Assert.True(dir != null, $"no Feralis.sln above {AppContext.BaseDirectory}");
        return dir.FullName;
    }

    // The first cell of a table row: | `Folder` | ...
    [GeneratedRegex(@"^\| `([^`]+)` \|", RegexOptions.Multiline)]
    private static partial Regex TableFolder();
}
