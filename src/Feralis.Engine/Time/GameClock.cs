namespace Feralis.Engine;

/// <summary>
/// The clock of one run. Game time is scaled by <see cref="TimeScale"/> and counts from the
/// start of the run; physics steps advance a fixed clock in 0.02 s steps behind it.
/// </summary>
public sealed class GameClock
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _timeScale = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame longer than this counts as this long, so a stall cannot run away with physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float Time => InFixedStep ? (float)_fixedTime : (float)_time;
    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimeAsDouble => _unscaledTime;
    public float FixedTime => (float)_fixedTime;
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeSinceLevelLoad => (float)(_time - LevelLoadTime);
    internal double LevelLoadTime { get; set; }
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = realDelta;
        _unscaledTime += realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        _time += FrameDeltaTime;
        FrameCount++;
    }

    /// <summary>Moves the fixed clock one step if it is a whole step behind game time (so a slowed game steps less often).</summary>
    internal bool TryBeginFixedStep()
    {
        if (_timeScale <= 0f) return false;
        var step = FixedDeltaTime;
        // A small tolerance keeps float steps from dropping a step at exact multiples.
        if (_fixedTime + step > _time + 1e-9) return false;
        _fixedTime += step;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
