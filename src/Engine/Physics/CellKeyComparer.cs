namespace Steelborne.Engine.Physics;

/// <summary>
/// Hashes packed (x, z) column keys. The default hash of a long folds the halves together (x ^ z), which
/// puts neighbouring columns into the same few buckets.
/// </summary>
internal sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 32);
}
