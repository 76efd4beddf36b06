using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game.Tests.Profile;

public sealed class CreatureSkillRecordTests : IDisposable
{
    // Two creatures sharing skill names, as the way home is shared by all.
    private static readonly string[] Raptor = ["Bite", "Roar", "Home"];
    private static readonly string[] Wolf = ["Bite", "Howl", "Home"];
    private static readonly string[] Every = ["Bite", "Roar", "Home", "Howl"];

    private readonly ProfileHost _run = new();

    public CreatureSkillRecordTests() => Define(Every);

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_creature_coming_back_finds_its_levels_after_another_was_played()
    {
        var raptor = Creature(0, Raptor);
        Upgrade(raptor, 0, 0, 2);
        Assert.Equal([2, 0, 1], Levels(raptor));

        NextRun(chosen: 1);
        var wolf = Creature(1, Wolf);
        Assert.Equal([0, 0, 0], Levels(wolf));
        Upgrade(wolf, 0, 0, 0, 0, 1);
        Assert.Equal(["Bite_4", "Howl_1", ""], Numbered(3));

        NextRun(chosen: 0);
        raptor = Creature(0, Raptor);
        Assert.Equal([2, 0, 1], Levels(raptor));
        Assert.Equal(["Bite_2", "", "Home_1"], Numbered(3));

        NextRun(chosen: 1);
        Assert.Equal([4, 1, 0], Levels(Creature(1, Wolf)));
        // A creature shown but not played reads its own levels and leaves the played one's numbered records alone.
        Assert.Equal([2, 0, 1], Levels(Creature(0, Raptor)));
        Assert.Equal(["Bite_4", "Howl_1", ""], Numbered(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_earlier_profile_s_records_go_to_the_first_creature_once(int playedFirst)
    {
        PlayerPrefs.SetString("PlayerSkill0", "Bite_3_10_10");
        PlayerPrefs.SetString("PlayerSkill1", "");
        PlayerPrefs.SetString("PlayerSkill2", "Home_2_0_0");
        var carriedOver = 0;

        NextRun(chosen: playedFirst);
        Assert.Equal(playedFirst == 0 ? [3, 0, 2] : [0, 0, 0], Levels(Creature(playedFirst, playedFirst == 0 ? Raptor : Wolf)));
        carriedOver += CarryOverLines();

        // The wolf learns beyond what the raptor had: a second carry-over would hand the raptor its levels.
        NextRun(chosen: 1);
        var wolf = Creature(1, Wolf);
        Upgrade(wolf, Enumerable.Repeat(0, 5 - wolf.skills[0].level).ToArray());
        carriedOver += CarryOverLines();
        NextRun(chosen: 1);
        Assert.Equal([5, 0, 0], Levels(Creature(1, Wolf)));
        Assert.Equal(["Bite_5", "", ""], Numbered(3));
        carriedOver += CarryOverLines();

        NextRun(chosen: 0);
        Assert.Equal([3, 0, 2], Levels(Creature(0, Raptor)));
        Assert.Equal(["Bite_3", "", "Home_2"], Numbered(3));
        carriedOver += CarryOverLines();
        Assert.Equal(1, carriedOver);
    }

    [Theory]
    // What a carry-over cut short had already written, what the numbered record holds → the level kept.
    [InlineData("3_0_0", "Bite_2_0_0", 3)]
    [InlineData("1_0_0", "Bite_4_0_0", 4)]
    [InlineData("", "Bite_2_0_0", 2)]
    [InlineData("2_0_0", "Bite_x_0_0", 2)]
    public void A_carry_over_run_again_keeps_the_higher_level(string alreadyCopied, string numbered, int expected)
    {
        PlayerPrefs.SetString("PlayerSkill0_Bite", alreadyCopied);
        PlayerPrefs.SetString("PlayerSkill0", numbered);

        NextRun(chosen: 1);
        Creature(1, Wolf);

        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), PlayerPrefs.GetString("PlayerSkill0_Bite").Split('_')[0]);
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerPrefsKey.SkillRecordsOwnerKey, -1));
    }

    [Fact]
    public void A_skill_missing_for_a_run_keeps_its_level_while_the_others_are_saved()
    {
        Upgrade(Creature(0, Raptor), 0, 0, 1, 1, 1, 2);

        // Roar's definition file was refused: the creature is made without it.
        NextRun(chosen: 0, defined: ["Bite", "Home"]);
        var without = Creature(0, "Bite", "Home");
        Assert.Equal([2, 1], Levels(without));
        Upgrade(without, 0);

        NextRun(chosen: 0);
        Assert.Equal([3, 3, 1], Levels(Creature(0, Raptor)));
    }

    [Theory]
    // The creature's own record, the numbered one → level read, record written back, warnings
    [InlineData("3_x_1", "", 3, "3_0_0", 1)]
    [InlineData("3", "", 3, "3_0_0", 1)]
    [InlineData("3_1_1_1", "", 3, "3_0_0", 1)]
    [InlineData("3_Infinity_1", "", 3, "3_0_0", 1)]
    [InlineData("two_0_0", "", 0, "", 1)]
    [InlineData("-2_0_0", "", 0, "", 1)]
    [InlineData("two_0_0", "Bite_4_0_0", 4, "4_0_0", 1)]
    [InlineData("9_0_0", "", 5, "5_0_0", 0)]
    // Of two readable records the higher level stands.
    [InlineData("4_0_0", "Bite_2_0_0", 4, "4_0_0", 0)]
    // Timers of an earlier run are dropped on the creature's first load of this one.
    [InlineData("2_500_900", "", 2, "2_0_0", 0)]
    public void A_damaged_record_is_mended_with_one_warning(string stored, string numbered, int level, string written, int warnings)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.SkillRecordsOwnerKey, 0);
        PlayerPrefs.SetString("PlayerSkill0_Bite", stored);
        PlayerPrefs.SetString("PlayerSkill0", numbered);
        NextRun(chosen: 0);

        var raptor = Creature(0, Raptor);
        Assert.Equal(level, raptor.skills[0].level);
        Assert.Equal(written, PlayerPrefs.GetString("PlayerSkill0_Bite"));
        Assert.Equal(warnings, _run.WarningsContaining("\"PlayerSkill0_Bite\""));

        PlayerPrefs.SetString("PlayerSkill0_Bite", stored);
        Assert.Equal(level, Creature(0, Raptor).skills[0].level);
        Assert.Equal(warnings, _run.WarningsContaining("\"PlayerSkill0_Bite\""));
    }

    [Fact]
    public void Timers_of_a_creature_s_own_record_count_once_it_was_loaded_in_this_run()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.SkillRecordsOwnerKey, 0);
        PlayerPrefs.SetString("PlayerSkill1_Howl", "2_500_900");
        NextRun(chosen: 0);
        Creature(0, Raptor);
        Assert.False(PlayerPrefsKey.IsFirstLoadSkill);

        var wolf = Creature(1, Wolf);
        Assert.Equal(new Skill("Howl", 2, 0f, 0f), wolf.skills[1]);

        PlayerPrefs.SetString("PlayerSkill1_Howl", "2_500_900");
        Assert.Equal(new Skill("Howl", 2, 500f, 900f), Creature(1, Wolf).skills[1]);
    }

    [Fact]
    public void Numbered_records_of_an_unknown_owner_are_nobody_s()
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.SkillRecordsOwnerKey, 9);
        PlayerPrefs.SetString("PlayerSkill0", "Bite_4_0_0");
        PlayerPrefs.SetString("PlayerSkill0_Bite", "2_0_0");
        NextRun(chosen: 0);

        Assert.Equal([2, 0, 0], Levels(Creature(0, Raptor)));
        Assert.Equal(1, _run.WarningsContaining("\"PlayerSkillOwner\""));
        Assert.Equal(["Bite_2", "", ""], Numbered(3));
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerPrefsKey.SkillRecordsOwnerKey, -1));
    }

    // A new start of the game on the same profile, with the creature chosen in the start scene.
    private void NextRun(int chosen, string[]? defined = null)
    {
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, chosen);
        _run.Restart();
        Define(defined ?? Every);
    }

    // The registry is built at its first use in a run, so every definition is registered first.
    private static void Define(string[] names)
    {
        var resources = GameHost.Current!.Resources;
        foreach (var name in names)
        {
            var path = ScriptableSkill.ResourceFolder + "/" + name;
            if (!resources.Contains(path)) resources.Register<ScriptableSkill>(path, new PassiveSkill { name = name, maxLevel = 5 });
        }
    }

    // Made as a creature template is: its skills from the definitions, then its records read back as it wakes.
    private static PlayerSkills Creature(int index, params string[] names)
    {
        var go = new GameObject("Animal" + index);
        go.SetActive(false);
        var skills = go.AddComponent<PlayerSkills>();
        skills.creature = index;
        skills.defaultSkills = names.Select(ScriptableSkill.Find).ToArray();
        go.SetActive(true);
        return skills;
    }

    private static void Upgrade(PlayerSkills skills, params int[] indices)
    {
        foreach (var index in indices) Assert.True(skills.Upgrade(index));
    }

    private static int[] Levels(PlayerSkills skills) => skills.skills.Select(s => s.level).ToArray();

    // Name and level of each numbered record; the end times depend on the clock.
    private static string[] Numbered(int count) =>
        Enumerable.Range(0, count).Select(i => string.Join("_", PlayerPrefs.GetString("PlayerSkill" + i).Split('_').Take(2))).ToArray();

    private int CarryOverLines() =>
        _run.Host.Log.Entries.Count(e => e.Level == LogLevel.Info && e.Message.Contains("of an earlier version", StringComparison.Ordinal));
}
