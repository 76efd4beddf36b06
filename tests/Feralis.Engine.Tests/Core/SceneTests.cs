/*
 * Checks loading of scenes at once, at the end of a frame and in the background, for three scenes
 * that the constructor registers as lists of build steps. Some steps spawn a Recorder, whose hooks
 * go into a journal that tests read to see what woke or was destroyed. Loads are asked for through
 * the static SceneManager, and those that need frames move on only when the test steps the host.
 */
namespace Feralis.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly TempHost _t = new();

    public SceneTests()
    {
        // The journal is static and lives as long as its thread, so entries of an earlier test
        // would otherwise show up in this one.
        Recorder.Journal.Clear();
        _t.Host.Scenes.Register("Boot", _ => Spawn("boot"));
        _t.Host.Scenes.Register("StartScene", _ => Spawn("menu"));
        // Three steps, which the background test counts on: its progress values of 0.3, 0.6 and
        // 0.9 change if a step is added or removed.
        _t.Host.Scenes.Register("GameScene", _ => new GameObject("ground"), _ => Spawn("game"), _ => new GameObject("sky"));
    }

    public void Dispose() => _t.Dispose();

    private static void Spawn(string label)
    {
        var go = new GameObject(label);
        // The label is set after the component is added, which works because waking waits until
        // the scene is built. If Awake ran inside AddComponent, it would journal ".Awake" with no
        // label.
        go.AddComponent<Recorder>().Label = label;
    }

    [Fact]
    public void Scenes_have_build_indices_in_registration_order_and_wake_after_being_built()
    {
        Assert.Equal(0, _t.Host.Scenes.Find("Boot")!.BuildIndex);
        SceneManager.LoadScene(0);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);
        // The label was set while building, before the object woke.
        Assert.Equal(["boot.Awake", "boot.OnEnable"], Recorder.Journal);
    }

    [Fact]
    public void A_single_load_replaces_the_scene_but_keeps_objects_marked_to_survive()
    {
        SceneManager.LoadScene("StartScene");
        var keeper = new GameObject("AudioManager");
        EngineObject.DontDestroyOnLoad(keeper);
        var menu = GameObject.Find("menu");
        Assert.NotNull(menu);

        SceneManager.LoadScene("GameScene");
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        // The variable still holds its reference, so this uses `==`, by which a destroyed engine
        // object equals null, where Assert.Null would look at the reference.
        Assert.True(menu == null);
        Assert.True(keeper != null);
        Assert.NotNull(GameObject.Find("AudioManager"));
        Assert.Contains("menu.OnDestroy", Recorder.Journal);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        SceneManager.LoadScene("StartScene");
        // The load above was asked for outside a frame and is already done, so the loader belongs
        // to StartScene and its Update runs in the next step.
        new GameObject("loader").AddComponent<LoadOnUpdate>();
        _t.Host.Step(0.016f);
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
    }

    private sealed class LoadOnUpdate : Behaviour
    {
        protected override void Update()
        {
            SceneManager.LoadScene("GameScene");
            // Still the old scene until the frame is over.
            Assert.Equal("StartScene", SceneManager.GetActiveScene().name);
        }
    }

    [Fact]
    public void A_background_load_climbs_to_ninety_percent_and_waits_for_activation()
    {
        SceneManager.LoadScene("StartScene");
        var op = SceneManager.LoadSceneAsync("GameScene")!;
        // Set before the first step, so the load can't activate by itself once it is built.
        op.allowSceneActivation = false;
        var seen = new List<float>();
        // Three frames for the build steps, then three more to show that progress stays at 0.9
        // while activation is held.
        for (var i = 0; i < 6; i++)
        {
            _t.Host.Step(0.016f);
            seen.Add(op.progress);
        }
        // One build step a frame: three steps climb in thirds of the way to 0.9.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f], seen.Select(p => MathF.Round(p, 3)));
        Assert.False(op.isDone);
        Assert.Equal("StartScene", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain("game.Awake", Recorder.Journal);

        var completed = false;
        // Attached before activation is allowed, so the handler is in place when the next step
        // completes the load.
        op.completed += _ => completed = true;
        op.allowSceneActivation = true;
        _t.Host.Step(0.016f);
        Assert.True(op.isDone && completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("GameScene", SceneManager.GetActiveScene().name);
        Assert.Contains("game.Awake", Recorder.Journal);
    }

    [Fact]
    public void A_build_step_finds_what_the_steps_before_it_made_even_in_the_background()
    {
        var found = new List<bool>();
        // Both loads add to the same list, so the two entries expected below are one from the
        // immediate load and one from the background load.
        _t.Host.Scenes.Register("Steps", _ => new GameObject("Terrain"), _ => found.Add(GameObject.Find("Terrain") != null));
        SceneManager.LoadScene("Steps");
        SceneManager.LoadSceneAsync("Steps");
        _t.Host.StepFrames(4, 0.016f);
        Assert.Equal([true, true], found);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        SceneManager.LoadScene("StartScene");
        SceneManager.LoadScene("NoSuchScene");
        // The background form reports an unknown name by returning null, so a caller has to check
        // the result before using it.
        Assert.Null(SceneManager.LoadSceneAsync("NoSuchScene"));
        Assert.Equal("StartScene", SceneManager.GetActiveScene().name);
        Assert.True(_t.Host.Log.Contains("Scene 'NoSuchScene' couldn't be loaded because it has not been registered.", Logging.LogLevel.Error));
    }
}
