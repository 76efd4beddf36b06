using System.Collections.Immutable;
using Feralis.Engine;
using Feralis.Engine.Logging;

namespace Feralis.Content;

/// <summary>
/// The enemy kinds, where they live and in what numbers, and the playable creatures, as one
/// content folder defines them (definitions/enemies, definitions/habitats,
/// definitions/creatures). Loading never throws: a file that cannot be used is left out and
/// its problems are kept, each naming the file and the field, so one broken file costs only
/// what it defines.
/// </summary>
public sealed class ContentCatalogue
{
    public const string EnemyFolder = "enemies";
    public const string HabitatFolder = "habitats";
    public const string CreatureFolder = "creatures";

    /// <summary>Where a run keeps the catalogue of its own content folder.</summary>
    public const string ResourcePath = "Definitions/Catalogue";

    private ContentCatalogue(ImmutableArray<EnemyKind> enemies, ImmutableArray<GameScenePopulation.Plan> plans,
        ImmutableArray<CreatureTuning> creatures, ImmutableArray<ContentProblem> problems, int files)
    {
        Enemies = enemies;
        Plans = plans;
        Creatures = creatures;
        Problems = problems;
        FileCount = files;
    }

    /// <summary>Every enemy kind that could be read, by name.</summary>
    public ImmutableArray<EnemyKind> Enemies { get; }

    /// <summary>Every kind's place in the game scene, habitat by habitat.</summary>
    public ImmutableArray<GameScenePopulation.Plan> Plans { get; }

    /// <summary>The playable creatures by slot, from slot 0 up to the first slot nobody fills.</summary>
    public ImmutableArray<CreatureTuning> Creatures { get; }

    public ImmutableArray<ContentProblem> Problems { get; }

    /// <summary>How many definition files were read.</summary>
    public int FileCount { get; }

    // Test cases are listed, and benchmarks set up, before any run exists: they read the content
    // shipped beside the program, once, and it never changes after.
    private static readonly Lazy<ContentCatalogue> ShippedCatalogue = new(() =>
    {
        var catalogue = Load(new Definitions(AppContext.BaseDirectory));
        foreach (var problem in catalogue.Problems) Log.Error($"Definition file skipped or trimmed: {problem}");
        return catalogue;
    });

    /// <summary>The content shipped beside the program.</summary>
    public static ContentCatalogue Shipped => ShippedCatalogue.Value;

    /// <summary>The run's catalogue, or the shipped one when the run registered none.</summary>
    public static ContentCatalogue Of(GameHost host) => host.Resources.Load<ContentCatalogue>(ResourcePath) ?? Shipped;

    /// <summary>The current run's catalogue, or the shipped one outside a run.</summary>
    public static ContentCatalogue Current => GameHost.Current is { } host ? Of(host) : Shipped;

    /// <summary>Reads the run's content folder, logs every problem as an error, and keeps the catalogue for the run.</summary>
    public static ContentCatalogue Register(GameHost host)
    {
        var catalogue = Load(host.Definitions);
        foreach (var problem in catalogue.Problems) host.Log.Error($"Definition file skipped or trimmed: {problem}");
        host.Resources.Register(ResourcePath, catalogue);
        return catalogue;
    }

    public static ContentCatalogue Load(Definitions definitions)
    {
        var problems = new List<ContentProblem>();
        var files = 0;

        var kinds = new List<(EnemyKind Kind, string File)>();
        var refused = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in definitions.ReadFolder(EnemyFolder))
        {
            files++;
            if (Read<EnemyKind>(file, problems) is { } kind) kinds.Add((kind with { Name = file.Name }, file.Path));
            else refused.Add(file.Name);
        }

        // A name means one kind: an enemy kind's file, or one of the groups (which are code).
        var byName = kinds.ToDictionary(k => k.Kind.Name, k => k.File, StringComparer.Ordinal);
        var groups = SchoolTemplates.Names.ToHashSet(StringComparer.Ordinal);
        var habitats = new Dictionary<string, (EnemyHabitat Habitat, string File)>(StringComparer.Ordinal);
        var plans = new List<GameScenePopulation.Plan>();
        var population = definitions.ReadFolder(HabitatFolder);
        files += population.Count;
        foreach (var habitat in Enum.GetValues<EnemyHabitat>())
        {
            var file = population.FirstOrDefault(f => f.Name == habitat.ToString());
            if (file == null || Read<HabitatPopulation>(file, problems) is not { } listed) continue;
            for (var i = 0; i < listed.Kinds.Length; i++)
            {
                var entry = listed.Kinds[i];
                var field = $"'{nameof(HabitatPopulation.Kinds)}[{i}].Kind'";
                var isGroup = groups.Contains(entry.Kind);
                if (!isGroup && refused.Contains(entry.Kind))
                {
                    problems.Add(new ContentProblem(file.Path, $"{field} names '{entry.Kind}', whose own file cannot be used (its problems are listed), so it does not spawn"));
                    continue;
                }
                if (!isGroup && !byName.ContainsKey(entry.Kind))
                {
                    problems.Add(new ContentProblem(file.Path,
                        $"{field} names '{entry.Kind}', which is neither an enemy kind ({EnemyFolder}/{entry.Kind}.json) nor a group ({string.Join(", ", groups)})"));
                    continue;
                }
                if (habitats.TryGetValue(entry.Kind, out var first))
                {
                    problems.Add(new ContentProblem(file.Path, $"{field} names '{entry.Kind}', which {first.File} lists already; it is left out here"));
                    continue;
                }
                // Spawned ones are counted by a part of their name, so no name may hold another.
                if (plans.FirstOrDefault(p => p.Name.Contains(entry.Kind, StringComparison.Ordinal) || entry.Kind.Contains(p.Name, StringComparison.Ordinal)) is { } clash)
                {
                    problems.Add(new ContentProblem(file.Path, $"{field} names '{entry.Kind}', and '{clash.Name}' is listed too: one name holds the other, so their spawns would be counted together"));
                    continue;
                }
                // A sea spawn lands anywhere within its size of a place, and only that much around it is known to be deep.
                if (habitat == EnemyHabitat.Sea && entry.SpawnSize > EnemyHabitats.SeaReach)
                {
                    problems.Add(new ContentProblem(file.Path,
                        $"'{nameof(HabitatPopulation.Kinds)}[{i}].SpawnSize' is {DefinitionCheck.Show(entry.SpawnSize)}; at sea it must be at most {DefinitionCheck.Show(EnemyHabitats.SeaReach)}, as far as a place is known to be deep"));
                    continue;
                }
                habitats[entry.Kind] = (habitat, file.Path);
                plans.Add(new GameScenePopulation.Plan(entry.Kind, habitat, entry.MinNumber, entry.Anchored, entry.SpawnSize, entry.Places,
                    entry.MinSize, entry.MaxSize, isGroup));
            }
        }
        foreach (var file in population)
            if (!Enum.TryParse<EnemyHabitat>(file.Name, out var h) || h.ToString() != file.Name)
                problems.Add(new ContentProblem(file.Path, $"the file name '{file.Name}' is no habitat; the habitats are {string.Join(", ", Enum.GetNames<EnemyHabitat>())}"));

        var enemies = ImmutableArray.CreateBuilder<EnemyKind>(kinds.Count);
        foreach (var (kind, file) in kinds)
        {
            if (habitats.TryGetValue(kind.Name, out var home)) enemies.Add(kind with { Habitat = home.Habitat });
            else
            {
                problems.Add(new ContentProblem(file, $"no habitat file ({HabitatFolder}/) lists '{kind.Name}', so it never spawns"));
                enemies.Add(kind);
            }
        }

        var creatures = new SortedDictionary<int, (CreatureTuning Tuning, string File)>();
        foreach (var file in definitions.ReadFolder(CreatureFolder))
        {
            files++;
            if (Read<CreatureTuning>(file, problems) is not { } tuning) continue;
            if (creatures.TryGetValue(tuning.Slot, out var taken))
            {
                problems.Add(new ContentProblem(file.Path, $"'{nameof(CreatureTuning.Slot)}' is {tuning.Slot}, which {taken.File} holds already; it is left out"));
                continue;
            }
            creatures[tuning.Slot] = (tuning with { Name = file.Name }, file.Path);
        }
        var playable = ImmutableArray.CreateBuilder<CreatureTuning>();
        foreach (var (slot, (tuning, file)) in creatures)
        {
            if (slot == playable.Count)
            {
                playable.Add(tuning);
                continue;
            }
            problems.Add(new ContentProblem(file, $"'{nameof(CreatureTuning.Slot)}' is {slot}, but no creature holds slot {playable.Count}; the slots must run from 0 without a gap"));
        }
        if (playable.Count == 0) problems.Add(new ContentProblem(Path.Combine(definitions.Root, CreatureFolder), "no creature holds slot 0, so there is no creature to play"));

        return new ContentCatalogue(enemies.ToImmutable(), [.. plans], playable.ToImmutable(), [.. problems], files);
    }

    private static T? Read<T>(DefinitionFile file, List<ContentProblem> problems) where T : class
    {
        var (value, found) = Definitions.Inspect<T>(file);
        foreach (var problem in found) problems.Add(new ContentProblem(file.Path, problem));
        return value;
    }
}
