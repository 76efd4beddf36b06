/*
 * Gathers every fault into one list of problems and returns it with a count of the definition
 * files read. Run loads the catalogue first and the skills second, because the later steps look
 * names up in them: creatures' skills against the skill table, quest counts against enemy kinds,
 * places and skills. Each check appends to the same list and adds its own files to the count
 * passed by reference. The last step looks at the disk itself rather than at definitions, to find
 * what no reader would open.
 */
using Feralis.Engine;
using Feralis.Game;
using Feralis.Kits.Quests;

namespace Feralis.Content;

/// <summary>
/// Reads every definition folder of a content folder the way the game does, and more strictly:
/// where the game leaves a bad file out (or puts a default in place) and plays on, this names
/// it. Besides what each file's own reading finds (unknown, missing or mistyped fields, numbers
/// out of range), it finds names that lead nowhere, names defined twice, and files or folders
/// nothing reads. Every problem names the file and the field.
/// </summary>
public static class ContentCheck
{
    /// <summary>
    /// Files here are matched by exact name against the Settings table below, so a new setting
    /// needs an entry there or Run reports its file as unread.
    /// </summary>
    public const string SettingsFolder = "settings";

    // What each settings file is read as, by its name.
    private static readonly Dictionary<string, Func<DefinitionFile, IReadOnlyList<string>>> Settings = new(StringComparer.Ordinal)
    {
        [AdsTemplates.SettingsFile] = f => Definitions.Inspect<AdSettings>(f).Problems,
        [GameSceneHud.StoreSettingsFile] = f => Definitions.Inspect<StoreSettings>(f).Problems,
        [GameScenes.AnalyticsSettingsFile] = f => Definitions.Inspect<List<AnalyticsKeyPair>>(f).Problems,
    };

    /// <summary>
    /// Unread compares folder names with this list, case included: "Enemies" is reported where
    /// "enemies" passes. A new definition folder must be added here as well as checked in Run.
    /// </summary>
    private static readonly string[] Folders =
        [SkillDefinitions.Folder, ItemDefinitions.Folder, SettingsFolder, ContentCatalogue.EnemyFolder, ContentCatalogue.HabitatFolder, ContentCatalogue.CreatureFolder, QuestDatabase.Folder];

    /// <summary>
    /// Problems are returned, not logged, in the order the checks run. The count includes files
    /// that turned out faulty, so it tells how much was looked at, not how much is usable.
    /// </summary>
    public static ContentReport Run(string contentDir)
    {
        var definitions = new Definitions(contentDir);
        var problems = new List<ContentProblem>();
        // Stops here because the directory listing in Unread throws when the root is missing.
        if (!Directory.Exists(definitions.Root))
            return new ContentReport([new ContentProblem(definitions.Root, "there is no definitions folder here")], 0);

        var catalogue = ContentCatalogue.Load(definitions);
        problems.AddRange(catalogue.Problems);
        // Load has already counted the enemy, habitat and creature files, so only the other
        // folders add to this from here on.
        var files = catalogue.FileCount;

        var skills = CheckSkills(definitions, problems, ref files);
        // Only creatures that got a slot are in this list. One left out for a broken file, a taken
        // slot or a gap has its problem from the catalogue already, and its skills are not looked
        // at.
        foreach (var creature in catalogue.Creatures)
        {
            // The catalogue sets Name from the file name, so the path can be rebuilt from it.
            var file = Path.Combine(definitions.Root, ContentCatalogue.CreatureFolder, creature.Name + ".json");
            for (var i = 0; i < creature.Skills.Length; i++)
            {
                var name = creature.Skills[i];
                // A missing skill gives one problem only; the type is tested just for a skill that
                // was found, and only at the index the revive casts.
                if (!skills.TryGetValue(name, out var skill))
                    problems.Add(new ContentProblem(file, $"'{nameof(CreatureTuning.Skills)}[{i}]' names the skill '{name}', which no usable file in {SkillDefinitions.Folder}/ defines"));
                else if (i == Player.TeleportSkillIndex && skill is not TeleportSkill)
                    problems.Add(new ContentProblem(file, $"'{nameof(CreatureTuning.Skills)}[{i}]' names '{name}', a {skill.GetType().Name}; the revive casts this place as the way home, so it must be a TeleportSkill"));
            }
        }

        foreach (var file in definitions.ReadFolder(SettingsFolder))
        {
            files++;
            // The table gives the type to read the file as. Without an entry there is no type to
            // check against, so the contents go unread and only the name is reported.
            if (!Settings.TryGetValue(file.Name, out var inspect))
            {
                problems.Add(new ContentProblem(file.Path, $"no setting is called '{file.Name}', so nothing reads it; the settings are {string.Join(", ", Settings.Keys.Order())}"));
                continue;
            }
            foreach (var problem in inspect(file)) problems.Add(new ContentProblem(file.Path, problem));
        }

        CheckQuests(definitions, catalogue, skills, problems, ref files);
        CheckItems(definitions, problems, ref files);
        Unread(definitions, problems);
        return new ContentReport(problems, files);
    }

    // Skill names to their definitions, the first by folder where two share one (as the game keeps it).
    private static Dictionary<string, ScriptableSkill> CheckSkills(Definitions definitions, List<ContentProblem> problems, ref int files)
    {
        var skills = new Dictionary<string, ScriptableSkill>(StringComparer.Ordinal);
        // The file that holds each name, kept so that later problems can point to it.
        var from = new Dictionary<string, string>(StringComparer.Ordinal);
        var root = Path.Combine(definitions.Root, SkillDefinitions.Folder);
        if (!Directory.Exists(root))
        {
            // The empty table that follows makes every skill named by a creature or a quest a
            // problem too.
            problems.Add(new ContentProblem(root, "there is no skill definition folder, so no creature has skills"));
            return skills;
        }
        foreach (var folder in SkillDefinitions.Folders(definitions))
        foreach (var file in definitions.ReadFolder(folder))
        {
            files++;
            var (skill, found) = Definitions.Inspect<ScriptableSkill>(file);
            foreach (var problem in found) problems.Add(new ContentProblem(file.Path, problem));
            // A file that cannot be read does not claim its name. If the first folder's "Bite" is
            // broken and a later folder's is usable, the later one is taken and no duplicate is
            // reported.
            if (skill == null) continue;
            if (from.TryGetValue(file.Name, out var first))
            {
                problems.Add(new ContentProblem(file.Path, $"the skill name '{file.Name}' is defined already by {first}; the game keeps that one and refuses this file"));
                continue;
            }
            skills[file.Name] = skill;
            from[file.Name] = file.Path;
        }
        // A second pass, because a predecessor may sit in a folder read after the skill that names
        // it. Null or empty means there is none.
        foreach (var (name, skill) in skills)
            if (!string.IsNullOrEmpty(skill.predecessor) && !skills.ContainsKey(skill.predecessor))
                problems.Add(new ContentProblem(from[name], $"'predecessor' names the skill '{skill.predecessor}', which no usable file defines"));
        return skills;
    }

    // The quest files as the game reads them, and the names their counted messages lean on.
    private static void CheckQuests(Definitions definitions, ContentCatalogue catalogue, Dictionary<string, ScriptableSkill> skills,
        List<ContentProblem> problems, ref int files)
    {
        files += definitions.ReadFolder(QuestDatabase.Folder).Count;
        var database = QuestDatabase.Load(definitions, log: false);
        foreach (var (file, problem) in database.Problems) problems.Add(new ContentProblem(file, problem));
        // Only the first character is tested: "7-shore" passes as "07-shore" does, and "shore-07"
        // is reported.
        foreach (var file in definitions.ReadFolder(QuestDatabase.Folder))
            if (file.Name.Length == 0 || !char.IsAsciiDigit(file.Name[0]))
                problems.Add(new ContentProblem(file.Path, "the quests' order is their file names' order, so each name starts with its number (\"07-to-the-shore\")"));

        // Kinds that no habitat lists are in here too, so a kill count for one passes; the
        // catalogue has already reported that it never spawns.
        var kinds = catalogue.Enemies.Select(k => k.Name).ToHashSet(StringComparer.Ordinal);
        var places = QuestPlaces(catalogue);
        foreach (var quest in database.Templates)
        {
            var counts = quest.Counter.Counts;
            for (var i = 0; i < counts.Length; i++)
            {
                var (message, parameter) = (counts[i].Message, counts[i].Parameter);
                var field = $"'{nameof(QuestTemplate.Counter)}.{nameof(QuestCounterDefinition.Counts)}[{i}]'";
                // Null means the name is good; otherwise the text finishes the sentence that
                // begins with the field. A new counted message needs its own case, or the last one
                // reports it as never sent.
                var known = message switch
                {
                    QuestMessages.Kill => kinds.Contains(parameter) ? null : $"names the enemy kind '{parameter}', which no usable file in {ContentCatalogue.EnemyFolder}/ defines",
                    QuestMessages.Reach => places.Contains(parameter) ? null : $"names the place '{parameter}', which no habitat lists; the places are {string.Join(", ", places.Order(StringComparer.Ordinal))}",
                    QuestMessages.Upgrade => QuestMessages.Attributes.Contains(parameter) ? null : $"names the attribute '{parameter}'; the attributes are {string.Join(", ", QuestMessages.Attributes)}",
                    QuestMessages.Cast => skills.ContainsKey(parameter) ? null : $"names the skill '{parameter}', which no usable file in {SkillDefinitions.Folder}/ defines",
                    QuestMessages.Deliver => QuestMessages.CarriedItems.Contains(parameter) ? null : $"names the carried thing '{parameter}'; the things are {string.Join(", ", QuestMessages.CarriedItems)}",
                    _ => $"counts the message '{message}', which the game never sends; it sends {string.Join(", ", QuestMessages.Counted)}",
                };
                if (known != null) problems.Add(new ContentProblem(quest.File, $"{field} {known}"));
            }
        }
    }

    // The places a quest can send the player to, by the ids the game scene gives them.
    private static HashSet<string> QuestPlaces(ContentCatalogue catalogue)
    {
        var places = new HashSet<string>(StringComparer.Ordinal);
        foreach (var plan in catalogue.Plans)
        {
            // Plans also hold groups, which are not enemy kinds, so they give no places.
            if (!catalogue.Enemies.Any(k => k.Name == plan.Name)) continue;
            // A home kind has the one place on the home point, however many spots it has.
            var count = plan.Habitat == EnemyHabitat.Home ? 1 : plan.Places;
            // Ids are numbered from 0: a kind with 3 places outside the home habitat gives 0, 1
            // and 2, and one at home gives only 0.
            for (var k = 0; k < count; k++) places.Add(PlayerPrefsKey.PlaceId(plan.Name, k));
        }
        return places;
    }

    // The item files as the game reads them, and the sounds they name.
    private static void CheckItems(Definitions definitions, List<ContentProblem> problems, ref int files)
    {
        var root = Path.Combine(definitions.Root, ItemDefinitions.Folder);
        if (!Directory.Exists(root))
        {
            problems.Add(new ContentProblem(root, "there is no item definition folder, so no creature carries anything"));
            return;
        }
        foreach (var file in definitions.ReadFolder(ItemDefinitions.Folder))
        {
            files++;
            var (item, found) = Definitions.Inspect<ScriptableItem>(file);
            foreach (var problem in found) problems.Add(new ContentProblem(file.Path, problem));
            // Only usable items have sound fields. A file that gave no item also stops here, its
            // problems already added.
            if (item is not UsableItem usable) continue;
            // Each field name is paired with its value so the problem can say which one is wrong;
            // a null or empty path names no sound and passes.
            foreach (var (field, path) in new[] { (nameof(UsableItem.successfulUseSound), usable.successfulUseSound), (nameof(UsableItem.failedUseSound), usable.failedUseSound), (nameof(UsableItem.emptySound), usable.emptySound) })
                if (!string.IsNullOrEmpty(path) && !ItemSounds.All.Contains(path))
                    problems.Add(new ContentProblem(file.Path, $"'{field}' names the sound '{path}', which is none of {string.Join(", ", ItemSounds.All)}"));
        }
    }

    // Files the game never opens: a misspelt folder or ending loses its content without a word.
    private static void Unread(Definitions definitions, List<ContentProblem> problems)
    {
        // Sorted because the file system promises no order, so the same folder gives the same
        // report each time.
        foreach (var file in Directory.GetFiles(definitions.Root).Order(StringComparer.Ordinal))
            problems.Add(new ContentProblem(file, $"nothing reads files directly in definitions/; they belong in one of {string.Join(", ", Folders)}"));
        foreach (var dir in Directory.GetDirectories(definitions.Root).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(dir);
            if (!Folders.Contains(name))
            {
                problems.Add(new ContentProblem(dir, $"nothing reads the folder '{name}'; the definition folders are {string.Join(", ", Folders)}"));
                // The folder is reported once, without listing what is inside it.
                continue;
            }
            // Skills may sit in folders of their own; every other kind is read from its folder alone.
            var nested = name == SkillDefinitions.Folder;
            // The ending is compared with case, so "Bite.JSON" is reported as well.
            foreach (var file in Directory.GetFiles(dir, "*", nested ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal))
                if (!file.EndsWith(".json", StringComparison.Ordinal))
                    problems.Add(new ContentProblem(file, "is not a .json file, so nothing reads it"));
            // Subfolders are reported by themselves; the files in them are not listed, since the
            // search above stayed at the top level.
            if (!nested)
                foreach (var sub in Directory.GetDirectories(dir).Order(StringComparer.Ordinal))
                    problems.Add(new ContentProblem(sub, $"nothing reads folders inside {name}/"));
        }
    }
}
