using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Game;

namespace Feralis.Content;

/// <summary>
/// The skill definitions: one JSON file per skill under definitions/skills (a folder per
/// creature), each registered as "Skills/&lt;folder&gt;/&lt;name&gt;" so that the skill registry sees
/// every one, clashes included, the way it would see a folder of assets.
/// </summary>
public static class SkillDefinitions
{
    public const string Folder = "skills";

    /// <summary>Every definition file with what it holds; a file that cannot be read is logged and left out.</summary>
    public static IReadOnlyList<(DefinitionFile File, ScriptableSkill Skill)> Load(Definitions definitions)
    {
        var found = new List<(DefinitionFile, ScriptableSkill)>();
        foreach (var folder in Folders(definitions))
        {
            foreach (var file in definitions.ReadFolder(folder))
            {
                if (!Definitions.TryParse<ScriptableSkill>(file, out var skill)) continue;
                skill.name = file.Name;
                skill.sourceFile = file.Path;
                found.Add((file, skill));
            }
        }
        return found;
    }

    public static void Register(GameHost host)
    {
        foreach (var (file, skill) in Load(host.Definitions))
        {
            var relative = Path.GetRelativePath(Path.Combine(host.Definitions.Root, Folder), Path.GetDirectoryName(file.Path)!);
            var sub = relative == "." ? "" : relative.Replace('\\', '/') + "/";
            host.Resources.Register<ScriptableSkill>(ScriptableSkill.ResourceFolder + "/" + sub + skill.name, skill);
        }
    }

    /// <summary>The skills folder and every folder below it, by path.</summary>
    public static IEnumerable<string> Folders(Definitions definitions)
    {
        var root = Path.Combine(definitions.Root, Folder);
        if (!Directory.Exists(root))
        {
            Log.Warning($"There is no skill definition folder at {root}; no creature has skills.");
            yield break;
        }
        yield return Folder;
        var below = Directory.GetDirectories(root, "*", SearchOption.AllDirectories);
        Array.Sort(below, StringComparer.Ordinal);
        foreach (var dir in below) yield return Path.GetRelativePath(definitions.Root, dir).Replace('\\', '/');
    }
}
