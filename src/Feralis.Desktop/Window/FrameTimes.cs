namespace Feralis.Desktop;

/// <summary>The last few hundred frame times, with the figures the overlay shows.</summary>
public sealed class FrameTimes
{
    private readonly float[] _ring;
    private readonly float[] _sorted;
    private int _next;
    private bool _sortedValid;

    public FrameTimes(int capacity = 300)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        _ring = new float[capacity];
        _sorted = new float[capacity];
    }

    public int Capacity => _ring.Length;
    public int Count { get; private set; }

    /// <summary>The newest frame time in milliseconds (0 before the first).</summary>
    public float Current { get; private set; }

    public void Add(float milliseconds)
    {
        Current = milliseconds;
        _ring[_next] = milliseconds;
        _next = (_next + 1) % _ring.Length;
        if (Count < _ring.Length) Count++;
        _sortedValid = false;
    }

    public float Median
    {
        get
        {
            if (Count == 0) return 0f;
            var s = Sorted();
            var mid = Count / 2;
            return Count % 2 == 1 ? s[mid] : (s[mid - 1] + s[mid]) * 0.5f;
        }
    }

    /// <summary>The frame time that <paramref name="percent"/> % of the kept frames stay at or under (nearest rank).</summary>
    public float Percentile(float percent)
    {
        if (Count == 0) return 0f;
        var s = Sorted();
        var rank = (int)MathF.Ceiling(Math.Clamp(percent, 0f, 100f) / 100f * Count);
        return s[Math.Clamp(rank - 1, 0, Count - 1)];
    }

    /// <summary>The newest <paramref name="count"/> frame times, oldest first.</summary>
    public float[] Recent(int count)
    {
        count = Math.Min(count, Count);
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            var slot = (_next - count + i) % _ring.Length;
            if (slot < 0) slot += _ring.Length;
            result[i] = _ring[slot];
        }
        return result;
    }

    private ReadOnlySpan<float> Sorted()
    {
        var span = _sorted.AsSpan(0, Count);
        if (!_sortedValid)
        {
            // The ring is full or filled from slot 0, so its first Count slots are exactly the kept frames.
            _ring.AsSpan(0, Count).CopyTo(span);
            span.Sort();
            _sortedValid = true;
        }
        return span;
    }
}
