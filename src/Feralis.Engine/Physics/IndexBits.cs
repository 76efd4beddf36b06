using System.Numerics;

namespace Feralis.Engine;

/// <summary>
/// A growable set of small indices, walked in ascending order. The world keeps colliders by
/// index, and walking a few hundred words of bits in order is far cheaper than visiting every
/// one of twenty thousand trees to find the handful that moved.
/// </summary>
internal sealed class IndexBits
{
    private ulong[] _words = new ulong[4];

    public bool this[int i] => (uint)(i >> 6) < (uint)_words.Length && (_words[i >> 6] & (1UL << i)) != 0;

    public void Set(int i)
    {
        var w = i >> 6;
        if (w >= _words.Length) Array.Resize(ref _words, Math.Max(w + 1, _words.Length * 2));
        _words[w] |= 1UL << i;
    }

    public void Clear(int i)
    {
        var w = i >> 6;
        if (w < _words.Length) _words[w] &= ~(1UL << i);
    }

    public void Assign(int i, bool on)
    {
        if (on) Set(i);
        else Clear(i);
    }

    /// <summary>The first index at or after <paramref name="from"/> that is in the set, or -1.</summary>
    public int Next(int from)
    {
        if (from < 0) from = 0;
        var w = from >> 6;
        if (w >= _words.Length) return -1;
        var word = _words[w] & (ulong.MaxValue << from);
        while (true)
        {
            if (word != 0) return (w << 6) + BitOperations.TrailingZeroCount(word);
            if (++w >= _words.Length) return -1;
            word = _words[w];
        }
    }
}
