using Feralis.Engine.Logging;

namespace Feralis.Kits;

/// <summary>
/// Delivers an ad service's notifications in the order they were posted, each after its own
/// delay, on a background thread of the service's own, as the phone SDKs do. Nothing here runs
/// on the game's main thread; listeners that touch the game must hand over to it themselves.
/// The thread is started when there is work and ends when the queue has run dry.
/// </summary>
internal sealed class AdNotifier
{
    // A pending notification keeps being checked at this pace, so that a test clock moved
    // forward is noticed without the clock having to tell us.
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(15);

    private readonly object _gate = new();
    private readonly List<Pending> _queue = new();
    private readonly TimeProvider _clock;
    private readonly string _threadName;
    private long _sequence;
    private bool _working;
    private bool _threadAlive;

    private readonly record struct Pending(long Due, long Sequence, Action Action);

    public AdNotifier(TimeProvider clock, string threadName)
    {
        _clock = clock;
        _threadName = threadName;
    }

    private bool _stopped;

    public void Post(Action action, TimeSpan delay)
    {
        var ticks = (long)(Math.Max(0d, delay.TotalSeconds) * _clock.TimestampFrequency);
        lock (_gate)
        {
            if (_stopped) return;
            var item = new Pending(_clock.GetTimestamp() + ticks, _sequence++, action);
            var at = _queue.Count;
            while (at > 0 && Later(_queue[at - 1], item)) at--;
            _queue.Insert(at, item);
            if (!_threadAlive)
            {
                _threadAlive = true;
                var thread = new Thread(Work) { IsBackground = true, Name = _threadName };
                thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>
    /// Waits until every notification that is already due has been delivered; ones still
    /// waiting for their delay do not count. False when that took longer than the timeout.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            Monitor.PulseAll(_gate);
            while (_working || (_queue.Count > 0 && _queue[0].Due <= _clock.GetTimestamp()))
            {
                var left = end - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left < Poll ? left : Poll);
            }
            return true;
        }
    }

    /// <summary>Drops what is still waiting and takes no more; a notification being delivered finishes.</summary>
    public void Stop()
    {
        lock (_gate)
        {
            _stopped = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
    }

    private static bool Later(Pending a, Pending b) => a.Due > b.Due || (a.Due == b.Due && a.Sequence > b.Sequence);

    private void Work()
    {
        while (true)
        {
            Action action;
            lock (_gate)
            {
                while (true)
                {
                    if (_queue.Count == 0)
                    {
                        _threadAlive = false;
                        Monitor.PulseAll(_gate);
                        return;
                    }
                    var wait = _queue[0].Due - _clock.GetTimestamp();
                    if (wait <= 0) break;
                    var span = TimeSpan.FromSeconds(wait / (double)_clock.TimestampFrequency);
                    Monitor.Wait(_gate, span < Poll ? span : Poll);
                }
                action = _queue[0].Action;
                _queue.RemoveAt(0);
                _working = true;
            }
            try
            {
                action();
            }
            catch (Exception ex)
            {
                // A listener's fault must not end the service's thread and strand the notifications behind it.
                Log.Error($"An ad listener failed: {ex}");
            }
            finally
            {
                lock (_gate)
                {
                    _working = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
