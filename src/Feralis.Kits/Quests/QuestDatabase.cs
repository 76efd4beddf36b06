using System.Collections.Immutable;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Kits.Quests;

/// <summary>
/// The quests in their database order, read from one JSON file a quest in definitions/quests.
/// The order is the order of the file names (ordinal), which therefore start with a number:
/// "01-boar-hunt.json". The profile knows a quest by its position here, so new quests go at
/// the end. A file that cannot be used is named in the log and left out; a second file with an
/// id already read is refused, naming both files.
/// </summary>
public sealed class QuestDatabase
{
    public const string Folder = "quests";

    private readonly Dictionary<string, int> _indexById;

    public QuestDatabase(IEnumerable<QuestTemplate> templates, IEnumerable<(string File, string Problem)>? problems = null)
    {
        Templates = [.. templates];
        _indexById = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < Templates.Length; i++) _indexById.TryAdd(Templates[i].Id, i);
        Problems = problems != null ? [.. problems] : [];
    }

    public ImmutableArray<QuestTemplate> Templates { get; }

    public int Count => Templates.Length;

    /// <summary>What was left out while reading, by file.</summary>
    public ImmutableArray<(string File, string Problem)> Problems { get; }

    public QuestTemplate? this[int index] => index >= 0 && index < Templates.Length ? Templates[index] : null;

    public int IndexOf(string id) => _indexById.GetValueOrDefault(id, -1);

    /// <summary>Reads every quest file of the folder; logs each file it leaves out as an error.</summary>
    public static QuestDatabase Load(Definitions definitions, bool log = true)
    {
        var templates = new List<QuestTemplate>();
        var problems = new List<(string, string)>();
        var from = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in definitions.ReadFolder(Folder))
        {
            var (template, found) = Definitions.Inspect<QuestTemplate>(file);
            foreach (var problem in found) problems.Add((file.Path, problem));
            if (template == null)
            {
                if (log) Log.Error($"Quest file skipped: {file.Path}: {string.Join("; ", found).TrimEnd('.')}.");
                continue;
            }
            if (from.TryGetValue(template.Id, out var first))
            {
                var why = $"the quest id '{template.Id}' is taken already by {first}; this file is refused";
                problems.Add((file.Path, why));
                if (log) Log.Error($"Quest file skipped: {file.Path}: {why}.");
                continue;
            }
            from[template.Id] = file.Path;
            templates.Add(template with { File = file.Path });
        }
        return new QuestDatabase(templates, problems);
    }
}
