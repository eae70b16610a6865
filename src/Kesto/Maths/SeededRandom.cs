namespace Kesto.Maths;

/// <summary>
/// Xorshift128 generator: the same seed gives the same sequence on every machine and run,
/// which the seeded effects and the tests depend on.
/// </summary>
public sealed class SeededRandom : IRandom
{
    private uint _x, _y, _z, _w;

    public SeededRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        // Spread the seed over the state with a 32-bit multiplicative generator, as the state must never be all zero.
        _x = (uint)seed;
        _y = _x * 1812433253u + 1u;
        _z = _y * 1812433253u + 1u;
        _w = _z * 1812433253u + 1u;
    }

    public uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextUInt() % span));
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    public float Value => (NextUInt() & 0x7FFFFFu) / (float)0x7FFFFFu;
}
