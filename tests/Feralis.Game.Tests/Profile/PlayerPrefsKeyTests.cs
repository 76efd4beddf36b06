/*
 * Exercises the static profile API of PlayerPrefsKey against real stored preferences: defaults,
 * round trips over a restart, coins, derived stats, level and price tables, strength and change
 * events. Many tests write a raw key through PlayerPrefs and read it through PlayerPrefsKey, or
 * the other way round, which fixes key names and encodings as well as results. Health also depends
 * on a PlayerPrefsKey component in the scene, which AddProfile creates. Passing -1 as the default
 * when reading a raw key makes a missing key differ from a stored zero.
 */
using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game.Tests.Profile;

public sealed class PlayerPrefsKeyTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so every case gets its own host and data
    /// folder.
    /// </summary>
    private readonly ProfileHost _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_new_profile_reads_the_defaults_of_a_first_launch()
    {
        _run.AddProfile(defaultHealth: 100);

        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());
        Assert.Equal(1, PlayerPrefsKey.PlayerLevel);
        Assert.Equal(1f, PlayerPrefsKey.PlayerCurrentExp);
        Assert.Equal(800f, PlayerPrefsKey.MaxExp);
        Assert.Equal("1 / 800", PlayerPrefsKey.ExperienceTextString());
        Assert.Equal(1f, PlayerPrefsKey.MusicValue);
        Assert.Equal(1f, PlayerPrefsKey.SoundValue);
        Assert.Equal(1, PlayerPrefsKey.GameQuality);
        Assert.True(PlayerPrefsKey.UserGender);
        Assert.All(Enumerable.Range(0, 4), id => Assert.Equal(1, PlayerPrefsKey.GetAttributeLevel(id)));
        // These four are stored apart from the levels read by GetAttributeLevel, though both start
        // at 1; the restart test gives them different values.
        Assert.Equal([1, 1, 1, 1],
            [PlayerPrefsKey.AttHealthLevel, PlayerPrefsKey.AttDefenceLevel, PlayerPrefsKey.AttAttackLevel, PlayerPrefsKey.AttSpeedLevel]);
        Assert.Equal(0, PlayerPrefsKey.KillEnemy);
        Assert.Equal("", PlayerPrefsKey.UserName);
        Assert.Equal(0, PlayerPrefsKey.QuestPoint);
        Assert.Equal(0, PlayerPrefsKey.QuestNew);
        Assert.Equal(100, PlayerPrefsKey.GetStrengthValue());
        Assert.Equal("0", PlayerPrefsKey.getStrengthTime());
        // 100 from the component plus 18 that level 1 and attribute level 1 add.
        Assert.Equal(118, PlayerPrefsKey.MaxHealth());
        Assert.Equal(14f, PlayerPrefsKey.MaxAttack());
        // A new player's first fall can be paid for out of the starting coins.
        Assert.InRange(PlayerPrefsKey.ReviveCoins(), 1, Math.Min(150, PlayerPrefsKey.GetGameCoins()));
        Assert.Equal(1.005f, PlayerPrefsKey.MaxSpeed(), 6);

        Assert.Equal("StartScene", PlayerPrefsKey._sceneToLoad);
        Assert.False(PlayerPrefsKey.IsShowStartMainPanel);
        Assert.True(PlayerPrefsKey.isFirstShowRewardAds);
        Assert.True(PlayerPrefsKey.isHomePostion);
        Assert.False(PlayerPrefsKey.IsSavePlayerPostion);
        Assert.Equal(Vector3.Zero, PlayerPrefsKey.PlayerPos);
        Assert.Equal(new Rect(0f, 0f, 0f, 0f), PlayerPrefsKey.SafeArea);
        Assert.True(PlayerPrefsKey.IsFirstLoadSkill);
    }

    [Fact]
    public void What_was_set_is_read_back_by_the_next_launch()
    {
        PlayerPrefsKey.UserName = "Rex";
        PlayerPrefsKey.UserGender = false;
        PlayerPrefsKey.MusicValue = 0.25f;
        PlayerPrefsKey.SoundValue = 0.5f;
        PlayerPrefsKey.GameQuality = 2;
        PlayerPrefsKey.PlayerLevel = 7;
        PlayerPrefsKey.PlayerCurrentExp = 123.5f;
        PlayerPrefsKey.KillEnemy = 3;
        PlayerPrefsKey.QuestPoint = 2;
        PlayerPrefsKey.QuestNew = 4;
        PlayerPrefsKey.AttHealthLevel = 5;
        PlayerPrefsKey.AttDefenceLevel = 6;
        PlayerPrefsKey.AttAttackLevel = 7;
        PlayerPrefsKey.AttSpeedLevel = 8;
        // Added to the starting 200, this gives the 255 expected after the restart. The upgrades
        // below don't charge anything themselves.
        PlayerPrefsKey.AddGameCoins(55);
        // Two upgrades take attribute 0 from its starting level 1 to 3; the single one on
        // attribute 3 gives 2.
        PlayerPrefsKey.UpgradeAttribute(0);
        PlayerPrefsKey.UpgradeAttribute(0);
        PlayerPrefsKey.UpgradeAttribute(3);
        PlayerPrefsKey.SetStrengthValue(40);
        PlayerPrefsKey._sceneToLoad = "GameScene";
        PlayerPrefsKey.IsFirstLoadSkill = false;

        // Everything above has to come from the data folder from here on, as the host that held it
        // is gone.
        _run.Restart();

        Assert.Equal("Rex", PlayerPrefsKey.UserName);
        Assert.False(PlayerPrefsKey.UserGender);
        Assert.Equal(0.25f, PlayerPrefsKey.MusicValue);
        Assert.Equal(0.5f, PlayerPrefsKey.SoundValue);
        Assert.Equal(2, PlayerPrefsKey.GameQuality);
        Assert.Equal(7, PlayerPrefsKey.PlayerLevel);
        Assert.Equal(123.5f, PlayerPrefsKey.PlayerCurrentExp);
        // 20000 is the seventh entry of the level table, so the text follows the stored level 7.
        Assert.Equal("123.5 / 20000", PlayerPrefsKey.ExperienceTextString());
        Assert.Equal(3, PlayerPrefsKey.KillEnemy);
        Assert.Equal(2, PlayerPrefsKey.QuestPoint);
        Assert.Equal(4, PlayerPrefsKey.QuestNew);
        Assert.Equal([5, 6, 7, 8],
            [PlayerPrefsKey.AttHealthLevel, PlayerPrefsKey.AttDefenceLevel, PlayerPrefsKey.AttAttackLevel, PlayerPrefsKey.AttSpeedLevel]);
        Assert.Equal(255, PlayerPrefsKey.GetGameCoins());
        Assert.Equal([3, 1, 1, 2], Enumerable.Range(0, 4).Select(PlayerPrefsKey.GetAttributeLevel));
        Assert.Equal(3, PlayerPrefs.GetInt("AttLevel0"));
        Assert.Equal(40, PlayerPrefsKey.GetStrength());
        // The flags belong to the process and start over with it.
        Assert.Equal("StartScene", PlayerPrefsKey._sceneToLoad);
        Assert.True(PlayerPrefsKey.IsFirstLoadSkill);
    }

    /// <summary>
    /// The sum must saturate, not wrap: 10 below int.MaxValue plus 500 stays at int.MaxValue, and a
    /// hugely negative stored balance minus 5 ends at 0. An amount of zero is announced as well.
    /// </summary>
    [Theory]
    [InlineData(200, -500, 0)]
    [InlineData(200, -200, 0)]
    [InlineData(200, -199, 1)]
    [InlineData(200, 50, 250)]
    [InlineData(0, -1, 0)]
    [InlineData(200, 0, 200)]
    [InlineData(int.MaxValue - 10, 500, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, 0)]
    public void Coins_never_go_below_zero_and_every_change_is_announced(int balance, int amount, int expected)
    {
        PlayerPrefs.SetInt("GameCoins", balance);
        var heard = new List<int>();
        // The listener reads the balance back, so the test also proves that the new value is
        // stored before the event is raised.
        PlayerPrefsKey.OnCoinChanged += () => heard.Add(PlayerPrefsKey.GetGameCoins());

        PlayerPrefsKey.AddGameCoins(amount);

        Assert.Equal(expected, PlayerPrefs.GetInt("GameCoins", -1));
        Assert.Equal([expected], heard);
    }

    [Fact]
    public void A_failing_coin_listener_neither_stops_the_others_nor_the_spend()
    {
        var heard = false;
        // The failing listener subscribes first. A plain multicast call would stop at its
        // exception, and the second listener would never hear of the change.
        PlayerPrefsKey.OnCoinChanged += () => throw new InvalidOperationException("label gone");
        PlayerPrefsKey.OnCoinChanged += () => heard = true;

        PlayerPrefsKey.AddGameCoins(-50);

        Assert.True(heard);
        Assert.Equal(150, PlayerPrefsKey.GetGameCoins());
        Assert.True(_run.Log.Contains("label gone", LogLevel.Error));
    }

    /// <summary>
    /// Zero stands for true here, the reverse of the usual reading, and any other stored number
    /// gives false. Changing this would flip the value in existing profiles.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Gender_is_true_only_for_a_stored_zero(int stored, bool expected)
    {
        PlayerPrefs.SetInt("UserGender", stored);
        Assert.Equal(expected, PlayerPrefsKey.UserGender);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Gender_is_stored_as_zero_for_true_and_one_for_false(bool gender, int stored)
    {
        PlayerPrefsKey.UserGender = gender;
        Assert.Equal(stored, PlayerPrefs.GetInt("UserGender", -1));
        Assert.Equal(gender, PlayerPrefsKey.UserGender);
    }

    /// <summary>
    /// The rows fit health = default + 15 × level + 3 × attribute 0, attack = 12 + level +
    /// attribute 3, and speed = 1 + 0.005 × (level + attribute 3 - 1). For level 10, attributes 4
    /// and 2 and default 250 that gives 250 + 150 + 12 = 412, 24 and 1.055. A default of 0 is taken
    /// as it is, not replaced by 100.
    /// </summary>
    [Theory]
    // level, attribute 0, attribute 3, default health → health, attack, speed
    [InlineData(1, 1, 1, 100, 118, 14f, 1.005f)]
    [InlineData(50, 11, 11, 100, 883, 73f, 1.3f)]
    [InlineData(10, 4, 2, 250, 412, 24f, 1.055f)]
    [InlineData(1, 1, 1, 0, 18, 14f, 1.005f)]
    public void Derived_stats_follow_level_and_attributes(int level, int att0, int att3, int defaultHealth, int health, float attack, float speed)
    {
        _run.AddProfile(defaultHealth);
        PlayerPrefs.SetInt("PlayerLevel", level);
        PlayerPrefs.SetInt("AttLevel0", att0);
        PlayerPrefs.SetInt("AttLevel3", att3);
        // Attributes 1 and 2 are bought but enter no stat.
        PlayerPrefs.SetInt("AttLevel1", 9);
        PlayerPrefs.SetInt("AttLevel2", 9);

        Assert.Equal(health, PlayerPrefsKey.MaxHealth());
        Assert.Equal(attack, PlayerPrefsKey.MaxAttack());
        Assert.Equal(speed, PlayerPrefsKey.MaxSpeed(), 6);
        Assert.Equal(PlayerPrefsKey.MaxSpeed(), PlayerPrefsKey.SpeedModifier());
    }

    [Fact]
    public void Health_comes_from_the_last_profile_component_created()
    {
        _run.AddProfile(defaultHealth: 100);
        var later = _run.AddProfile(defaultHealth: 300);

        // The component created last takes over the static instance, so 300 counts and gives 318;
        // the earlier 100 no longer matters.
        Assert.Same(later, PlayerPrefsKey.instance);
        Assert.Equal(300, PlayerPrefsKey.DefaultHealth);
        Assert.Equal(318, PlayerPrefsKey.MaxHealth());
    }

    [Fact]
    public void Without_a_profile_component_health_uses_100_and_says_so_once()
    {
        Assert.Equal(118, PlayerPrefsKey.MaxHealth());
        Assert.Equal(118, PlayerPrefsKey.MaxHealth());

        // Two reads but one warning: the fallback is reported on first use and not on each call,
        // which would flood the log.
        Assert.Equal(1, _run.WarningsContaining("No PlayerPrefsKey in the scene"));
    }

    /// <summary>
    /// The first read clamps the level and warns. The experience text then reads the mended value,
    /// so the count stays at one although the level is used twice.
    /// </summary>
    [Theory]
    [InlineData(0, 800f)]
    [InlineData(-3, 800f)]
    [InlineData(51, 634000f)]
    [InlineData(int.MaxValue, 634000f)]
    [InlineData(int.MinValue, 800f)]
    public void A_level_outside_the_table_reads_as_the_nearest_end_with_a_warning(int stored, float expected)
    {
        PlayerPrefs.SetInt("PlayerLevel", stored);

        Assert.Equal(expected, PlayerPrefsKey.MaxExp);
        Assert.EndsWith(" / " + NumberText.Format(expected), PlayerPrefsKey.ExperienceTextString());
        Assert.Equal(1, _run.WarningsContaining("PlayerLevel"));
        // Mended where it is kept, so the next run reads the nearest end without a word.
        Assert.Equal(Math.Clamp(stored, 1, PlayerPrefsKey.MaxPlayerLevel), PlayerPrefs.GetInt("PlayerLevel"));
    }

    /// <summary>
    /// Levels count from 1 and the table from 0, so level 1 reads the first entry and level 50 the
    /// last.
    /// </summary>
    [Theory]
    [InlineData(1, 800f)]
    [InlineData(2, 1600f)]
    [InlineData(50, 634000f)]
    public void A_level_inside_the_table_reads_its_own_entry_quietly(int stored, float expected)
    {
        PlayerPrefs.SetInt("PlayerLevel", stored);

        Assert.Equal(expected, PlayerPrefsKey.MaxExp);
        Assert.Equal(0, _run.WarningsContaining("PlayerLevel"));
    }

    [Fact]
    public void The_level_and_price_tables_hold_the_published_numbers()
    {
        Assert.Equal<int>(
        [
            800, 1600, 3000, 5500, 8500, 14000, 20000, 34000, 50000, 66000,
            86000, 100000, 114000, 120000, 134000, 150000, 166000, 186000, 200000, 214000,
            220000, 234000, 250000, 266000, 286000, 300000, 314000, 320000, 334000, 350000,
            366000, 386000, 400000, 414000, 420000, 434000, 450000, 466000, 486000, 500000,
            514000, 520000, 534000, 550000, 566000, 586000, 600000, 614000, 620000, 634000,
        ], PlayerPrefsKey.PlayerLevelExp.ToArray());
        Assert.Equal<int>([0, 20, 40, 75, 130, 210, 350, 500, 750, 1000, 1300], PlayerPrefsKey.AttributesUpgradeCoins.ToArray());
        // Ties the price list to the level cap: adding a price without raising MaxAttributeLevel,
        // or the reverse, fails here.
        Assert.Equal(PlayerPrefsKey.MaxAttributeLevel, PlayerPrefsKey.AttributesUpgradeCoins.Length);
    }

    /// <summary>
    /// Only the upper bound is enforced on writing; a negative value is stored and read back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(250, 100)]
    [InlineData(101, 100)]
    [InlineData(100, 100)]
    [InlineData(99, 99)]
    [InlineData(-5, -5)]
    public void Strength_is_capped_at_100_from_above_only(int value, int stored)
    {
        PlayerPrefsKey.SetStrengthValue(value);

        Assert.Equal(stored, PlayerPrefs.GetInt("StrengthValue", 0));
        Assert.Equal(stored, PlayerPrefsKey.GetStrength());
        Assert.Equal(stored, PlayerPrefsKey.GetStrengthValue());
    }

    /// <summary>
    /// Each day of the month counts 43200 seconds and the time of day is added in full. For day 15
    /// at 10:20:30 that is 15 × 43200 + 37230 = 685230, with the month and a dash in front.
    /// </summary>
    [Theory]
    [InlineData(3, 15, 10, 20, 30, "3-685230")]
    [InlineData(12, 31, 23, 59, 59, "12-1425599")]
    [InlineData(1, 1, 0, 0, 0, "1-43200")]
    public void The_strength_stamp_is_month_and_half_day_seconds_of_local_time(int month, int day, int hour, int minute, int second, string expected)
    {
        // Replaces the clock the stamp is taken from, so the result doesn't depend on when the
        // test runs.
        PlayerPrefsKey.LocalNow = () => new DateTime(2026, month, day, hour, minute, second, DateTimeKind.Local);

        PlayerPrefsKey.SetStrengthTime();

        Assert.Equal(expected, PlayerPrefs.GetString("StrengthTime"));
        Assert.Equal(expected, PlayerPrefsKey.getStrengthTime());
        // The part after the dash must equal what timeChangeToSecond returns for the same day and
        // time.
        Assert.Equal(expected[(expected.IndexOf('-') + 1)..], PlayerPrefsKey.timeChangeToSecond(day, hour, minute, second).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A tick is 100 nanoseconds, so ten million make one second. A negative span, down to
    /// long.MinValue, gives 0 and not a negative time.
    /// </summary>
    [Theory]
    [InlineData(0L, 0f)]
    [InlineData(10_000_000L, 1f)]
    [InlineData(15_000_000L, 1.5f)]
    [InlineData(5_000L, 0.0005f)]
    [InlineData(-1L, 0f)]
    [InlineData(long.MinValue, 0f)]
    public void Ticks_become_seconds_and_negative_spans_none(long ticks, float seconds)
    {
        Assert.Equal(seconds, PlayerPrefsKey.TimeTicksToSecond(ticks));
    }

    [Fact]
    public void Changing_creature_stores_it_and_tells_whoever_listens()
    {
        // Called before anyone subscribes: the value must be stored without failing on an empty
        // delegate.
        PlayerPrefsKey.PlayerChange(2);
        Assert.Equal(2, PlayerPrefs.GetInt("CurrentDog", -1));

        var heard = new List<int>();
        PlayerPrefsKey.onPlayerChangeDelegate += heard.Add;
        PlayerPrefsKey.PlayerChange(4);

        Assert.Equal(4, PlayerPrefs.GetInt("CurrentDog", -1));
        // Only the change made after subscribing is heard, and with the new creature's number.
        Assert.Equal([4], heard);
    }
}
