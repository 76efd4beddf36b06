using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Holds the world still while a full-window advert covers it, as a phone does when an advert
/// takes the screen: nothing may chase or bite a creature its player cannot see. The game
/// clock's pace is put back when the last advert goes, unless something else set it meanwhile.
/// The adverts themselves count on real time and go on. Main thread only. The holds belong to
/// the run, so a run that ended under an advert leaves nothing for the next one to give back.
/// </summary>
internal static class AdPause
{
    /// <summary>Whether an advert holds this run's world now.</summary>
    public static bool Holding => Run is { Holds: > 0 };

    public static void Hold()
    {
        if (GameHost.Current is not { } host) return;
        var run = host.Services.Get<RunHolds>();
        if (run.Holds++ > 0) return;
        run.PaceBefore = host.Clock.TimeScale;
        host.Clock.TimeScale = 0f;
    }

    public static void Release()
    {
        if (GameHost.Current is not { } host || Run is not { Holds: > 0 } run) return;
        if (--run.Holds > 0) return;
        if (host.Clock.TimeScale == 0f) host.Clock.TimeScale = run.PaceBefore;
    }

    private static RunHolds? Run => GameHost.Current?.Services.Find<RunHolds>();

    private sealed class RunHolds
    {
        public int Holds;
        public float PaceBefore;
    }
}
