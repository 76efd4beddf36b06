using Feralis.Engine.Logging;
using Feralis.Engine.Storage;

namespace Feralis.Engine;

/// <summary>
/// One run of the game: its scenes, clock, scheduler, random source, input, assets, store and
/// log. The desktop loop advances it with real time; a test makes a fresh host per case and
/// advances it with fixed steps. The static doors of the engine (Time, Rng, Input, Resources,
/// SceneManager, PlayerPrefs, Log) talk to the current host.
/// </summary>
public sealed class GameHost : IDisposable
{
    // Each test thread (and each async flow) sees the host it made itself, so runs side by
    // side in one process do not see each other. The flow's value is mirrored into a field of
    // the thread whenever it changes there (also when a continuation brings its flow to another
    // thread): the static doors ask for the current host thousands of times a frame, and a
    // thread field is far cheaper to read than the flow's.
    private static readonly AsyncLocal<GameHost?> _current = new(change => _onThisThread = change.CurrentValue);

    [ThreadStatic]
    private static GameHost? _onThisThread;

    private bool _disposed;

    public static GameHost? Current => _onThisThread;

    public GameHost(GameHostOptions? options = null)
    {
        options ??= new GameHostOptions();
        var folder = DataFolder.Choose(options.DataDir, Environment.GetEnvironmentVariable);
        DataDir = folder.Path ?? throw new IOException(folder.Problem);
        Log = new Logger(Path.Combine(DataDir, "feralis.log"), options.LogToConsole);
        foreach (var warning in folder.Warnings) Log.Warning(warning);
        Store = new PrefsStore(DataDir, Log);
        Clock = new GameClock();
        Random = new RandomSource(options.Seed ?? Environment.TickCount);
        Scheduler = new Scheduler(Clock);
        Loop = new BehaviourLoop();
        Scenes = new SceneSystem(Clock);
        Resources = new ResourceRegistry();
        Definitions = new Definitions(options.ContentDir ?? AppContext.BaseDirectory);
        Input = new InputState();
        Rendering = new RenderWorld();
        Audio = new AudioSystem(Clock);
        Physics = new PhysicsWorld();
        Layers = new LayerTable(Log);
        PhysicsStep += () => Physics.Step(Clock.FixedDeltaTime);
        // Changes the disk refused wait in the store; a scene change is a quiet moment to try them again.
        Scenes.SceneLoaded += (_, _) => Store.RetryPending();
        _current.Value = this;
    }

    public string DataDir { get; }
    public Logger Log { get; }
    public PrefsStore Store { get; }
    public GameClock Clock { get; }
    public RandomSource Random { get; }
    public Scheduler Scheduler { get; }
    public SceneSystem Scenes { get; }
    public ResourceRegistry Resources { get; }
    public Definitions Definitions { get; }
    public InputState Input { get; }

    /// <summary>The run's named actions and what they are bound to.</summary>
    public InputActions Actions { get; } = new();
    public RenderWorld Rendering { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>The names of this run's collision layers, as the content registered them.</summary>
    public LayerTable Layers { get; }
    public NavWorld Navigation { get; } = new();

    /// <summary>The game's single instances, caches and scene-to-scene flags for this run.</summary>
    public RunServices Services { get; } = new();
    internal BehaviourLoop Loop { get; }

    /// <summary>Behaviours with a per-frame step that are running now.</summary>
    public int RunningUpdateCount => Loop.UpdateCount;

    /// <summary>Runs after the behaviours' physics step, once per physics step (the physics world hooks in here).</summary>
    public event Action? PhysicsStep;

    /// <summary>Runs after every late step of a frame, before destruction (visibility hooks in here).</summary>
    public event Action? FrameEnd;

    /// <summary>Runs once when the run ends, before its profile and log close: what the run started stops here.</summary>
    public event Action? Ending;

    /// <summary>Makes this host the one the engine's static doors talk to.</summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_onThisThread != this) _current.Value = this;
    }

    /// <summary>
    /// Advances the run by one frame of <paramref name="deltaSeconds"/> real seconds: input,
    /// clock, starts, physics steps, frame steps, delayed work, late steps, end of frame, and
    /// finally destruction and scene loads asked for during the frame.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        MakeCurrent();
        Input.BeginFrame();
        Clock.BeginFrame(deltaSeconds);
        Scenes.Deferring = true;
        try
        {
            Loop.RunStarts();
            while (Clock.TryBeginFixedStep())
            {
                try
                {
                    Loop.RunFixedUpdate();
                    PhysicsStep?.Invoke();
                    Scheduler.AfterFixedStep();
                }
                finally
                {
                    Clock.EndFixedStep();
                }
                Loop.RunStarts();
            }
            Loop.RunUpdate();
            Scheduler.Tick(Loop);
            Loop.RunLateUpdate();
            Rendering.UpdateVisibility();
            Audio.Update();
            FrameEnd?.Invoke();
            Scheduler.EndOfFrame();
            Loop.ProcessDestroys();
        }
        finally
        {
            Scenes.Deferring = false;
        }
        Scenes.EndOfFrame();
        Loop.ProcessDestroys();
    }

    /// <summary>Steps whole frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / frameSeconds - 1e-4f);
        for (var i = 0; i < frames; i++) Step(frameSeconds);
    }

    public void StepFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Step(frameSeconds);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Ending?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"Something that stops with the run failed: {ex}");
        }
        Store.Dispose();
        Log.Dispose();
        if (_current.Value == this) _current.Value = null;
    }
}
