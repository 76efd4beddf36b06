using Feralis.Engine;

namespace Feralis.Kits;

/// <summary>
/// Holds the world still while a full-window advert covers it, as a phone does when an advert
/// takes the screen: nothing may chase or bite a creature its player cannot see. The game
/// clock's pace is put back when the last advert goes, unless something else set it meanwhile.
/// The adverts themselves count on real time and go on. Main thread only.
/// </summary>
internal static class AdPause
{
    private static GameClock? _clock;
    private static int _holds;
    private static float _paceBefore;

    /// <summary>Whether an advert holds this run's world now.</summary>
    public static bool Holding => _holds > 0 && _clock != null && ReferenceEquals(_clock, GameHost.Current?.Clock);

    public static void Hold()
    {
        var clock = GameHost.Current?.Clock;
        if (clock == null) return;
        // A hold left on another run's clock (a run ended under an advert) has nothing to give back.
        if (!ReferenceEquals(clock, _clock))
        {
            _clock = clock;
            _holds = 0;
        }
        if (_holds++ > 0) return;
        _paceBefore = clock.TimeScale;
        clock.TimeScale = 0f;
    }

    public static void Release()
    {
        var clock = _clock;
        if (clock == null || _holds == 0) return;
        if (--_holds > 0) return;
        _clock = null;
        if (clock.TimeScale == 0f) clock.TimeScale = _paceBefore;
    }
}
