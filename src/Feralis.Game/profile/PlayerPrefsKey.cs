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
/// The static flags are how one scene tells the next what to do; they belong to the run, so a
/// new host starts with them as a fresh start of the game has them. One instance sits in each scene that needs <see cref="MaxHealth"/>, for the default
/// health it carries.
/// </summary>
public partial class PlayerPrefsKey : Behaviour
{
    // ---- keys and their defaults -----------------------------------------------------------

    public const string UserNameKey = "UserName";
    public const string UserGenderKey = "UserGender";
    public const string MusicValueKey = "MusicValue";
    public const string SoundValueKey = "SoundValue";
    public const string GameQualityKey = "Game_Quality";
    public const string LookTurnKey = "LookTurn";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string DeveloperModeKey = "DeveloperMode";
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
    public const string DiscoveredPlacesKey = "DiscoveredPlaces";

    /// <summary>Where the creature stood when the game last kept its place, and which creature that was.</summary>
    public const string LastPlaceXKey = "LastPlaceX";
    public const string LastPlaceYKey = "LastPlaceY";
    public const string LastPlaceZKey = "LastPlaceZ";
    public const string LastPlaceCreatureKey = "LastPlaceCreature";

    public const string UserNameDefault = "";
    public const int UserGenderDefault = 0;
    public const float MusicValueDefault = 1f;
    public const float SoundValueDefault = 1f;
    public const int GameQualityDefault = 1;
    public const float LookTurnDefault = 180f;
    public const int PauseOnFocusLossDefault = 1;
    public const int DeveloperModeDefault = 0;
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
    public const string DiscoveredPlacesDefault = "";

    /// <summary>More places than any island holds; a longer list was not written by the game.</summary>
    public const int MaxDiscoveredPlaces = 512;

    public const int MaxPlayerLevel = 50;
    public const int StrengthValueMax = 100;

    /// <summary>The highest graphics quality; levels run from 0.</summary>
    public const int MaxGameQuality = 2;

    /// <summary>The range of <see cref="LookTurn"/>, in degrees a drag across the window turns the view.</summary>
    public const float MinLookTurn = 45f;
    public const float MaxLookTurn = 720f;

    /// <summary>The attributes bought on the attributes panel, "AttLevel0" to "AttLevel3".</summary>
    public const int AttributeCount = 4;

    /// <summary>The highest attribute level: the price table has no step beyond it.</summary>
    public const int MaxAttributeLevel = 11;

    /// <summary>The creatures a profile can name as played ("CurrentPlayer") or shown ("CurrentAnimal").</summary>
    public const int CreatureCount = 5;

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

    // Without a host there is no run to hand anything on to: the flags read as at a fresh
    // start and what is set on them goes nowhere.
    public static string _sceneToLoad
    {
        get => Run?.SceneToLoad ?? RunState.FirstScene;
        set => Run?.SceneToLoad = value;
    }

    public static bool IsShowStartMainPanel
    {
        get => Run?.IsShowStartMainPanel ?? false;
        set => Run?.IsShowStartMainPanel = value;
    }

    public static bool isFirstShowRewardAds
    {
        get => Run?.IsFirstShowRewardAds ?? true;
        set => Run?.IsFirstShowRewardAds = value;
    }

    public static bool isHomePostion
    {
        get => Run?.IsHomePosition ?? true;
        set => Run?.IsHomePosition = value;
    }

    public static bool IsSavePlayerPostion
    {
        get => Run?.IsSavePlayerPosition ?? false;
        set => Run?.IsSavePlayerPosition = value;
    }

    public static Vector3 PlayerPos
    {
        get => Run?.PlayerPos ?? Vector3.Zero;
        set => Run?.PlayerPos = value;
    }

    /// <summary>
    /// The place kept for the next start of the game, as stored: false when none is kept. The place
    /// is not judged here; only the game scene knows where the island is.
    /// </summary>
    public static bool TryGetLastPlace(out int creature, out Vector3 place)
    {
        creature = -1;
        place = Vector3.Zero;
        if (!PlayerPrefs.HasKey(LastPlaceCreatureKey)) return false;
        creature = PlayerPrefs.GetInt(LastPlaceCreatureKey, -1);
        place = new Vector3(PlayerPrefs.GetFloat(LastPlaceXKey, float.NaN), PlayerPrefs.GetFloat(LastPlaceYKey, float.NaN),
            PlayerPrefs.GetFloat(LastPlaceZKey, float.NaN));
        return true;
    }

    public static void KeepLastPlace(int creature, Vector3 place)
    {
        PlayerPrefs.SetFloat(LastPlaceXKey, place.X);
        PlayerPrefs.SetFloat(LastPlaceYKey, place.Y);
        PlayerPrefs.SetFloat(LastPlaceZKey, place.Z);
        PlayerPrefs.SetInt(LastPlaceCreatureKey, creature);
    }

    public static void ForgetLastPlace()
    {
        PlayerPrefs.DeleteKey(LastPlaceCreatureKey);
        PlayerPrefs.DeleteKey(LastPlaceXKey);
        PlayerPrefs.DeleteKey(LastPlaceYKey);
        PlayerPrefs.DeleteKey(LastPlaceZKey);
    }

    public static Rect SafeArea
    {
        get => Run?.SafeArea ?? default;
        set => Run?.SafeArea = value;
    }

    public static bool IsFirstLoadSkill
    {
        get => Run?.IsFirstLoadSkill ?? true;
        set => Run?.IsFirstLoadSkill = value;
    }

    // ---- the scene instance ----------------------------------------------------------------

    public static PlayerPrefsKey? instance
    {
        get => Run?.Instance;
        set => Run?.Instance = value;
    }

    public IntVar DefaultHealthVar = new(FallbackDefaultHealth);
    public IntVar DefaultAttackVar = new(10);
    public IntVar DefaultSpeedVar = new(1);

    /// <summary>The local date and time the strength stamp is taken from.</summary>
    internal static Func<DateTime> LocalNow
    {
        get => Run?.LocalNow ?? RunState.DeviceNow;
        set => Run?.LocalNow = value;
    }

    private static RunState? Run => GameHost.Current?.Services.Get<RunState>();

    // The keys mended in the profile checked last; without a run nothing remembers them.
    private static HashSet<string> MendedKeys => Run?.MendedKeys ?? new HashSet<string>(StringComparer.Ordinal);

    protected override void Awake() => instance = this;

    // ---- events ----------------------------------------------------------------------------

    /// <summary>Raised after every change of the coin balance, also when a spend was clamped at 0.</summary>
    public static event Action? OnCoinChanged
    {
        add => Run?.OnCoinChanged += value;
        remove => Run?.OnCoinChanged -= value;
    }

    public static event OnPlayerChangeDelegate? onPlayerChangeDelegate
    {
        add => Run?.OnPlayerChange += value;
        remove => Run?.OnPlayerChange -= value;
    }

    // ---- accessors of the key table --------------------------------------------------------
    // Every getter brings what it read into the key's range, so a hand-edited profile cannot
    // reach the game; a value that had to be mended is reported once and written back.

    /// <summary>The player's name, always as <see cref="PlayerName.Clean"/> leaves it; a name set here is cleaned first.</summary>
    public static string UserName
    {
        get
        {
            CheckProfileOnce();
            var stored = PlayerPrefs.GetString(UserNameKey, UserNameDefault);
            if (PlayerName.IsClean(stored)) return stored;
            var name = PlayerName.Clean(stored);
            if (MendedKeys.Add(UserNameKey))
            {
                Log.Warning($"Profile key \"{UserNameKey}\" held {NameForLog(stored)}, not a name the game keeps; it reads as \"{name}\" and was written back.");
                PlayerPrefs.SetString(UserNameKey, name);
            }
            return name;
        }
        set
        {
            var name = PlayerName.Clean(value);
            if (!string.Equals(name, value ?? "", StringComparison.Ordinal))
                Log.Info($"The name {NameForLog(value ?? "")} was kept as \"{name}\".");
            PlayerPrefs.SetString(UserNameKey, name);
        }
    }

    /// <summary>True for the first of the two gender choices, which the profile stores as 0.</summary>
    public static bool UserGender
    {
        // Anything but 0 has always read as the second choice, so a stray value is mended to 1.
        get => ReadInt(UserGenderKey, UserGenderDefault, 0, 1, outside: 1) == 0;
        set => PlayerPrefs.SetInt(UserGenderKey, value ? 0 : 1);
    }

    /// <summary>Whether the game pauses itself when its window loses the keyboard; stored as 1 (yes) or 0.</summary>
    public static bool PauseOnFocusLoss
    {
        get => ReadInt(PauseOnFocusLossKey, PauseOnFocusLossDefault, 0, 1, outside: PauseOnFocusLossDefault) == 1;
        set => PlayerPrefs.SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }

    /// <summary>Whether the developer's keys (the console, the spawns overlay) answer; stored as 1 (yes) or 0.</summary>
    public static bool DeveloperMode
    {
        get => ReadInt(DeveloperModeKey, DeveloperModeDefault, 0, 1, outside: DeveloperModeDefault) == 1;
        set => PlayerPrefs.SetInt(DeveloperModeKey, value ? 1 : 0);
    }

    public static float MusicValue
    {
        get => ReadFloat(MusicValueKey, MusicValueDefault, 0f, 1f, notFinite: MusicValueDefault);
        set => StoreFloat(MusicValueKey, value, 0f, 1f, notFinite: MusicValueDefault);
    }

    public static float SoundValue
    {
        get => ReadFloat(SoundValueKey, SoundValueDefault, 0f, 1f, notFinite: SoundValueDefault);
        set => StoreFloat(SoundValueKey, value, 0f, 1f, notFinite: SoundValueDefault);
    }

    public static int GameQuality
    {
        get => ReadInt(GameQualityKey, GameQualityDefault, 0, MaxGameQuality);
        set => StoreInt(GameQualityKey, value, 0, MaxGameQuality);
    }

    /// <summary>How far, in degrees, a drag across the whole window turns the view (the stick follows it).</summary>
    public static float LookTurn
    {
        get => ReadFloat(LookTurnKey, LookTurnDefault, MinLookTurn, MaxLookTurn, notFinite: LookTurnDefault);
        set => StoreFloat(LookTurnKey, value, MinLookTurn, MaxLookTurn, notFinite: LookTurnDefault);
    }

    public static int PlayerLevel
    {
        get => ReadInt(PlayerLevelKey, PlayerLevelDefault, 1, MaxPlayerLevel);
        set => StoreInt(PlayerLevelKey, value, 1, MaxPlayerLevel);
    }

    /// <summary>Experience toward the next level; an endless or undefined amount counts as none gathered.</summary>
    public static float PlayerCurrentExp
    {
        get => ReadFloat(PlayerCurrentExpKey, PlayerCurrentExpDefault, 0f, float.MaxValue, notFinite: 0f);
        set => StoreFloat(PlayerCurrentExpKey, value, 0f, float.MaxValue, notFinite: 0f);
    }

    /// <summary>Skill experience of all runs; an endless or undefined amount counts as none gathered.</summary>
    public static float PlayerSkillExp
    {
        get => ReadFloat(PlayerSkillExpKey, PlayerSkillExpDefault, 0f, float.MaxValue, notFinite: 0f);
        set => StoreFloat(PlayerSkillExpKey, value, 0f, float.MaxValue, notFinite: 0f);
    }

    public static int KillEnemy
    {
        get => ReadInt(KillEnemyKey, KillEnemyDefault, 0, int.MaxValue);
        set => StoreInt(KillEnemyKey, value, 0, int.MaxValue);
    }

    public static int QuestPoint
    {
        get => ReadInt(QuestPointKey, QuestPointDefault, 0, int.MaxValue);
        set => StoreInt(QuestPointKey, value, 0, int.MaxValue);
    }

    public static int QuestNew
    {
        get => ReadInt(QuestNewKey, QuestNewDefault, 0, int.MaxValue);
        set => StoreInt(QuestNewKey, value, 0, int.MaxValue);
    }

    /// <summary>The creature being played; one the game does not have plays as the first.</summary>
    public static int CurrentPlayer
    {
        get => ReadInt(CurrentPlayerKey, CurrentPlayerDefault, 0, CreatureCount - 1, outside: CurrentPlayerDefault);
        set => StoreInt(CurrentPlayerKey, value, 0, CreatureCount - 1);
    }

    /// <summary>"PlayerState" + index: 1 once the creature is bought, 0 before.</summary>
    public static int PlayerState(int creatureIndex) => ReadInt(PlayerStateKey(creatureIndex), PlayerStateDefault, 0, 1);

    public static void SetPlayerState(int creatureIndex, int state) => StoreInt(PlayerStateKey(creatureIndex), state, 0, 1);

    public static int AttHealthLevel
    {
        get => ReadInt(AttHealthLevelKey, AttNamedLevelDefault, 1, MaxAttributeLevel);
        set => StoreInt(AttHealthLevelKey, value, 1, MaxAttributeLevel);
    }

    public static int AttDefenceLevel
    {
        get => ReadInt(AttDefenceLevelKey, AttNamedLevelDefault, 1, MaxAttributeLevel);
        set => StoreInt(AttDefenceLevelKey, value, 1, MaxAttributeLevel);
    }

    public static int AttAttackLevel
    {
        get => ReadInt(AttAttackLevelKey, AttNamedLevelDefault, 1, MaxAttributeLevel);
        set => StoreInt(AttAttackLevelKey, value, 1, MaxAttributeLevel);
    }

    public static int AttSpeedLevel
    {
        get => ReadInt(AttSpeedLevelKey, AttNamedLevelDefault, 1, MaxAttributeLevel);
        set => StoreInt(AttSpeedLevelKey, value, 1, MaxAttributeLevel);
    }

    // ---- coins -----------------------------------------------------------------------------

    public static int GetGameCoins() => ReadInt(GameCoinsKey, GameCoinsDefault, 0, int.MaxValue);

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
        Raise(Run?.OnCoinChanged, static listener => listener());
    }

    // ---- kills -----------------------------------------------------------------------------

    /// <summary>Kills of creatures of this name in all runs.</summary>
    public static int GetKills(string creatureName) => ReadInt(KillKey(creatureName), KillDefault, 0, int.MaxValue);

    /// <summary>Counts one kill, for its creature's name and in the total; a count at the top stays there.</summary>
    public static void CountKill(string creatureName)
    {
        PlayerPrefs.SetInt(KillKey(creatureName), (int)Math.Min((long)GetKills(creatureName) + 1, int.MaxValue));
        PlayerPrefs.SetInt(KillEnemyKey, (int)Math.Min((long)KillEnemy + 1, int.MaxValue));
    }

    // ---- attributes ------------------------------------------------------------------------

    public static int GetAttributeLevel(int id) => ReadInt(AttLevelKey(id), AttLevelDefault, 1, MaxAttributeLevel);

    /// <summary>One level up, never past the top of the price table; the price is charged by whoever sells it.</summary>
    public static void UpgradeAttribute(int id) => PlayerPrefs.SetInt(AttLevelKey(id), Math.Min(GetAttributeLevel(id) + 1, MaxAttributeLevel));

    // ---- derived stats ---------------------------------------------------------------------

    public static int DefaultHealth
    {
        get
        {
            var health = instance?.DefaultHealthVar;
            if (health != null) return health.Value;
            if (Run is { WarnedNoInstance: false } run)
            {
                run.WarnedNoInstance = true;
                Log.Warning($"No PlayerPrefsKey in the scene to give the default health; using {FallbackDefaultHealth}.");
            }
            return FallbackDefaultHealth;
        }
    }

    public static int DefaultSpeed => 1;
    public static int DefaultAttack => 10;

    /// <summary>Never below 1: a creature made with this much health is alive, and a revive refills to it.</summary>
    public static int MaxHealth()
    {
        // Summed wide, so an odd default health in a scene cannot wrap the sum round.
        var sum = 3L * GetAttributeLevel(0) + 15L * PlayerLevel + DefaultHealth;
        return (int)Math.Clamp(sum, 1L, int.MaxValue);
    }

    public const int ReviveCoinsFirst = 100;
    public const int ReviveCoinsPerLevel = 20;
    public const int ReviveCoinsMost = 360;

    /// <summary>
    /// A revive's price: cheap enough at level 1 for the starting coins to pay for one, dearer as
    /// the creature grows and its kills pay more, never more than it used to cost at any level.
    /// </summary>
    public static int ReviveCoins() =>
        (int)Math.Clamp(ReviveCoinsFirst + (long)ReviveCoinsPerLevel * (PlayerLevel - 1), ReviveCoinsFirst, ReviveCoinsMost);

    public static float MaxAttack() => (float)(GetAttributeLevel(3) + 10) + (float)(PlayerLevel + 2);

    public static float MaxSpeed() => GetAttributeLevel(3) * 0.005f + 1f + (PlayerLevel - 1) * 0.005f;

    public static float SpeedModifier() => MaxSpeed();

    /// <summary>Experience that completes the stored level.</summary>
    public static float MaxExp => PlayerLevelExp[PlayerLevel - 1];

    /// <summary>"1 / 800" on a new profile.</summary>
    public static string ExperienceTextString() => NumberText.Format(PlayerCurrentExp) + " / " + NumberText.Format(MaxExp);

    // ---- keeping stored values in range ----------------------------------------------------

    /// <summary>
    /// Reads every value of the key table once, so whatever was edited by hand is mended and
    /// written back at the start of the run, also for keys read raw elsewhere (the creature
    /// chosen, the portrait) or not read until later. Runs by itself on the first read of a run.
    /// </summary>
    public static void CheckProfile()
    {
        _ = UserName;
        _ = UserGender;
        _ = MusicValue;
        _ = SoundValue;
        _ = GameQuality;
        _ = LookTurn;
        _ = PauseOnFocusLoss;
        _ = DeveloperMode;
        _ = GetGameCoins();
        _ = PlayerLevel;
        _ = PlayerCurrentExp;
        _ = PlayerSkillExp;
        for (var id = 0; id < AttributeCount; id++) _ = GetAttributeLevel(id);
        _ = KillEnemy;
        _ = QuestPoint;
        _ = QuestNew;
        _ = CurrentPlayer;
        if (PlayerPrefs.HasKey(CurrentAnimalKey))
            ReadInt(CurrentAnimalKey, CurrentAnimalDefault, 0, CreatureCount - 1, outside: CurrentAnimalDefault);
        _ = GetStrengthValue();
        _ = AttHealthLevel;
        _ = AttDefenceLevel;
        _ = AttAttackLevel;
        _ = AttSpeedLevel;
        _ = DiscoveredPlaces;
        CheckSettings();
    }

    // Once per run: a new host (a new start of the game, or the next test) checks its own profile.
    private static void CheckProfileOnce()
    {
        // The check belongs to a run: without one there is no profile of its own to check.
        if (Run is not { ProfileChecked: false } run) return;
        run.ProfileChecked = true;
        run.MendedKeys.Clear();
        CheckProfile();
    }

    private static int ReadInt(string key, int fallback, int min, int max, int? outside = null)
    {
        CheckProfileOnce();
        var stored = PlayerPrefs.GetInt(key, fallback);
        if (stored >= min && stored <= max) return stored;
        return MendInt(key, stored, min, max, outside);
    }

    // Apart from ReadInt: the write-back's closure would otherwise be made on every read.
    private static int MendInt(string key, int stored, int min, int max, int? outside)
    {
        var mended = outside ?? Math.Clamp(stored, min, max);
        Mend(key, Number(stored), Number(mended), Range(Number(min), Number(max)), () => PlayerPrefs.SetInt(key, mended));
        return mended;
    }

    private static float ReadFloat(string key, float fallback, float min, float max, float notFinite)
    {
        CheckProfileOnce();
        var stored = PlayerPrefs.GetFloat(key, fallback);
        if (stored >= min && stored <= max) return stored;
        return MendFloat(key, stored, min, max, notFinite);
    }

    private static float MendFloat(string key, float stored, float min, float max, float notFinite)
    {
        var mended = InRange(stored, min, max, notFinite);
        Mend(key, FloatText(stored), FloatText(mended), FloatRange(min, max), () => PlayerPrefs.SetFloat(key, mended));
        return mended;
    }

    // Once a run per key: where the profile cannot be written, the mended value is still what
    // the game reads, without a line on every read.
    private static void Mend(string key, string stored, string mended, string range, Action writeBack)
    {
        if (!MendedKeys.Add(key)) return;
        Log.Warning($"Profile key \"{key}\" held {stored}, {range}; it reads as {mended} and was written back.");
        writeBack();
    }

    private static void StoreInt(string key, int value, int min, int max)
    {
        var kept = Math.Clamp(value, min, max);
        if (kept != value) Log.Warning($"Profile key \"{key}\" cannot hold {Number(value)}, {Range(Number(min), Number(max))}; {Number(kept)} was stored.");
        PlayerPrefs.SetInt(key, kept);
    }

    private static void StoreFloat(string key, float value, float min, float max, float notFinite)
    {
        var kept = InRange(value, min, max, notFinite);
        if (kept != value || float.IsNaN(value))
            Log.Warning($"Profile key \"{key}\" cannot hold {FloatText(value)}, {FloatRange(min, max)}; {FloatText(kept)} was stored.");
        PlayerPrefs.SetFloat(key, kept);
    }

    private static float InRange(float value, float min, float max, float notFinite) => float.IsFinite(value) ? Math.Clamp(value, min, max) : notFinite;

    // How the range is put after the value that broke it: "held 0, outside 1..50".
    private static string Range(string min, string max) =>
        "outside " + (max == Number(int.MaxValue) ? min + " or more" : min == Number(int.MinValue) ? max + " or less" : min + ".." + max);

    private static string FloatRange(float min, float max) =>
        max == float.MaxValue ? "not a finite amount of " + FloatText(min) + " or more" : "outside " + FloatText(min) + ".." + FloatText(max);

    private static string FloatText(float value) => float.IsFinite(value) ? NumberText.Format(value) : value.ToString(CultureInfo.InvariantCulture);

    // A hand-edited name can be megabytes; the log gets its length and its start.
    private static string NameForLog(string name)
    {
        const int shown = 24;
        if (name.Length <= shown) return $"\"{name}\"";
        var cut = char.IsHighSurrogate(name[shown - 1]) ? shown - 1 : shown;
        return $"\"{name[..cut]}…\" ({Number(name.Length)} characters)";
    }

    // ---- discovered places -----------------------------------------------------------------

    /// <summary>A place's name in the profile: its kind and its number among the kind's places, "TRex 2".</summary>
    public static string PlaceId(string kind, int index) => kind + " " + Number(index);

    /// <summary>True for a name <see cref="PlaceId"/> could have made: a kind of letters and digits (up to 32), a space, a number up to 999.</summary>
    public static bool IsPlaceId(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        var space = id.IndexOf(' ');
        if (space < 1 || space > 32 || !char.IsAsciiLetter(id[0])) return false;
        for (var i = 1; i < space; i++)
            if (!char.IsAsciiLetterOrDigit(id[i])) return false;
        var digits = id.Length - space - 1;
        if (digits < 1 || digits > 3) return false;
        for (var i = space + 1; i < id.Length; i++)
            if (!char.IsAsciiDigit(id[i])) return false;
        // "TRex 02" would be a second name for "TRex 2".
        return digits == 1 || id[space + 1] != '0';
    }

    /// <summary>
    /// The places the player has found, in the order found, each once. The profile keeps them as
    /// one comma-separated text; whatever in it is no place name (a hand edit, a cut-off write)
    /// is dropped, and the rest is kept and written back, so one bad entry costs only itself.
    /// </summary>
    public static IReadOnlyList<string> DiscoveredPlaces
    {
        get
        {
            CheckProfileOnce();
            var stored = PlayerPrefs.GetString(DiscoveredPlacesKey, DiscoveredPlacesDefault);
            var (places, dropped) = ParsePlaces(stored);
            var clean = string.Join(",", places);
            if (!string.Equals(clean, stored, StringComparison.Ordinal) && MendedKeys.Add(DiscoveredPlacesKey))
            {
                var why = dropped.Count == 0 ? "spacing or repeats" : $"{Number(dropped.Count)} entries that name no place, such as {NameForLog(dropped[0])}";
                Log.Warning($"Profile key \"{DiscoveredPlacesKey}\" held {why}; it reads as {Number(places.Count)} places and was written back.");
                PlayerPrefs.SetString(DiscoveredPlacesKey, clean);
            }
            return places;
        }
    }

    /// <summary>Adds places to those found and answers how many were new; a name that is no place name is refused with a warning.</summary>
    public static int AddDiscoveredPlaces(IEnumerable<string> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var places = DiscoveredPlaces.ToList();
        var known = new HashSet<string>(places, StringComparer.Ordinal);
        var added = 0;
        foreach (var id in ids)
        {
            if (!IsPlaceId(id))
            {
                Log.Warning($"{NameForLog(id ?? "")} is no place name; it was not kept as discovered.");
                continue;
            }
            if (places.Count >= MaxDiscoveredPlaces)
            {
                Log.Warning($"The profile already keeps {Number(MaxDiscoveredPlaces)} discovered places; \"{id}\" was not kept.");
                break;
            }
            if (known.Add(id))
            {
                places.Add(id);
                added++;
            }
        }
        if (added > 0) PlayerPrefs.SetString(DiscoveredPlacesKey, string.Join(",", places));
        return added;
    }

    private static (List<string> Places, List<string> Dropped) ParsePlaces(string stored)
    {
        var places = new List<string>();
        var dropped = new List<string>();
        if (string.IsNullOrEmpty(stored)) return (places, dropped);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in stored.Split(','))
        {
            var id = part.Trim();
            if (id.Length == 0) continue;
            if (!IsPlaceId(id) || places.Count >= MaxDiscoveredPlaces) dropped.Add(id);
            else if (seen.Add(id)) places.Add(id);
        }
        return (places, dropped);
    }

    // ---- strength --------------------------------------------------------------------------

    public static int GetStrength() => GetStrengthValue();

    /// <summary>At most 100; it has no floor.</summary>
    public static int GetStrengthValue() => ReadInt(StrengthValueKey, StrengthValueDefault, int.MinValue, StrengthValueMax);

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
        Raise(Run?.OnPlayerChange, listener => listener(_id));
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

    /// <summary>What one run of the game keeps here: the flags, the scene instance, the listeners and the profile check.</summary>
    private sealed class RunState
    {
        public const string FirstScene = SceneNames.Start;

        public static readonly Func<DateTime> DeviceNow = () => DateTime.Now;

        public string SceneToLoad = FirstScene;
        public bool IsShowStartMainPanel;
        public bool IsFirstShowRewardAds = true;
        public bool IsHomePosition = true;
        public bool IsSavePlayerPosition;
        public Vector3 PlayerPos;
        public Rect SafeArea;
        public bool IsFirstLoadSkill = true;
        public readonly HashSet<int> CreaturesWithTimersOfRun = new();
        public PlayerPrefsKey? Instance;
        public bool WarnedNoInstance;
        public bool ProfileChecked;
        public readonly HashSet<string> MendedKeys = new(StringComparer.Ordinal);
        public Func<DateTime> LocalNow = DeviceNow;
        public Action? OnCoinChanged;
        public OnPlayerChangeDelegate? OnPlayerChange;
    }
}
