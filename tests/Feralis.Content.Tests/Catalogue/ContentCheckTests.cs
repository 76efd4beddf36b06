/*
 * Checks the validation of the game's definition files, first on the shipped set and then on
 * copies with one thing wrong. Copy puts the shipped definitions in a temporary folder, Edit or a
 * file operation breaks them, and ContentCheck.Run or ContentCatalogue.Load reads the result. The
 * tests then look for a problem that names the right file and says what is wrong with it. Copy has
 * to come before the change, and both readers are given the folder that contains "definitions",
 * not that folder itself.
 */
using Feralis.Engine;

namespace Feralis.Content.Tests.Catalogue;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// Only a name at this point; the folder comes into being when a test copies or creates
    /// something in it. The random part keeps test cases apart.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "feralis-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test of the shipped content never creates the folder, and deleting a missing one
        // throws an exception derived from IOException, so it has to be swallowed here.
        try
        {
            Directory.Delete(_dir, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The definitions that lie beside the built test assembly. Tests read them and must change
    /// only the copy.
    /// </summary>
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "definitions");

    // A copy of the shipped definitions to break.
    private string Copy()
    {
        // The relative path keeps the subfolders, so enemies/Stag.json lands under
        // definitions/enemies in the copy. File.Copy refuses to overwrite, so a test can call this
        // only once.
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_dir, "definitions", Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return _dir;
    }

    /// <summary>
    /// Replaces every occurrence of the text in one copied file. The assert stops a test whose
    /// search text is no longer in the shipped file; without it the file would stay intact and the
    /// failure would seem to lie in the checker.
    /// </summary>
    private void Edit(string file, string find, string replace)
    {
        var path = Path.Combine(_dir, "definitions", file);
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }

    [Fact]
    public void The_shipped_content_is_sound_and_every_definition_file_is_read()
    {
        var report = ContentCheck.Run(AppContext.BaseDirectory);

        Assert.True(report.IsSound, string.Join("\n", report.Problems));
        // Comparing the counts catches a definition file that the check passes over without
        // reading, which an empty problem list alone would not show.
        Assert.Equal(Directory.GetFiles(Shipped, "*.json", SearchOption.AllDirectories).Length, report.FileCount);
    }

    /// <summary>
    /// Each row gives the file to edit, the text to find, its replacement, the file the problem
    /// must name and a part of its message. The edited and the named file can differ: moving the
    /// Pterosaur to slot 1 is reported against Wolf.json, which holds that slot. Replacement texts
    /// are raw JSON, so \\t in a row reaches the file as the escape for a tab, and that title
    /// counts as blank. A row that changes a shipped value depends on its exact spelling in the
    /// file, so editing the content can mean editing the row.
    /// </summary>
    [Theory]
    [InlineData("enemies/Stag.json", "\"HealthMax\": 70", "\"HealthMax\": -5", "enemies/Stag.json", "'HealthMax' is -5")]
    [InlineData("enemies/Boar.json", "\"Turn\": 260,", "\"Turn\": 260, \"Colour\": 3,", "enemies/Boar.json", "'Colour'")]
    [InlineData("enemies/Crab.json", "\"Mass\": 40,", "", "enemies/Crab.json", "'Mass'")]
    [InlineData("enemies/Shark.json", "\"Coins\": 25", "\"Coins\": \"many\"", "enemies/Shark.json", "$.Coins")]
    [InlineData("enemies/TRex.json", "\"Model\": \"TRex\"", "\"Model\": \"Dragon\"", "enemies/TRex.json", "'Model' is 'Dragon'")]
    [InlineData("enemies/DireWolf.json", "[2.8, 6, 9]", "[2.8, 6, 1e400]", "enemies/DireWolf.json", "'Gaits[0].Speeds[2]' is infinite")]
    [InlineData("enemies/Longneck.json", "[1.4, 2.8, 4.5]", "[1.4, 0.8, 4.5]", "enemies/Longneck.json", "'Gaits[0].Speeds[1]' is 0.8, slower")]
    [InlineData("habitats/Plains.json", "\"Kind\": \"Longneck\"", "\"Kind\": \"Longnek\"", "habitats/Plains.json", "'Kinds[2].Kind' names 'Longnek'")]
    [InlineData("habitats/Hills.json", "\"Kind\": \"SabreCat\"", "\"Kind\": \"Stag\"", "habitats/Hills.json", "'Kinds[0].Kind' names 'Stag', which {dir}/habitats/Home.json lists already")]
    [InlineData("habitats/Sea.json", "\"Kind\": \"SnapperBox\"", "\"Kind\": \"Box\"", "habitats/Sea.json", "'Kinds[3].Kind' names 'Box'")]
    [InlineData("habitats/Sea.json", "\"SpawnSize\": 8, \"Places\": 5", "\"SpawnSize\": 30, \"Places\": 5", "habitats/Sea.json", "'Kinds[0].SpawnSize' is 30")]
    [InlineData("habitats/Shore.json", "\"MinSize\": 0.8, \"MaxSize\": 1.2", "\"MinSize\": 0.8, \"MaxSize\": 0.5", "habitats/Shore.json", "'Kinds[0].MaxSize' is 0.5")]
    [InlineData("habitats/Home.json", "\"Kind\": \"Stag\",", "\"Kind\": \"Stag\", \"Kind\": \"Boar\",", "habitats/Home.json", "Duplicate property 'Kind'")]
    [InlineData("creatures/Wolf.json", "\"WolfLope\"", "\"WolfLop\"", "creatures/Wolf.json", "'Skills[2]' names the skill 'WolfLop'")]
    [InlineData("creatures/Dolphin.json", "\"DolphinHomeward\"", "\"RaptorSlash\"", "creatures/Dolphin.json", "'Skills[3]' names 'RaptorSlash', a DoubleClawSkill")]
    [InlineData("creatures/Pterosaur.json", "\"Slot\": 4", "\"Slot\": 1", "creatures/Wolf.json", "'Slot' is 1, which ")]
    [InlineData("creatures/Crocodile.json", "\"Slot\": 3", "\"Slot\": 7", "creatures/Crocodile.json", "'Slot' is 7")]
    [InlineData("creatures/Raptor.json", "\"Type\": \"Land\"", "\"Type\": \"Aquatic\"", "creatures/Raptor.json", "'Gaits' has no 'Swim' set")]
    [InlineData("creatures/Raptor.json", ", \"PrimalRoar\"]", "]", "creatures/Raptor.json", "'Skills' holds 5 names")]
    [InlineData("creatures/Wolf.json", "\"RegenDelay\": 6", "\"RegenDelay\": 0.2", "creatures/Wolf.json", "'RegenDelay' is 0.2")]
    [InlineData("creatures/Raptor.json", "\"RegenPercentPerSecond\": 1.5", "\"RegenPercentPerSecond\": -1", "creatures/Raptor.json", "'RegenPercentPerSecond' is -1")]
    [InlineData("creatures/Dolphin.json", "\"RegenPercentPerSecond\": 1.5", "\"RegenPercentPerSecond\": 35", "creatures/Dolphin.json", "'RegenPercentPerSecond' is 35")]
    [InlineData("creatures/Crocodile.json", "\"RegenDelay\": 8,", "", "creatures/Crocodile.json", "'RegenDelay'")]
    [InlineData("creatures/Wolf.json", "\"Title\": \"Wolf\"", "\"Title\": \" \\t \"", "creatures/Wolf.json", "'Title' is blank")]
    [InlineData("creatures/Raptor.json", "\"Title\": \"Raptor\"", "\"Title\": \"Raptor of the ferns\"", "creatures/Raptor.json", "'Title' is 19 characters long")]
    [InlineData("creatures/Dolphin.json", "\"Title\": \"Dolphin\",", "", "creatures/Dolphin.json", "'Title'")]
    [InlineData("creatures/Raptor.json", "\"Price\": 0,", "\"Price\": 50,", "creatures/Raptor.json", "'Price' is 50; the first creature (slot 0)")]
    [InlineData("creatures/Wolf.json", "\"Price\": 500,", "\"Price\": -5,", "creatures/Wolf.json", "'Price' is -5")]
    [InlineData("creatures/Dolphin.json", "\"Price\": 1000,", "\"Price\": 250000,", "creatures/Dolphin.json", "'Price' is 250000")]
    [InlineData("creatures/Crocodile.json", "\"Price\": 1500,", "", "creatures/Crocodile.json", "'Price'")]
    [InlineData("creatures/Wolf.json", "\"A tireless runner of the hills who wears its prey down and howls the pack in.\"", "\" \\t \"", "creatures/Wolf.json", "'Description' is blank")]
    [InlineData("creatures/Pterosaur.json", "\"A glider", "\"Long of wing and light of bone, a glider", "creatures/Pterosaur.json", "'Description' is 100 characters long")]
    [InlineData("skills/Wolf/WolfRend.json", "\"kind\"", "\"kind\": \"DoubleClawSkill\", \"kindOf\"", "skills/Wolf/WolfRend.json", "kindOf")]
    [InlineData("settings/ads.json", "\"adsDelayTime\": 5", "\"adsDelayTime\": -1", "settings/ads.json", "adsDelayTime")]
    [InlineData("settings/store.json", "\"appIdentifier\"", "\"appIdentifer\"", "settings/store.json", "'appIdentifer'")]
    [InlineData("quests/01-first-blood.json", "\"Parameter\": \"Boar\"", "\"Parameter\": \"Bore\"", "quests/01-first-blood.json", "names the enemy kind 'Bore'")]
    [InlineData("quests/02-meadow-walk.json", "\"Parameter\": \"Stag 0\"", "\"Parameter\": \"Stag 1\"", "quests/02-meadow-walk.json", "names the place 'Stag 1', which no habitat lists")]
    [InlineData("quests/03-sharpen-claws.json", "\"Parameter\": \"WolfRend\"", "\"Parameter\": \"WolfBite\"", "quests/03-sharpen-claws.json", "'Counter.Counts[4]' names the skill 'WolfBite'")]
    [InlineData("quests/04-tougher-hide.json", "\"Parameter\": \"Health\"", "\"Parameter\": \"Luck\"", "quests/04-tougher-hide.json", "names the attribute 'Luck'")]
    [InlineData("quests/05-bone-fetch.json", "\"Parameter\": \"Bone\"", "\"Parameter\": \"Stick\"", "quests/05-bone-fetch.json", "names the carried thing 'Stick'")]
    [InlineData("quests/05-bone-fetch.json", "\"Message\": \"Deliver\"", "\"Message\": \"Carry\"", "quests/05-bone-fetch.json", "counts the message 'Carry', which the game never sends")]
    [InlineData("quests/06-stag-chase.json", "\"Abandonable\"", "\"Abandonnable\"", "quests/06-stag-chase.json", "Abandonnable")]
    [InlineData("quests/07-to-the-shore.json", "\"Max\": 1", "\"Max\": 0", "quests/07-to-the-shore.json", "'Counter.Max' is 0")]
    [InlineData("quests/08-crab-feast.json", "\"Count\": 50", "\"Count\": -50", "quests/08-crab-feast.json", "'Offer[2].Count' is -50")]
    [InlineData("quests/09-way-home.json", "\"Title\": \"The way home\",", "", "quests/09-way-home.json", "'Title'")]
    [InlineData("Inventory/Herb.json", "\"maxStack\": 10", "\"maxStack\": 0", "Inventory/Herb.json", "'maxStack' is 0")]
    [InlineData("Inventory/Crest.json", "\"category\": \"Head\"", "\"category\": \"Tail\"", "Inventory/Crest.json", "'category' is \"Tail\"")]
    [InlineData("Inventory/Egg.json", "\"kind\": \"egg\"", "\"kind\": \"nest\"", "Inventory/Egg.json", "nest")]
    [InlineData("Inventory/Fish.json", "\"Sounds/Items/Eat\"", "\"Sounds/Items/Slurp\"", "Inventory/Fish.json", "'successfulUseSound' names the sound 'Sounds/Items/Slurp'")]
    [InlineData("Inventory/Bone.json", "\"sellPrice\": 1", "\"sellPrice\": 9", "Inventory/Bone.json", "'sellPrice' is 9")]
    [InlineData("Inventory/ScentLure.json", "\"radius\": 40", "\"radius\": -3", "Inventory/ScentLure.json", "'radius' is -3")]
    public void A_broken_copy_fails_naming_the_file_and_the_field(string file, string find, string replace, string named, string says)
    {
        Copy();
        Edit(file, find, replace);

        var report = ContentCheck.Run(_dir);

        Assert.False(report.IsSound);
        var path = Path.Combine(_dir, "definitions", named);
        // A row is a compile-time constant and cannot know the temporary folder, so {dir} stands
        // in its text until here.
        says = says.Replace("{dir}", Path.Combine(_dir, "definitions"), StringComparison.Ordinal);
        // One matching problem is enough, since a single edit may cause others. File and message
        // must match in the same problem, and a failure lists all that were reported.
        Assert.True(report.Problems.Any(p => p.File == path && p.Message.Contains(says, StringComparison.Ordinal)),
            $"no problem in {named} says \"{says}\":\n{string.Join("\n", report.Problems)}");
    }

    [Fact]
    public void The_hud_names_the_creature_by_the_title_its_file_gives()
    {
        Copy();
        // The spaces round the title are deliberate: the name lines below expect them trimmed,
        // while the blank inside "Old Snapper" stays.
        Edit("creatures/Crocodile.json", "\"Title\": \"Crocodile\"", "\"Title\": \"  Old Snapper \"");

        var catalogue = ContentCatalogue.Load(new Definitions(_dir));

        Assert.Empty(catalogue.Problems);
        // Creatures are listed by slot, and the Crocodile holds slot 3. The separator appears only
        // when both parts exist: an empty player name leaves the title alone, and no creature
        // leaves the player name alone.
        Assert.Equal("Ada · Old Snapper", GameSceneHud.NameLine("Ada", catalogue.Creatures[3]));
        Assert.Equal("Old Snapper", GameSceneHud.NameLine("", catalogue.Creatures[3]));
        Assert.Equal("Ada", GameSceneHud.NameLine("Ada", null));
    }

    /// <summary>
    /// Each row copies a sound file to a second place, so its contents are valid and only the new
    /// location or name can be at fault. For an unknown folder the problem names the folder,
    /// "enemy", and not the file in it.
    /// </summary>
    [Theory]
    [InlineData("skills/Wolf/RaptorSlash.json", "skills/Raptor/RaptorSlash.json", "skills/Wolf/RaptorSlash.json", "'RaptorSlash' is defined already by")]
    [InlineData("settings/colours.json", "settings/store.json", "settings/colours.json", "no setting is called 'colours'")]
    [InlineData("enemy/Stag.json", "enemies/Stag.json", "enemy", "nothing reads the folder 'enemy'")]
    [InlineData("enemies/Stag.jsn", "enemies/Stag.json", "enemies/Stag.jsn", "is not a .json file")]
    [InlineData("habitats/Beach.json", "habitats/Shore.json", "habitats/Beach.json", "'Beach' is no habitat")]
    [InlineData("quests/33-again.json", "quests/12-egg-run.json", "quests/33-again.json", "the quest id 'egg-run' is taken already by {dir}/quests/12-egg-run.json")]
    [InlineData("quests/egg-run.json", "quests/12-egg-run.json", "quests/egg-run.json", "each name starts with its number")]
    public void A_file_in_a_place_nothing_reads_or_a_name_defined_twice_is_named(string added, string from, string named, string says)
    {
        Copy();
        var to = Path.Combine(_dir, "definitions", added);
        // The target folder may be new, as "enemy" is, and File.Copy does not create folders.
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(_dir, "definitions", from), to);

        var report = ContentCheck.Run(_dir);

        // Compared as a whole path, so a problem reported against the source file of the copy
        // would not satisfy the test.
        var path = Path.Combine(_dir, "definitions", named);
        says = says.Replace("{dir}", Path.Combine(_dir, "definitions"), StringComparison.Ordinal);
        Assert.True(report.Problems.Any(p => p.File == path && p.Message.Contains(says, StringComparison.Ordinal)),
            $"no problem in {named} says \"{says}\":\n{string.Join("\n", report.Problems)}");
    }

    [Fact]
    public void A_broken_kind_or_a_missing_creature_costs_only_what_it_defines()
    {
        // Two separate faults are made in one copy: an enemy kind with a mass of 0, and a gap at
        // slot 2 where the Dolphin was.
        Copy();
        Edit("enemies/Stag.json", "\"Mass\": 120", "\"Mass\": 0");
        File.Delete(Path.Combine(_dir, "definitions", "creatures", "Dolphin.json"));

        var catalogue = ContentCatalogue.Load(new Definitions(_dir));

        // The shipped catalogue is the yardstick, so adding an enemy kind to the content does not
        // require a change here.
        var shipped = ContentCatalogue.Shipped;
        // Only the Stag may be missing, and the remaining kinds must keep their order, because the
        // sequences are compared element by element. The plans are held to the same rule.
        Assert.Equal(shipped.Enemies.Select(k => k.Name).Where(n => n != "Stag"), catalogue.Enemies.Select(k => k.Name));
        Assert.Equal(shipped.Plans.Where(p => p.Name != "Stag"), catalogue.Plans);
        // The slots after the gap would play as the wrong creature: only those before it are played.
        Assert.Equal(["Raptor", "Wolf"], catalogue.Creatures.Select(c => c.Name));
        Assert.Contains(catalogue.Problems, p => p.File.EndsWith(Path.Combine("enemies", "Stag.json"), StringComparison.Ordinal) && p.Message.Contains("'Mass' is 0"));
        // The gap is reported against Crocodile.json, the creature in slot 3 just after it, since
        // the file for slot 2 no longer exists to be named.
        Assert.Contains(catalogue.Problems, p => p.File.EndsWith(Path.Combine("creatures", "Crocodile.json"), StringComparison.Ordinal) && p.Message.Contains("no creature holds slot 2"));
    }

    [Fact]
    public void A_folder_without_definitions_is_one_problem_not_a_crash()
    {
        // The folder exists but is empty, so what is missing is the "definitions" folder inside
        // it.
        Directory.CreateDirectory(_dir);
        var report = ContentCheck.Run(_dir);
        // Comparing the whole list shows that there is exactly one problem and that its file is
        // the path of the missing folder.
        Assert.Equal([Path.Combine(_dir, "definitions")], report.Problems.Select(p => p.File));
    }
}
