/*
 * Checks how a skill list is written to the player prefs and read back, one underscore-joined
 * record per list position. The tests build skills through ProfileHost, call SaveSkills or
 * LoadSkills, then compare the list and the stored text. The static flag IsFirstLoadSkill steers
 * loading: while it is set, timers are dropped and restored records rewritten; once it is cleared,
 * a load leaves the records as they are. A test about later loads must therefore clear it, or load
 * once beforehand.
 */
using Feralis.Engine.Storage;

namespace Feralis.Game.Tests.Profile;

public sealed class SkillRecordTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each row gets its own data folder and a
    /// reset session. The run must be open before DefinedSkill, which registers in
    /// GameHost.Current.
    /// </summary>
    private readonly ProfileHost _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    // Ends already passed are saved as now (52.5), ends still ahead as they are.
    [InlineData(2, 0f, 0f, "Bite_2_52.5_52.5")]
    [InlineData(2, 60f, 100.25f, "Bite_2_60_100.25")]
    [InlineData(5, 52.5f, 10_000_000f, "Bite_5_52.5_10000000")]
    [InlineData(1, float.NaN, -3f, "Bite_1_52.5_52.5")]
    [InlineData(0, 60f, 60f, "")]
    [InlineData(-1, 60f, 60f, "")]
    public void A_skill_is_saved_as_name_level_and_end_times(int level, float castEnd, float cooldownEnd, string expected)
    {
        // The old record makes a skipped write visible: it would leave Bite_3_1_1, while a deleted
        // key would read as missing.
        PlayerPrefs.SetString("PlayerSkill0", "Bite_3_1_1");
        var skills = ProfileHost.SkillsOf(ProfileHost.DefinedSkill("Bite", level, castEnd, cooldownEnd, maxLevel: 5));
        // 52.5 is a whole number of quarter-second steps and exact in binary, so the saved text
        // carries no rounding digits. NaN counts as passed and is saved as 52.5 too.
        _run.RunTo(52.5f);

        PlayerPrefsKey.SaveSkills(skills);

        Assert.Equal(expected, PlayerPrefs.GetString("PlayerSkill0", "missing"));
    }

    [Fact]
    public void Each_list_position_has_its_own_key_in_plain_decimal()
    {
        // None of these skills has a definition, so saving has to work from the record's own name,
        // level and times. Index 10 is the first with two digits.
        var skills = ProfileHost.SkillsOf(Enumerable.Range(0, 11).Select(i => new Skill("S" + i, 1, 0f, 0f)).ToArray());

        PlayerPrefsKey.SaveSkills(skills);

        Assert.Equal("S10_1_0_0", PlayerPrefs.GetString("PlayerSkill10"));
        Assert.Equal("S0_1_0_0", PlayerPrefs.GetString("PlayerSkill0"));
        Assert.False(PlayerPrefs.HasKey("PlayerSkill00"));
        Assert.False(PlayerPrefs.HasKey("PlayerSkill11"));
    }

    /// <summary>
    /// Levels are clamped to the range from 1 to the maximum: 7 becomes 5 and -4 becomes 1. A
    /// record needs exactly four pieces, so Bite_2_1 restores nothing, nor does Bite_2_1_1_, which
    /// splits into five. Names match by case.
    /// </summary>
    [Theory]
    // record, maximum level → level, cast end, cooldown end (null: nothing restored)
    [InlineData("Bite_7_12.5_20", 5, 5, 12.5f, 20f)]
    [InlineData("Bite_2_12.5_20", 5, 2, 12.5f, 20f)]
    [InlineData("Bite_0_1_1", 5, 1, 1f, 1f)]
    [InlineData("Bite_-4_1_1", 5, 1, 1f, 1f)]
    [InlineData("Bite_3_1e3_-2", 5, 3, 1000f, -2f)]
    // A maximum that never was set still allows level 1 rather than failing the clamp.
    [InlineData("Bite_3_1_1", 0, 1, 1f, 1f)]
    [InlineData("Bite_2_1", 5, null, 0f, 0f)]
    [InlineData("Bite_x_2_1_1", 5, null, 0f, 0f)]
    [InlineData("", 5, null, 0f, 0f)]
    [InlineData("bite_2_1_1", 5, null, 0f, 0f)]
    [InlineData("Claw_2_1_1", 5, null, 0f, 0f)]
    [InlineData("Bite_2_1_1_", 5, null, 0f, 0f)]
    public void A_later_load_restores_the_record_of_the_skill_it_names(string record, int maxLevel, int? level, float castEnd, float cooldownEnd)
    {
        PlayerPrefsKey.IsFirstLoadSkill = false;
        PlayerPrefs.SetString("PlayerSkill0", record);
        var untouched = ProfileHost.DefinedSkill("Bite", 0, 0f, 0f, maxLevel);
        var skills = ProfileHost.SkillsOf(untouched);

        PlayerPrefsKey.LoadSkills(skills);

        var expected = level is { } l ? untouched with { level = l, castTimeEnd = castEnd, cooldownEnd = cooldownEnd } : untouched;
        Assert.Equal(expected, skills.skills[0]);
        Assert.Equal(record, PlayerPrefs.GetString("PlayerSkill0"));
        // A record of the wrong shape or for an unlisted skill is passed over silently, unlike a
        // four-piece one whose numbers cannot be used.
        Assert.Equal(0, _run.WarningsContaining("PlayerSkill0"));
    }

    /// <summary>
    /// Each record has four pieces, one of them unusable: 99999999999 exceeds the int limit of
    /// 2147483647, and 1e39 exceeds the float range.
    /// </summary>
    [Theory]
    [InlineData("Bite_two_1_1")]
    [InlineData("Bite_2.5_1_1")]
    [InlineData("Bite_99999999999_1_1")]
    [InlineData("Bite_2_soon_1")]
    [InlineData("Bite_2_1_1,5")]
    [InlineData("Bite_2_1_")]
    [InlineData("Bite_2_1_Infinity")]
    [InlineData("Bite_2_NaN_1")]
    [InlineData("Bite_2_1_1e39")]
    public void A_record_with_something_other_than_numbers_is_skipped_with_a_warning(string record)
    {
        PlayerPrefs.SetString("PlayerSkill0", record);
        // A good record behind the bad one shows that the load carries on past it.
        PlayerPrefs.SetString("PlayerSkill1", "Roar_2_0_0");
        var bite = ProfileHost.DefinedSkill("Bite", 0, 0f, 0f, maxLevel: 5);
        var skills = ProfileHost.SkillsOf(bite, ProfileHost.DefinedSkill("Roar", 0, 0f, 0f, maxLevel: 5));

        PlayerPrefsKey.LoadSkills(skills);

        Assert.Equal(bite, skills.skills[0]);
        Assert.Equal(2, skills.skills[1].level);
        // Even the first load of a run, which rewrites the records it restores, leaves the
        // unreadable one as it was.
        Assert.Equal(record, PlayerPrefs.GetString("PlayerSkill0"));
        Assert.Equal(1, _run.WarningsContaining("PlayerSkill0"));
    }

    [Fact]
    public void A_record_lands_on_the_first_skill_of_its_name_wherever_that_stands()
    {
        PlayerPrefsKey.IsFirstLoadSkill = false;
        PlayerPrefs.SetString("PlayerSkill1", "Bite_2_5_6");
        var bite = ProfileHost.DefinedSkill("Bite", 0, 0f, 0f, maxLevel: 5);
        var roar = ProfileHost.DefinedSkill("Roar", 1, 0f, 0f, maxLevel: 5);
        var skills = ProfileHost.SkillsOf(roar, bite, bite);

        PlayerPrefsKey.LoadSkills(skills);

        Assert.Equal([roar, bite with { level = 2, castTimeEnd = 5f, cooldownEnd = 6f }, bite], skills.skills);
    }

    [Fact]
    public void The_first_load_of_a_run_drops_saved_timers_and_a_later_one_keeps_them()
    {
        PlayerPrefs.SetString("PlayerSkill0", "Bite_7_12.5_20");
        PlayerPrefs.SetString("PlayerSkill1", "Roar_2_30_40");
        PlayerPrefs.SetString("PlayerSkill2", "");
        var bite = ProfileHost.DefinedSkill("Bite", 0, 0f, 0f, maxLevel: 5);
        var roar = ProfileHost.DefinedSkill("Roar", 0, 0f, 0f, maxLevel: 3);
        var jump = ProfileHost.DefinedSkill("Jump", 0, 0f, 0f, maxLevel: 3);
        var first = ProfileHost.SkillsOf(bite, roar, jump);

        PlayerPrefsKey.LoadSkills(first);

        Assert.False(PlayerPrefsKey.IsFirstLoadSkill);
        Assert.Equal([bite with { level = 5 }, roar with { level = 2 }, jump], first.skills);
        Assert.Equal(["Bite_5_0_0", "Roar_2_0_0", ""], Enumerable.Range(0, 3).Select(i => PlayerPrefs.GetString("PlayerSkill" + i)));

        // The first load has just zeroed the stored timers, so new ones are needed for the second
        // load to have something to keep.
        PlayerPrefs.SetString("PlayerSkill1", "Roar_3_30_40");
        var second = ProfileHost.SkillsOf(bite, roar, jump);
        PlayerPrefsKey.LoadSkills(second);

        Assert.Equal([bite with { level = 5 }, roar with { level = 3, castTimeEnd = 30f, cooldownEnd = 40f }, jump], second.skills);
        Assert.Equal("Roar_3_30_40", PlayerPrefs.GetString("PlayerSkill1"));
    }

    [Fact]
    public void Learned_skills_come_back_in_the_next_launch_ready_to_cast()
    {
        var skills = ProfileHost.SkillsOf(
            ProfileHost.DefinedSkill("Bite", 2, 0f, 80f, maxLevel: 5),
            ProfileHost.DefinedSkill("Roar", 0, 0f, 0f, maxLevel: 5),
            ProfileHost.DefinedSkill("Dash", 1, 60f, 70f, maxLevel: 5));
        // At 52.5 the ends 60, 70 and 80 still lie ahead and are saved unchanged. They are
        // readings of this run's clock and would block the skills in the next run, whose clock
        // starts over.
        _run.RunTo(52.5f);
        PlayerPrefsKey.SaveSkills(skills);

        _run.Restart();
        // Definitions live in the resources of one GameHost, so the new run needs them registered
        // again; the prefs come back through the shared data folder.
        var fresh = ProfileHost.SkillsOf(
            ProfileHost.DefinedSkill("Bite", 0, 0f, 0f, maxLevel: 5),
            ProfileHost.DefinedSkill("Roar", 0, 0f, 0f, maxLevel: 5),
            ProfileHost.DefinedSkill("Dash", 0, 0f, 0f, maxLevel: 5));
        PlayerPrefsKey.LoadSkills(fresh);

        Assert.Equal([2, 0, 1], fresh.skills.Select(s => s.level));
        Assert.All(fresh.skills, s => Assert.Equal((0f, 0f), (s.castTimeEnd, s.cooldownEnd)));
        Assert.Equal(["Bite_2_0_0", "", "Dash_1_0_0"], Enumerable.Range(0, 3).Select(i => PlayerPrefs.GetString("PlayerSkill" + i)));
    }
}
