/*
 * Checks the limits PlayerPrefsKey puts on stored numbers, both on reading a raw value and on
 * setting one. The theories take their rows from the TheoryData properties, write the value with
 * PlayerPrefs, read it through the getter found by key, and leave the log check to
 * AssertMendedOnce. Further tests cover the check of the whole profile at the first read of a run,
 * maximum health, and counters already at their top. Writing through PlayerPrefs is essential,
 * since the PlayerPrefsKey setters limit the value themselves.
 */
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game.Tests.Profile;

/// <summary>
/// Profiles edited by hand: every number the game reads comes back within its range, the
/// stored value is mended and written back, and the log says so once, naming the key, what it
/// held and what it reads as now.
/// </summary>
public sealed class HandEditedProfileTests : IDisposable
{
    private readonly ProfileHost _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Links each key to its getter, so that a theory row needs to carry only the key's text. The
    /// keys must match the stored spelling exactly, odd ones such as "QusetPoint" included. The
    /// delegates read the profile when called, not when the table is built.
    /// </summary>
    private static readonly Dictionary<string, Func<int>> IntGetters = new()
    {
        ["PlayerLevel"] = () => PlayerPrefsKey.PlayerLevel,
        ["AttLevel0"] = () => PlayerPrefsKey.GetAttributeLevel(0),
        ["AttLevel1"] = () => PlayerPrefsKey.GetAttributeLevel(1),
        ["AttLevel2"] = () => PlayerPrefsKey.GetAttributeLevel(2),
        ["AttLevel3"] = () => PlayerPrefsKey.GetAttributeLevel(3),
        ["AttHealthLevel"] = () => PlayerPrefsKey.AttHealthLevel,
        ["AttDefenceLevel"] = () => PlayerPrefsKey.AttDefenceLevel,
        ["AttAttackLevel"] = () => PlayerPrefsKey.AttAttackLevel,
        ["AttSpeedLevel"] = () => PlayerPrefsKey.AttSpeedLevel,
        ["Game_Quality"] = () => PlayerPrefsKey.GameQuality,
        ["GameCoins"] = PlayerPrefsKey.GetGameCoins,
        ["Game_Kill_All"] = () => PlayerPrefsKey.KillEnemy,
        ["Game_Kill_Stag"] = () => PlayerPrefsKey.GetKills("Stag"),
        ["QusetPoint"] = () => PlayerPrefsKey.QuestPoint,
        ["QusetNew"] = () => PlayerPrefsKey.QuestNew,
        ["CurrentPlayer"] = () => PlayerPrefsKey.CurrentPlayer,
        ["StrengthValue"] = PlayerPrefsKey.GetStrengthValue,
    };

    private static readonly Dictionary<string, Func<float>> FloatGetters = new()
    {
        ["PlayerCurrentExp"] = () => PlayerPrefsKey.PlayerCurrentExp,
        ["PlayerSkillExp"] = () => PlayerPrefsKey.PlayerSkillExp,
        ["MusicValue"] = () => PlayerPrefsKey.MusicValue,
        ["SoundValue"] = () => PlayerPrefsKey.SoundValue,
        ["LookTurn"] = () => PlayerPrefsKey.LookTurn,
    };

    /// <summary>
    /// Tried on nearly all whole-number keys: below, at and above the usual ranges, and both ends
    /// of int, where careless arithmetic would overflow.
    /// </summary>
    private static readonly int[] HandEditedInts = [-100, 0, 999, int.MaxValue, int.MinValue];

    /// <summary>
    /// NaN and the infinities are here because clamping alone does not deal with them: Math.Clamp
    /// hands NaN back unchanged.
    /// </summary>
    private static readonly float[] HandEditedFloats = [-100f, 0f, 999f, 2147483647f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];

    /// <summary>
    /// Pairs each key with each value in HandEditedInts and works out the expected reading from the
    /// stored one, so one key gives five rows.
    /// </summary>
    private static TheoryData<string, int, int> Cases(string[] keys, Func<int, int> expected)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var key in keys)
        foreach (var stored in HandEditedInts)
            data.Add(key, stored, expected(stored));
        return data;
    }

    /// <summary>
    /// Levels run from 1 to 50: −100 and 0 read as 1, 999 as 50.
    /// </summary>
    public static TheoryData<string, int, int> Levels =>
        Cases(["PlayerLevel"], v => Math.Clamp(v, 1, 50));

    public static TheoryData<string, int, int> AttributeLevels =>
        Cases(["AttLevel0", "AttLevel1", "AttLevel2", "AttLevel3", "AttHealthLevel", "AttDefenceLevel", "AttAttackLevel", "AttSpeedLevel"],
            v => Math.Clamp(v, 1, 11));

    /// <summary>
    /// Counts have a floor of 0 and no ceiling, so int.MaxValue must come back unchanged.
    /// </summary>
    public static TheoryData<string, int, int> Counts =>
        Cases(["GameCoins", "Game_Kill_All", "Game_Kill_Stag", "QusetPoint", "QusetNew"], v => Math.Max(v, 0));

    // An index the game has no creature for means the first; the quality is a level like any
    // other; strength has a ceiling and no floor.
    public static TheoryData<string, int, int> Choices
    {
        get
        {
            var data = Cases(["Game_Quality"], v => Math.Clamp(v, 0, 2));
            // A bad index falls back to 0 instead of the nearest valid one: 999 gives creature 0,
            // not 4.
            foreach (var stored in HandEditedInts) data.Add("CurrentPlayer", stored, stored is >= 0 and <= 4 ? stored : 0);
            // The shared values hold no valid index above 0, so the last one, 4, is added by hand.
            data.Add("CurrentPlayer", 4, 4);
            data.Add("StrengthValue", 999, 100);
            data.Add("StrengthValue", -100, -100);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    [MemberData(nameof(AttributeLevels))]
    [MemberData(nameof(Counts))]
    [MemberData(nameof(Choices))]
    public void A_hand_edited_whole_number_reads_within_its_range_and_is_mended_once(string key, int stored, int expected)
    {
        PlayerPrefs.SetInt(key, stored);

        Assert.Equal(expected, IntGetters[key]());
        // The second read must find the mended value. If it mended again, a second warning would
        // fail AssertMendedOnce.
        Assert.Equal(expected, IntGetters[key]());

        // The default is a number no row expects, so a missing key cannot pass for a mended one.
        Assert.Equal(expected, PlayerPrefs.GetInt(key, -12345));
        AssertMendedOnce(key, Number(stored), Number(expected), mended: stored != expected);
    }

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void A_hand_edited_amount_reads_finite_within_its_range_and_is_mended_once(string key, float stored, float expected)
    {
        PlayerPrefs.SetFloat(key, stored);

        Assert.Equal(expected, FloatGetters[key]());
        Assert.Equal(expected, FloatGetters[key]());

        Assert.Equal(expected, PlayerPrefs.GetFloat(key, -12345f));
        // No row expects NaN, so a stored NaN counts as mended, as do both infinities.
        var same = stored.Equals(expected);
        AssertMendedOnce(key, FloatText(stored), FloatText(expected), mended: !same);
    }

    public static TheoryData<string, float, float> FloatCases
    {
        get
        {
            var data = new TheoryData<string, float, float>();
            foreach (var key in new[] { "PlayerCurrentExp", "PlayerSkillExp" })
            foreach (var stored in HandEditedFloats)
                // Experience is any finite amount from 0 up; endless or undefined means none gathered.
                data.Add(key, stored, float.IsFinite(stored) ? Math.Max(stored, 0f) : 0f);
            // Values that are not finite read as full volume whatever their sign: −100 gives 0,
            // but negative infinity gives 1. The added 0.25 shows that a value inside the range is
            // left alone.
            foreach (var key in new[] { "MusicValue", "SoundValue" })
            foreach (var stored in HandEditedFloats.Append(0.25f))
                data.Add(key, stored, float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f);
            // How far a drag across the window turns the view: a quarter turn to two whole turns, half a turn unless said.
            foreach (var stored in HandEditedFloats.Append(90f))
                data.Add("LookTurn", stored, float.IsFinite(stored) ? Math.Clamp(stored, 45f, 720f) : 180f);
            return data;
        }
    }

    /// <summary>
    /// Only 0 reads as true. Any other number reads as false, and those other than 1 are rewritten
    /// as 1, which keeps the same reading.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(-100, false, true)]
    [InlineData(int.MaxValue, false, true)]
    public void A_hand_edited_gender_keeps_how_it_reads_and_is_mended_to_the_second_choice(int stored, bool reads, bool mended)
    {
        PlayerPrefs.SetInt("UserGender", stored);

        Assert.Equal(reads, PlayerPrefsKey.UserGender);
        Assert.Equal(mended ? 1 : stored, PlayerPrefs.GetInt("UserGender", -1));
        AssertMendedOnce("UserGender", Number(stored), "1", mended);
    }

    [Fact]
    public void The_first_read_of_a_run_mends_the_whole_profile_also_keys_read_raw_elsewhere()
    {
        PlayerPrefs.SetInt("PlayerLevel", -100);
        PlayerPrefs.SetInt("AttLevel2", 0);
        PlayerPrefs.SetFloat("MusicValue", float.NaN);
        PlayerPrefs.SetInt("CurrentPlayer", 9);
        PlayerPrefs.SetInt("CurrentAnimal", -1);
        PlayerPrefs.SetString("UserName", "Rex\n[error] x");
        // Restarting after the writes makes the next getter call the first read of a run, which is
        // what sets off the check of all keys.
        _run.Restart();

        // The coin balance is all this run has asked for so far.
        Assert.Equal(200, PlayerPrefsKey.GetGameCoins());

        // Read raw on purpose: a PlayerPrefsKey getter could mend its own key and hide that the
        // first read had missed it.
        Assert.Equal(1, PlayerPrefs.GetInt("PlayerLevel", -1));
        Assert.Equal(1, PlayerPrefs.GetInt("AttLevel2", -1));
        Assert.Equal(1f, PlayerPrefs.GetFloat("MusicValue", -1f));
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentPlayer", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentAnimal", -1));
        // Only the line break is taken out of the name; the rest stays as it was.
        Assert.Equal("Rex[error] x", PlayerPrefs.GetString("UserName"));
        // One warning for each of the six keys written above.
        Assert.Equal(6, _run.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Profile key ", StringComparison.Ordinal)));

        // Mended and written back: the next run finds nothing to say.
        _run.Restart();
        Assert.Equal(1, PlayerPrefsKey.PlayerLevel);
        // Works because the log of the restarted run does not hold the six warnings of the run
        // before.
        Assert.DoesNotContain(_run.Host.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_profile_without_the_portrait_key_is_left_without_it()
    {
        // Any getter would do here; the read is made for the profile check it sets off, which must
        // not create a key that was absent.
        _ = PlayerPrefsKey.PlayerLevel;
        Assert.False(PlayerPrefs.HasKey("CurrentAnimal"));
    }

    [Theory]
    [InlineData(-100)]
    [InlineData(0)]
    [InlineData(999)]
    [InlineData(int.MaxValue)]
    public void Maximum_health_stays_positive_whatever_the_levels_and_the_scene_give(int stored)
    {
        _run.AddProfile(defaultHealth: int.MinValue);
        PlayerPrefs.SetInt("PlayerLevel", stored);
        PlayerPrefs.SetInt("AttLevel0", stored);
        // The largest bonus the levels can give is 3 × 11 + 15 × 50 = 783, far too little to lift
        // int.MinValue above zero, so the floor of 1 decides.
        Assert.Equal(1, PlayerPrefsKey.MaxHealth());

        _run.AddProfile(defaultHealth: int.MaxValue);
        // Even the smallest bonus, 3 + 15, would overflow here; the sum has to stop at the top
        // instead of wrapping to a negative number.
        Assert.Equal(int.MaxValue, PlayerPrefsKey.MaxHealth());

        _run.AddProfile(defaultHealth: 100);
        var level = Math.Clamp(stored, 1, 50);
        var attribute = Math.Clamp(stored, 1, 11);
        // A stored 0 counts as level 1 for both and gives 3 + 15 + 100 = 118; a stored 999 gives
        // 33 + 750 + 100 = 883.
        Assert.Equal(3 * attribute + 15 * level + 100, PlayerPrefsKey.MaxHealth());
        // The table starts at index 0 for level 1, so the top level, 50, uses index 49.
        Assert.Equal(PlayerPrefsKey.PlayerLevelExp[level - 1], PlayerPrefsKey.MaxExp);
    }

    [Fact]
    public void Setting_a_value_outside_its_range_stores_the_nearest_one_and_says_so()
    {
        // Setters follow the same rules as reading: a number out of range goes to the nearest
        // limit, while NaN and infinity become the key's fallback, 1 for music and 0 for
        // experience.
        PlayerPrefsKey.PlayerLevel = 51;
        PlayerPrefsKey.MusicValue = float.NaN;
        PlayerPrefsKey.PlayerCurrentExp = float.PositiveInfinity;
        PlayerPrefsKey.QuestPoint = -1;

        Assert.Equal(50, PlayerPrefs.GetInt("PlayerLevel"));
        Assert.Equal(1f, PlayerPrefs.GetFloat("MusicValue"));
        // The default of −1 keeps a key that was not written from passing as a stored 0.
        Assert.Equal(0f, PlayerPrefs.GetFloat("PlayerCurrentExp", -1f));
        Assert.Equal(0, PlayerPrefs.GetInt("QusetPoint", -1));
        Assert.True(_run.Log.Contains("Profile key \"PlayerLevel\" cannot hold 51, outside 1..50; 50 was stored.", LogLevel.Warning));
    }

    [Fact]
    public void A_kill_at_the_top_of_the_count_keeps_it_there()
    {
        PlayerPrefs.SetInt("Game_Kill_Stag", int.MaxValue);
        // One below the top, so the first kill fills the total and the second must leave it there,
        // while the stag count is full from the start.
        PlayerPrefs.SetInt("Game_Kill_All", int.MaxValue - 1);

        PlayerPrefsKey.CountKill("Stag");
        PlayerPrefsKey.CountKill("Stag");

        Assert.Equal(int.MaxValue, PlayerPrefsKey.GetKills("Stag"));
        Assert.Equal(int.MaxValue, PlayerPrefsKey.KillEnemy);
        // A full total must not stop the count of a single kind from rising.
        PlayerPrefsKey.CountKill("Boar");
        Assert.Equal(1, PlayerPrefsKey.GetKills("Boar"));
    }

    [Fact]
    public void An_attribute_at_the_top_is_not_raised_further()
    {
        PlayerPrefs.SetInt("AttLevel1", 11);
        // The attribute is already at 11, the top of its range, so the call must leave the stored
        // level as it is.
        PlayerPrefsKey.UpgradeAttribute(1);
        Assert.Equal(11, PlayerPrefs.GetInt("AttLevel1"));
    }

    /// <summary>
    /// Expects exactly one warning quoting the key, or none when the value was already good; stored
    /// and expected are then not looked at. Only the start and end of the line are compared, which
    /// leaves the wording between them free.
    /// </summary>
    private void AssertMendedOnce(string key, string stored, string expected, bool mended)
    {
        // The quotes are part of the search, so a key does not match a longer one that contains
        // it.
        var lines = _run.Host.Log.Entries
            .Where(e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{key}\"", StringComparison.Ordinal))
            .Select(e => e.Message)
            .ToList();
        if (!mended)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.StartsWith($"Profile key \"{key}\" held {stored}, ", line);
        Assert.EndsWith($"; it reads as {expected} and was written back.", line);
    }

    /// <summary>
    /// The invariant culture keeps the minus sign the same on any machine, so the text can be
    /// compared with the log.
    /// </summary>
    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Finite numbers go through NumberText, while NaN and the infinities use their invariant .NET
    /// names, to match how the warning writes them.
    /// </summary>
    private static string FloatText(float value) =>
        float.IsFinite(value) ? NumberText.Format(value) : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
