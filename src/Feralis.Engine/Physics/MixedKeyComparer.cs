namespace Feralis.Engine;

/// <summary>
/// The plain hash of a long folds its high half onto its low half, so keys made of two small
/// numbers (a column's x and z, a pair's two ids) collide in heaps; this one mixes them first.
/// </summary>
internal sealed class MixedKeyComparer : IEqualityComparer<long>
{
    public static readonly MixedKeyComparer Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
}
