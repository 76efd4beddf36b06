/*
 * Checks the skill files of the content at three depths: as files read strictly from disk, as
 * loadouts a player can level through, and as casts in the running game scene. ReadAll feeds the
 * first check, while the loadout check works from the registry in ScriptableSkill.dict. Another
 * test writes its own small content folder to see how broken files and clashing names are
 * reported. The file and loadout checks gather their problems in a list and assert at the end, so
 * one run reports them together.
 */
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Game;

namespace Feralis.Content.Tests.Skills;

public sealed class SkillContentTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose()
    {
        _run.Dispose();
    }

    /// <summary>Every skill file of the content, read strictly; a file that cannot be read fails the test by its path.</summary>
    private List<(string Path, ScriptableSkill Skill)> ReadAll(Definitions definitions)
    {
        // Read errors are collected instead of ending the loop, so a single run names each
        // unreadable file.
        var problems = new List<string>();
        var all = new List<(string, ScriptableSkill)>();
        foreach (var folder in SkillDefinitions.Folders(definitions))
        foreach (var file in definitions.ReadFolder(folder))
        {
            try
            {
                var skill = Definitions.Parse<ScriptableSkill>(file);
                // The skill takes its name from the file; the duplicate and predecessor checks
                // compare this name.
                skill.name = file.Name;
                all.Add((file.Path, skill));
            }
            catch (DefinitionException ex)
            {
                problems.Add(ex.Message);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        return all;
    }

    [Fact]
    public void Every_skill_file_reads_strictly_names_only_what_exists_and_no_name_is_taken_twice()
    {
        var all = ReadAll(_run.Host.Definitions);
        // The count is pinned, so adding or removing a skill file means changing this number too.
        Assert.Equal(30, all.Count);
        var problems = new List<string>();
        foreach (var dup in all.FindDuplicates(s => s.Skill.name))
            problems.Add($"{string.Join(", ", all.Where(s => s.Skill.name == dup).Select(s => s.Path))}: the name {dup} is taken twice");

        var names = all.Select(s => s.Skill.name).ToHashSet();
        foreach (var (path, skill) in all)
        {
            // An empty resource name is reported just like one that loads nothing, with the path
            // of the skill at hand.
            void Need<T>(string what, string resource) where T : class
            {
                if (string.IsNullOrEmpty(resource) || Resources.Load<T>(resource) == null) problems.Add($"{path}: {what} '{resource}' does not exist");
            }
            // A missing resource and a template without the component both end as null here, so
            // one message covers the two cases.
            void NeedTemplate<T>(string resource) where T : Component
            {
                var template = Resources.Load(resource);
                if (template?.GetComponent<T>() == null) problems.Add($"{path}: '{resource}' is no template with a {typeof(T).Name}");
            }

            if (skill.name.Contains('_')) problems.Add($"{path}: a name with '_' cannot be saved in the profile");
            if (skill.maxLevel < 1) problems.Add($"{path}: maxLevel must be at least 1");
            if (!string.IsNullOrEmpty(skill.predecessor) && !names.Contains(skill.predecessor))
                problems.Add($"{path}: the predecessor '{skill.predecessor}' does not exist");
            Need<Engine.UI.Sprite>("the icon", skill.image);
            // Passive skills are let off the cast sound.
            if (skill is not PassiveSkill) Need<AudioClip>("the cast sound", skill.castSound);
            // Each kind keeps its template in a field of its own. A kind without a case gets no
            // template check, so a new kind with a template needs a line here. Type patterns match
            // subclasses too, so a base kind must come after the kinds derived from it.
            switch (skill)
            {
                case ProjectileSkill p: NeedTemplate<Projectile>(p.projectile); break;
                case IceArrowsSkill i: NeedTemplate<IceArrows>(i.iceArrows); break;
                case JetSkill j: NeedTemplate<Jet>(j.jet); break;
                case DoubleClawSkill d: NeedTemplate<DoubleClaw>(d.doubleClaw); break;
                case FrozenSkill f: NeedTemplate<Frozen>(f.frozen); break;
                case TeleportSkill t: NeedTemplate<Teleport>(t.effect); break;
                case BuffSkill b: NeedTemplate<BuffSkillEffect>(b.effect); break;
            }
            // The lowest and highest levels are both tried; any '{' left in the text is a token
            // that was not replaced.
            foreach (var level in new[] { 1, skill.maxLevel })
            {
                var tip = skill.ToolTip(level);
                if (tip.Contains('{')) problems.Add($"{path}: the tooltip keeps a token its kind does not fill: {tip}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Each_creature_has_six_skills_home_at_the_fourth_and_all_of_them_learnable_by_level_fifty()
    {
        var registry = ScriptableSkill.dict;
        var problems = new List<string>();
        // The creature's index ties the two tables together: entry n of Tunings plays with entry n
        // of Loadouts.
        for (var creature = 0; creature < PlayableCreatures.Tunings.Length; creature++)
        {
            var loadout = CreatureSkills.Loadouts[creature];
            Assert.Equal(PlayerSkills.MaxSkills, loadout.Length);
            Assert.IsType<TeleportSkill>(registry[loadout[Game.Player.TeleportSkillIndex]]);
            // The first slot must be learned from the start, or a new creature would have no
            // attack.
            Assert.True(registry[loadout[0]].learnDefault, $"creature {creature} starts with nothing to fight with");
            foreach (var name in loadout)
            {
                var skill = registry[name];
                // This is the player level that the skill's last level asks for; above the
                // player's cap it could not be reached.
                var top = skill.requiredLevel.Get(skill.maxLevel);
                if (top > PlayerPrefsKey.MaxPlayerLevel) problems.Add($"{name}: its top level needs player level {top}");
                if (string.IsNullOrEmpty(skill.predecessor)) continue;
                if (!loadout.Contains(skill.predecessor)) problems.Add($"{name}: its predecessor {skill.predecessor} belongs to another creature");
                var before = registry[skill.predecessor];
                // The predecessor must be able to reach the level asked of it by the time the
                // skill itself opens. If a skill opens at player level 5 but needs its predecessor
                // at level 3, and that level asks for player level 8, then 8 > 5 is reported.
                var needed = before.requiredLevel.Get(skill.predecessorLevel);
                if (skill.predecessorLevel > before.maxLevel || needed > skill.requiredLevel.Get(1))
                    problems.Add($"{name}: its predecessor reaches level {skill.predecessorLevel} only at player level {needed}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_broken_file_is_named_and_a_name_in_two_folders_refuses_only_the_later_file()
    {
        // The random part keeps runs apart, and the finally block removes the folder even when an
        // assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "feralis-skills-" + Guid.NewGuid().ToString("N"));
        try
        {
            var skills = Path.Combine(dir, "definitions", "skills");
            Directory.CreateDirectory(Path.Combine(skills, "Raptor"));
            Directory.CreateDirectory(Path.Combine(skills, "Wolf"));
            // Only Raptor's Bite sets maxLevel to 3, which later shows which of the two was kept.
            // Howl has a field its reader refuses, and Odd names a kind that does not exist.
            File.WriteAllText(Path.Combine(skills, "Raptor", "Bite.json"), """{ "kind": "DoubleClawSkill", "maxLevel": 3 }""");
            File.WriteAllText(Path.Combine(skills, "Wolf", "Bite.json"), """{ "kind": "DoubleClawSkill" }""");
            File.WriteAllText(Path.Combine(skills, "Wolf", "Howl.json"), """{ "kind": "SelfBuffSkill", "buffTimes": 3 }""");
            File.WriteAllText(Path.Combine(skills, "Wolf", "Odd.json"), """{ "kind": "DanceSkill" }""");
            var definitions = new Definitions(dir);

            // Loading logs the broken files as errors and carries on. It returns both Bites, since
            // the name clash is settled later, in the registry.
            var loaded = SkillDefinitions.Load(definitions);

            Assert.Equal(["Bite", "Bite"], loaded.Select(l => l.Skill.name));
            var errors = _run.Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.Contains(errors, e => e.Contains(Path.Combine("Wolf", "Howl.json")) && e.Contains("buffTimes"));
            Assert.Contains(errors, e => e.Contains(Path.Combine("Wolf", "Odd.json")));

            // The folder is part of the resource key, so Skills/Raptor/Bite and Skills/Wolf/Bite
            // can both be registered. They collide only in ScriptableSkill.dict, which goes by
            // name alone.
            foreach (var (file, skill) in loaded)
                _run.Host.Resources.Register<ScriptableSkill>("Skills/" + Path.GetFileName(Path.GetDirectoryName(file.Path)) + "/" + skill.name, skill);
            // The content's own definitions are registered too: the clash costs only the later Bite.
            var registry = ScriptableSkill.dict;
            // A maxLevel of 3 identifies Raptor's file as the one in use.
            Assert.Equal(3, registry["Bite"].maxLevel);
            Assert.All(CreatureSkills.Loadouts.SelectMany(l => l), name => Assert.True(registry.ContainsKey(name), name));
            var clash = Assert.Single(_run.Host.Log.Entries, e => e.Message.StartsWith("Resources folder contains multiple ScriptableSkills with the name Bite.", StringComparison.Ordinal));
            Assert.EndsWith($"The one in {Path.Combine(skills, "Raptor", "Bite.json")} is used; refused: {Path.Combine(skills, "Wolf", "Bite.json")}.", clash.Message);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void In_the_game_scene_every_skill_of_the_creature_is_cast_and_shows_in_the_world()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 0);
        // Level 50 is meant to satisfy the level needs of each upgrade below.
        PlayerPrefsKey.PlayerLevel = 50;
        SceneManager.LoadScene(GameScenes.Game);
        _run.Step(3);
        var player = Game.Player.Instance!;
        var skills = player.mSkill!;
        Assert.Equal(CreatureSkills.Loadouts[0], skills.skills.Select(s => s.name));
        // Each slot is raised until Upgrade refuses, in one pass from slot 0. A skill that could
        // rise only after a later slot would stay short and fail the next assertion.
        for (var i = 0; i < skills.skills.Count; i++)
            while (skills.Upgrade(i))
            {
            }
        Assert.All(skills.skills, s => Assert.Equal(s.maxLevel, s.level));

        // What each cast leaves in the world while it lasts.
        (int Index, Func<bool> Shows)[] casts =
        [
            (0, () => player.GetComponentInChildren<DoubleClaw>() != null),
            (1, () => player.GetComponentInChildren<Sprint>() != null && player.mController!.Sprint),
            (2, () => EngineObject.FindObjectOfType<Projectile>() != null),
            (3, () => EngineObject.FindObjectOfType<Teleport>() is { effectObj.activeSelf: true }),
            (4, () => player.GetComponentsInChildren<BuffSkillEffect>().Any(e => e.buffName == "PackFury")),
            (5, () => EngineObject.FindObjectOfType<Frozen>() != null),
        ];
        // The casts run one after another on the same player, so each must be ready as soon as the
        // one before has shown. Two seconds is the limit for the effect to appear.
        foreach (var (index, shows) in casts)
        {
            Assert.True(skills.skills[index].CanCast(player.gameObject), $"skill {index} is not ready");
            skills.StartCast(index);
            Assert.True(_run.RunUntil(shows, 2f), $"skill {index} ({skills.skills[index].name}) showed nothing");
        }
        // Both buffs must outlast the remaining casts and stand in the order they were cast, with
        // no third beside them.
        Assert.Equal(["RaptorDash", "PackFury"], skills.buffs.Select(b => b.name));
    }
}
