using System.Numerics;
using Feralis.Engine;
using Feralis.Engine.Logging;
using Feralis.Engine.Storage;
using Feralis.Kits;
using Feralis.Kits.Sky;

namespace Feralis.Game;

/// <summary>
/// Makes the creature the profile names ("CurrentPlayer") when the game scene starts, puts it
/// where the player left it, and hands it to the sky, the map markers, the spawn manager and the skill
/// panel. It also keeps the creature's place in the profile every minute and when the game
/// ends, so the next start of the game resumes where the player stood.
/// </summary>
public class LoadPlayer : Behaviour
{
    public static LoadPlayer? main
    {
        get => GameHost.Current?.Services.Find<LoadPlayer>();
        private set => GameHost.Current?.Services.Set(value);
    }

    /// <summary>The sky that follows the creature; optional, a scene without one has a fixed sky.</summary>
    public SkySystem? skySystem;
    public MapMarkerSystem? markerSystem;
    public SpawnManager? spawnManager;

    /// <summary>
    /// Where creature number n starts when it has no place of its own. Home differs by creature (a
    /// swimmer starts out at sea), which only the scene knows; without it the template's place holds.
    /// </summary>
    public Func<int, (Vector3 Position, Quaternion Rotation)>? homePlace;

    /// <summary>The scene's own fitting of each new creature: the camera on its heels, its input.</summary>
    public Action<GameObject>? fitCreature;

    /// <summary>Seconds of play between two writes of the creature's place to the profile.</summary>
    public float keepPlaceEvery = 60f;

    /// <summary>The creature made last, and its number.</summary>
    public GameObject? creature;
    public int creatureIndex;

    private bool _started;
    private bool _placePending;
    private GameHost? _host;

    // Resuming from the profile belongs to a start of the game: later loads in the same run go
    // home unless the scene that left asked for its place back.
    private sealed class RunResume
    {
        public bool Offered;
    }

    protected override void Awake()
    {
        main = this;
        _host = GameHost.Current;
        if (_host != null) _host.Ending += KeepPlace;
        if (creature == null) ReloadPlayer();
    }

    protected override void Start()
    {
        _started = true;
        markerSystem ??= MapMarkerSystem.Instance;
        spawnManager ??= SpawnManager.Instance;
        // The scene was built before anything was awake; the ground is only there to stand on now.
        PlaceCreature();
        Connect(resetSkills: false);
        if (keepPlaceEvery > 0f) InvokeRepeating(nameof(KeepPlace), keepPlaceEvery, keepPlaceEvery);
    }

    protected override void OnDestroy()
    {
        KeepPlace();
        if (_host != null) _host.Ending -= KeepPlace;
        if (ReferenceEquals(main, this)) main = null;
    }

    /// <summary>
    /// Makes the chosen creature at its home, replacing the one made before. Once the scene runs it
    /// is also put at its saved place and connected at once; while the scene is still being built
    /// that waits for its start.
    /// </summary>
    public GameObject? ReloadPlayer()
    {
        var index = ChosenCreature();
        var template = Resources.Load(ResourcePaths.PlayableCreature + index);
        if (template == null && index != 0)
        {
            Log.Warning($"Creature {index} has no template; creature 0 plays.");
            index = 0;
            template = Resources.Load(ResourcePaths.PlayableCreature + index);
        }
        if (template == null)
        {
            Log.Error($"The game scene cannot make creature {index}: its template is missing.");
            return null;
        }
        if (creature != null) Destroy(creature);
        creatureIndex = index;
        if (homePlace != null)
        {
            var (at, facing) = homePlace(index);
            creature = Instantiate(template, at, facing);
        }
        else
        {
            creature = Instantiate(template);
        }
        fitCreature?.Invoke(creature);
        _placePending = true;
        if (_started)
        {
            PlaceCreature();
            Connect(resetSkills: true);
        }
        return creature;
    }

    /// <summary>
    /// The creature "CurrentPlayer" names when the profile may play it: the first creature is free,
    /// any other must be bought ("PlayerState" + number is 1). Otherwise the first, and the key mended.
    /// </summary>
    public static int ChosenCreature()
    {
        var index = PlayerPrefsKey.CurrentPlayer;
        if (index == 0 || IsBought(index)) return index;
        var state = PlayerPrefs.GetInt(PlayerPrefsKey.PlayerStateKey(index), PlayerPrefsKey.PlayerStateDefault);
        Log.Warning($"Profile key \"{PlayerPrefsKey.CurrentPlayerKey}\" named creature {index}, which is not bought " +
                    $"(\"{PlayerPrefsKey.PlayerStateKey(index)}\" is {state}); creature 0 plays and the key was written back.");
        PlayerPrefs.SetInt(PlayerPrefsKey.CurrentPlayerKey, 0);
        return 0;
    }

    public static bool IsBought(int index) =>
        index == 0 || PlayerPrefs.GetInt(PlayerPrefsKey.PlayerStateKey(index), PlayerPrefsKey.PlayerStateDefault) == 1;

    /// <summary>Writes where the creature stands to the profile, for the next start of the game.</summary>
    public void KeepPlace()
    {
        if (creature == null) return;
        var at = creature.transform.position;
        if (!IsFinite(at)) return;
        PlayerPrefsKey.KeepLastPlace(creatureIndex, at);
    }

    private void Connect(bool resetSkills)
    {
        if (creature == null) return;
        skySystem?.Follow(creature);
        markerSystem?.SetPlayer(creature);
        if (spawnManager != null) spawnManager.PlayerTrans = creature.transform;
        if (!resetSkills) return;
        // Its own start builds the panel for the first creature; every later one needs a rebuild.
        var hud = GameSceneUI.Instance;
        if (hud == null) return;
        var skills = hud.UISkillSet as UISkillList ?? FindObjectOfType<UISkillList>(true);
        skills?.ResetPlayer();
    }

    private void PlaceCreature()
    {
        if (!_placePending || creature == null) return;
        _placePending = false;
        var resume = GameHost.Current?.Services.Get<RunResume>();
        var firstOfRun = resume is { Offered: false };
        if (resume != null) resume.Offered = true;

        Vector3 wanted;
        var fromProfile = false;
        if (PlayerPrefsKey.IsSavePlayerPostion)
        {
            PlayerPrefsKey.IsSavePlayerPostion = false;
            wanted = PlayerPrefsKey.PlayerPos;
        }
        else if (firstOfRun && PlayerPrefsKey.TryGetLastPlace(out var owner, out var last) && owner == creatureIndex)
        {
            wanted = last;
            fromProfile = true;
        }
        else
        {
            return;
        }

        if (!OnIsland(wanted))
        {
            Log.Warning($"The saved place {PlaceText(wanted)} is not on the island; the creature starts at home.");
            if (fromProfile) PlayerPrefsKey.ForgetLastPlace();
            return;
        }
        var controller = creature.GetComponent<CreatureController>();
        if (controller == null || !controller.TryTeleport(wanted, out var placed))
        {
            Log.Warning($"Nowhere near the saved place {PlaceText(wanted)} suits creature {creatureIndex}; it starts at home.");
            return;
        }
        Log.Info($"Creature {creatureIndex} resumes at {PlaceText(placed)}.");
    }

    private static bool OnIsland(Vector3 at)
    {
        if (!IsFinite(at)) return false;
        var terrain = Terrain.activeTerrain;
        if (terrain == null || !terrain.hasData) return true;
        return at.X >= terrain.Min.X && at.X <= terrain.Max.X && at.Z >= terrain.Min.Y && at.Z <= terrain.Max.Y;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static string PlaceText(Vector3 v) =>
        FormattableString.Invariant($"({v.X:0.#}, {v.Y:0.#}, {v.Z:0.#})");
}
