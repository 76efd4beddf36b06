using System.Collections.Immutable;
using System.Globalization;
using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Game;

/// <summary>
/// Everything the game remembers about the player, with its default, and the stats derived from
/// it. Every read goes to the profile store, so nothing here can drift from what is on disk.
/// The static flags are how one scene tells the next what to do; they live as long as the
/// process. One instance sits in each scene that needs <see cref="MaxHealth"/>, for the default
/// health it carries.
/// </summary>
public class PlayerPrefsKey : Behaviour
{
    // ---- keys and their defaults -----------------------------------------------------------

    public const string UserNameKey = "UserName";
    public const string UserGenderKey = "UserGender";
    public const string MusicValueKey = "MusicValue";
    public const string SoundValueKey = "SoundValue";
    public const string GameQualityKey = "Game_Quality";
    public const string GameCoinsKey = "GameCoins";
    public const string PlayerLevelKey = "PlayerLevel";
    public const string PlayerCurrentExpKey = "PlayerCurrentExp";
    public const string PlayerSkillExpKey = "PlayerSkillExp";
    public const string AttLevelKeyPrefix = "AttLevel";
    public const string KillEnemyKey = "Game_Kill_All";
    public const string KillKeyPrefix = "Game_Kill_";
    public const string QuestPointKey = "QusetPoint";
    public const string QuestNewKey = "QusetNew";
    public const string CurrentPlayerKey = "CurrentPlayer";
    public const string PlayerStateKeyPrefix = "PlayerState";
    public const string CurrentAnimalKey = "CurrentAnimal";
    public const string PlayerSkillKeyPrefix = "PlayerSkill";
    public const string StrengthValueKey = "StrengthValue";
    public const string StrengthTimeKey = "StrengthTime";
    public const string CurrentDogKey = "CurrentDog";
    public const string StateDogKey = "StateDog_0";
    public const string AttHealthLevelKey = "AttHealthLevel";
    public const string AttDefenceLevelKey = "AttDefenceLevel";
    public const string AttAttackLevelKey = "AttAttackLevel";
    public const string AttSpeedLevelKey = "AttSpeedLevel";

    public const string UserNameDefault = "";
    public const int UserGenderDefault = 0;
    public const float MusicValueDefault = 1f;
    public const float SoundValueDefault = 1f;
    public const int GameQualityDefault = 1;
    public const int GameCoinsDefault = 200;
    public const int PlayerLevelDefault = 1;
    public const float PlayerCurrentExpDefault = 1f;
    public const float PlayerSkillExpDefault = 0f;
    public const int AttLevelDefault = 1;
    public const int KillEnemyDefault = 0;
    public const int KillDefault = 0;
    public const int QuestPointDefault = 0;
    public const int QuestNewDefault = 0;
    public const int CurrentPlayerDefault = 0;
    public const int PlayerStateDefault = 0;
    public const int CurrentAnimalDefault = 0;
    public const string PlayerSkillDefault = "";
    public const int StrengthValueDefault = 100;
    public const string StrengthTimeDefault = "0";
    public const int StateDogDefault = 0;
    public const int AttNamedLevelDefault = 1;

    public const int MaxPlayerLevel = 50;
    public const int StrengthValueMax = 100;

    // Used when no scene instance carries a default health, so the stats still come out sane.
    public const int FallbackDefaultHealth = 100;

    public static string AttLevelKey(int id) => AttLevelKeyPrefix + Number(id);
    public static string KillKey(string creatureName) => KillKeyPrefix + creatureName;
    public static string PlayerStateKey(int creatureIndex) => PlayerStateKeyPrefix + Number(creatureIndex);
    public static string PlayerSkillKey(int position) => PlayerSkillKeyPrefix + Number(position);

    // ---- tables ----------------------------------------------------------------------------

    /// <summary>Experience that completes each level; entry L − 1 belongs to level L.</summary>
    public static readonly ImmutableArray<int> PlayerLevelExp =
    [
        800, 1600, 3000, 5500, 8500, 14000, 20000, 34000, 50000, 66000,
        86000, 100000, 114000, 120000, 134000, 150000, 166000, 186000, 200000, 214000,
        220000, 234000, 250000, 266000, 286000, 300000, 314000, 320000, 334000, 350000,
        366000, 386000, 400000, 414000, 420000, 434000, 450000, 466000, 486000, 500000,
        514000, 520000, 534000, 550000, 566000, 586000, 600000, 614000, 620000, 634000,
    ];

    /// <summary>Price of the next attribute level, by the attribute's current level (levels start at 1).</summary>
    public static readonly ImmutableArray<int> AttributesUpgradeCoins = [0, 20, 40, 75, 130, 210, 350, 500, 750, 1000, 1300];

    // ---- flags scenes hand to each other ---------------------------------------------------

    public static string _sceneToLoad = "StartScene";
    public static bool IsShowStartMainPanel;
    public static bool isFirstShowRewardAds = true;
    public static bool isHomePostion = true;
    public static bool IsSavePlayerPostion;
    public static Vector3 PlayerPos;
    public static Rect SafeArea;
    public static bool IsFirstLoadSkill = true;

    // ---- the scene instance ----------------------------------------------------------------

    public static PlayerPrefsKey? instance;

    public IntVar DefaultHealthVar = new(FallbackDefaultHealth);
    public IntVar DefaultAttackVar = new(10);
    public IntVar DefaultSpeedVar = new(1);

    private static bool _warnedNoInstance;
    private static int? _warnedLevel;

    /// <summary>The local date and time the strength stamp is taken from.</summary>
    internal static Func<DateTime> LocalNow = () => DateTime.Now;

    protected override void Awake() => instance = this;

    // ---- events ----------------------------------------------------------------------------

    /// <summary>Raised after every change of the coin balance, also when a spend was clamped at 0.</summary>
    public static event Action? OnCoinChanged;

    public static event OnPlayerChangeDelegate? onPlayerChangeDelegate;

    // ---- accessors of the key table --------------------------------------------------------

    public static string UserName
    {
        get => PlayerPrefs.GetString(UserNameKey, UserNameDefault);
        set => PlayerPrefs.SetString(UserNameKey, value);
    }

    /// <summary>True for the first of the two gender choices, which the profile stores as 0.</summary>
    public static bool UserGender
    {
        get => PlayerPrefs.GetInt(UserGenderKey, UserGenderDefault) == 0;
        set => PlayerPrefs.SetInt(UserGenderKey, value ? 0 : 1);
    }

    public static float MusicValue
    {
        get => PlayerPrefs.GetFloat(MusicValueKey, MusicValueDefault);
        set => PlayerPrefs.SetFloat(MusicValueKey, value);
    }

    public static float SoundValue
    {
        get => PlayerPrefs.GetFloat(SoundValueKey, SoundValueDefault);
        set => PlayerPrefs.SetFloat(SoundValueKey, value);
    }

    public static int GameQuality
    {
        get => PlayerPrefs.GetInt(GameQualityKey, GameQualityDefault);
        set => PlayerPrefs.SetInt(GameQualityKey, value);
    }

    public static int PlayerLevel
    {
        get => PlayerPrefs.GetInt(PlayerLevelKey, PlayerLevelDefault);
        set => PlayerPrefs.SetInt(PlayerLevelKey, value);
    }

    public static float PlayerCurrentExp
    {
        get => PlayerPrefs.GetFloat(PlayerCurrentExpKey, PlayerCurrentExpDefault);
        set => PlayerPrefs.SetFloat(PlayerCurrentExpKey, value);
    }

    public static int KillEnemy
    {
        get => PlayerPrefs.GetInt(KillEnemyKey, KillEnemyDefault);
        set => PlayerPrefs.SetInt(KillEnemyKey, value);
    }

    public static int QuestPoint
    {
        get => PlayerPrefs.GetInt(QuestPointKey, QuestPointDefault);
        set => PlayerPrefs.SetInt(QuestPointKey, value);
    }

    public static int QuestNew
    {
        get => PlayerPrefs.GetInt(QuestNewKey, QuestNewDefault);
        set => PlayerPrefs.SetInt(QuestNewKey, value);
    }

    public static int AttHealthLevel
    {
        get => PlayerPrefs.GetInt(AttHealthLevelKey, AttNamedLevelDefault);
        set => PlayerPrefs.SetInt(AttHealthLevelKey, value);
    }

    public static int AttDefenceLevel
    {
        get => PlayerPrefs.GetInt(AttDefenceLevelKey, AttNamedLevelDefault);
        set => PlayerPrefs.SetInt(AttDefenceLevelKey, value);
    }

    public static int AttAttackLevel
    {
        get => PlayerPrefs.GetInt(AttAttackLevelKey, AttNamedLevelDefault);
        set => PlayerPrefs.SetInt(AttAttackLevelKey, value);
    }

    public static int AttSpeedLevel
    {
        get => PlayerPrefs.GetInt(AttSpeedLevelKey, AttNamedLevelDefault);
        set => PlayerPrefs.SetInt(AttSpeedLevelKey, value);
    }

    // ---- coins -----------------------------------------------------------------------------

    public static int GetGameCoins() => PlayerPrefs.GetInt(GameCoinsKey, GameCoinsDefault);

    /// <summary>
    /// Adds a signed amount (negative to spend). A spend larger than the balance leaves 0; it is
    /// the caller's job to check the balance before buying.
    /// </summary>
    public static void AddGameCoins(int Coins)
    {
        // Summed wide: a balance near the top plus a big reward would otherwise wrap to a
        // negative number and be stored as 0, wiping the player's coins.
        var sum = Math.Clamp((long)GetGameCoins() + Coins, 0L, int.MaxValue);
        PlayerPrefs.SetInt(GameCoinsKey, (int)sum);
        Raise(OnCoinChanged, static listener => listener());
    }

    // ---- attributes ------------------------------------------------------------------------

    public static int GetAttributeLevel(int id) => PlayerPrefs.GetInt(AttLevelKey(id), AttLevelDefault);

    /// <summary>One level up; the price is charged by whoever sells it.</summary>
    public static void UpgradeAttribute(int id) => PlayerPrefs.SetInt(AttLevelKey(id), GetAttributeLevel(id) + 1);

    // ---- derived stats ---------------------------------------------------------------------

    public static int DefaultHealth
    {
        get
        {
            var health = instance?.DefaultHealthVar;
            if (health != null) return health.Value;
            if (!_warnedNoInstance)
            {
                _warnedNoInstance = true;
                Log.Warning($"No PlayerPrefsKey in the scene to give the default health; using {FallbackDefaultHealth}.");
            }
            return FallbackDefaultHealth;
        }
    }

    public static int DefaultSpeed => 1;
    public static int DefaultAttack => 10;

    public static int MaxHealth() => 3 * GetAttributeLevel(0) + 15 * PlayerLevel + DefaultHealth;

    public static float MaxAttack() => (float)(GetAttributeLevel(3) + 10) + (float)(PlayerLevel + 2);

    public static float MaxSpeed() => GetAttributeLevel(3) * 0.005f + 1f + (PlayerLevel - 1) * 0.005f;

    public static float SpeedModifier() => MaxSpeed();

    /// <summary>Experience that completes the stored level.</summary>
    public static float MaxExp => PlayerLevelExp[LevelForTable() - 1];

    /// <summary>"1 / 800" on a new profile.</summary>
    public static string ExperienceTextString() => NumberText.Format(PlayerCurrentExp) + " / " + NumberText.Format(MaxExp);

    // Only a hand-edited profile holds a level outside the table; it must not take the HUD down.
    private static int LevelForTable()
    {
        var level = PlayerLevel;
        if (level is >= 1 and <= MaxPlayerLevel) return level;
        var clamped = Math.Clamp(level, 1, MaxPlayerLevel);
        if (_warnedLevel != level)
        {
            _warnedLevel = level;
            Log.Warning($"Stored PlayerLevel {Number(level)} is outside 1..{Number(MaxPlayerLevel)}; experience uses level {Number(clamped)}.");
        }
        return clamped;
    }

    // ---- skill records ---------------------------------------------------------------------

    /// <summary>
    /// One record per list position: "name_level_castEnd_cooldownEnd", or empty text for a skill
    /// not learned. End times already passed are saved as now.
    /// </summary>
    public static void SaveSkills(PlayerSkills skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var now = Time.time;
        var list = skills.skills;
        for (var i = 0; i < list.Count; i++)
        {
            var skill = list[i];
            var record = skill.level < 1
                ? PlayerSkillDefault
                : skill.name + "_" + Number(skill.level) + "_" + NumberText.Format(LaterOf(skill.castTimeEnd, now)) + "_" +
                  NumberText.Format(LaterOf(skill.cooldownEnd, now));
            PlayerPrefs.SetString(PlayerSkillKey(i), record);
        }
    }

    /// <summary>
    /// Reads the records back into the list, each onto the skill of its name. Saved times belong to
    /// the game clock of the run that wrote them, and the clock starts again with every run, so
    /// the first load of a run drops them and leaves every skill ready.
    /// </summary>
    public static void LoadSkills(PlayerSkills skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        var list = skills.skills;
        for (var i = 0; i < list.Count; i++)
        {
            var key = PlayerSkillKey(i);
            var record = PlayerPrefs.GetString(key, PlayerSkillDefault);
            var parts = record.Split('_');
            if (parts.Length != 4) continue;

            var name = parts[0];
            var index = list.FindIndex(s => string.Equals(s.name, name, StringComparison.Ordinal));
            if (index < 0) continue;

            if (!NumberText.TryParseInt(parts[1], out var storedLevel) || !TryParseTime(parts[2], out var castEnd) ||
                !TryParseTime(parts[3], out var cooldownEnd))
            {
                Log.Warning($"Skill record {key} \"{record}\" holds something that is not a number; it was skipped.");
                continue;
            }

            var skill = list[index];
            if (!TryMaxLevel(skill, out var maxLevel))
            {
                Log.Warning($"Skill record {key} \"{record}\" names a skill nobody defined; it was skipped.");
                continue;
            }
            // A definition always allows level 1, so a record without a sane maximum still restores as learned.
            var level = Math.Clamp(storedLevel, 1, Math.Max(1, maxLevel));
            if (IsFirstLoadSkill)
            {
                castEnd = 0f;
                cooldownEnd = 0f;
                PlayerPrefs.SetString(key, name + "_" + Number(level) + "_0_0");
            }
            list[index] = skill with { level = level, castTimeEnd = castEnd, cooldownEnd = cooldownEnd };
        }
        IsFirstLoadSkill = false;
    }

    private static bool TryMaxLevel(Skill skill, out int maxLevel)
    {
        try
        {
            maxLevel = skill.maxLevel;
            return true;
        }
        catch (KeyNotFoundException)
        {
            maxLevel = 0;
            return false;
        }
    }

    // An endless or undefined end time would keep the skill unready for good.
    private static bool TryParseTime(string text, out float value) => NumberText.TryParseFloat(text, out value) && float.IsFinite(value);

    // An undefined end counts as already passed.
    private static float LaterOf(float end, float now) => end > now ? end : now;

    // ---- strength --------------------------------------------------------------------------

    public static int GetStrength() => GetStrengthValue();

    public static int GetStrengthValue() => PlayerPrefs.GetInt(StrengthValueKey, StrengthValueDefault);

    /// <summary>Capped at 100 from above only.</summary>
    public static void SetStrengthValue(int value) => PlayerPrefs.SetInt(StrengthValueKey, Math.Min(value, StrengthValueMax));

    public static string getStrengthTime() => PlayerPrefs.GetString(StrengthTimeKey, StrengthTimeDefault);

    /// <summary>Stores the local time as the month, "-", and a count of seconds in which a day of the month weighs 43200.</summary>
    public static void SetStrengthTime()
    {
        var now = LocalNow();
        PlayerPrefs.SetString(StrengthTimeKey, Number(now.Month) + "-" + Number(timeChangeToSecond(now.Day, now.Hour, now.Minute, now.Second)));
    }

    // The day counts 43200 seconds, not 86400; stamps already stored were made that way.
    public static int timeChangeToSecond(int day, int hour, int minute, int second) => day * 43200 + hour * 3600 + minute * 60 + second;

    /// <summary>Ticks of 100 ns as seconds; a negative span counts as none.</summary>
    public static float TimeTicksToSecond(long ticks)
    {
        var seconds = (float)(ticks / (double)TimeSpan.TicksPerSecond);
        return seconds < 0f ? 0f : seconds;
    }

    // ---- creature change -------------------------------------------------------------------

    public static void PlayerChange(int _id)
    {
        PlayerPrefs.SetInt(CurrentDogKey, _id);
        Raise(onPlayerChangeDelegate, listener => listener(_id));
    }

    // ---- helpers ---------------------------------------------------------------------------

    // One broken listener (a coin label of a scene being torn down) must not keep the others from
    // hearing, nor throw into the purchase that changed the balance.
    private static void Raise<T>(T? handlers, Action<T> call) where T : Delegate
    {
        if (handlers == null) return;
        foreach (var listener in handlers.GetInvocationList())
        {
            try
            {
                call((T)listener);
            }
            catch (Exception ex)
            {
                Log.Error($"A listener of the profile ({listener.Method.DeclaringType?.Name}.{listener.Method.Name}) failed: {ex}");
            }
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts the flags back to how a fresh process starts, and forgets the scene instance and listeners.</summary>
    internal static void ResetSessionState()
    {
        _sceneToLoad = "StartScene";
        IsShowStartMainPanel = false;
        isFirstShowRewardAds = true;
        isHomePostion = true;
        IsSavePlayerPostion = false;
        PlayerPos = Vector3.Zero;
        SafeArea = default;
        IsFirstLoadSkill = true;
        instance = null;
        _warnedNoInstance = false;
        _warnedLevel = null;
        LocalNow = () => DateTime.Now;
        OnCoinChanged = null;
        onPlayerChangeDelegate = null;
    }
}
