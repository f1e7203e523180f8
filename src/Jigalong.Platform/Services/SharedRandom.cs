namespace Jigalong.Platform.Services;

/// <summary>
/// The game's one uniform random generator. Our own algorithm (xoshiro256**), so a seed gives the same
/// sequence on every runtime and OS. Not thread-safe: main thread only.
/// </summary>
public sealed class SharedRandom
{
    private ulong _s0, _s1, _s2, _s3;

    /// <summary>Seeded from the OS, different every run.</summary>
    public SharedRandom() : this(Random.Shared.Next(int.MinValue, int.MaxValue))
    {
    }

    public SharedRandom(int seed) => Seed(seed);

    /// <summary>Restarts the sequence that <paramref name="seed"/> always gives.</summary>
    public void Seed(int seed)
    {
        // SplitMix64 spreads the seed over the whole state, which must not be all zeros.
        var x = (ulong)(uint)seed;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>A new draw in [0, 1], both ends included.</summary>
    public float Value => (Next() >> 40) / (float)((1 << 24) - 1);

    /// <summary>A draw in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        var span = (uint)((long)maxExclusive - min);
        return (int)(min + NextBelow(span));
    }

    /// <summary>A draw between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Puts <paramref name="items"/> in a uniformly random order.</summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = (int)NextBelow((uint)i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0) throw new ArgumentException("Cannot pick from an empty list.", nameof(items));
        return items[(int)NextBelow((uint)items.Count)];
    }

    // Lemire's multiply-and-reject: no modulo bias, rarely a second draw.
    private uint NextBelow(uint bound)
    {
        var product = (ulong)(uint)(Next() >> 32) * bound;
        var low = (uint)product;
        if (low < bound)
        {
            var threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                product = (ulong)(uint)(Next() >> 32) * bound;
                low = (uint)product;
            }
        }
        return (uint)(product >> 32);
    }

    private ulong Next()
    {
        var result = ulong.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = ulong.RotateLeft(_s3, 45);
        return result;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
