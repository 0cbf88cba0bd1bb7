namespace Velmorak.Engine.Physics;

/// <summary>
/// Spreads 64-bit keys made of two 32-bit halves over a hash table. The plain hash of a long folds its halves
/// together, which puts pairs such as (1, 2) and (2, 1) into one bucket.
/// </summary>
internal sealed class SpreadLongComparer : IEqualityComparer<long>
{
    public static readonly SpreadLongComparer Instance = new();

    private const ulong GoldenRatio = 0x9E3779B97F4A7C15UL;
    private const int HighHalf = 32;

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => unchecked((int)(((ulong)key * GoldenRatio) >> HighHalf));
}
