namespace Feralis.Engine;

/// <summary>The running game's clock, read the way game code reads time.</summary>
public static class Time
{
    private static GameClock? Clock => GameHost.Current?.Clock;

    /// <summary>Seconds of game time since the run started (the physics clock inside a physics step).</summary>
    public static float time => Clock?.Time ?? 0f;

    /// <summary>Seconds the current frame (or physics step) covers, scaled.</summary>
    public static float deltaTime => Clock?.DeltaTime ?? 0f;

    public static float fixedDeltaTime
    {
        get => Clock?.FixedDeltaTime ?? 0.02f;
        set
        {
            if (Clock != null && value > 0f) Clock.FixedDeltaTime = value;
        }
    }

    public static float fixedTime => Clock?.FixedTime ?? 0f;
    public static float unscaledTime => Clock?.UnscaledTime ?? 0f;
    public static float unscaledDeltaTime => Clock?.UnscaledDeltaTime ?? 0f;

    /// <summary>Frames the run has stepped; a mark of "this frame" for what must not act twice in one.</summary>
    public static int frameCount => Clock?.FrameCount ?? 0;
    public static float timeSinceLevelLoad => Clock?.TimeSinceLevelLoad ?? 0f;

    public static float timeScale
    {
        get => Clock?.TimeScale ?? 1f;
        set
        {
            if (Clock != null) Clock.TimeScale = value;
        }
    }
}
