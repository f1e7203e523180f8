namespace Jigalong.Tools.Grids;

/// <summary>
/// SplitMix64: the same seed gives the same numbers on every machine and runtime, which
/// <see cref="Random"/> does not promise.
/// </summary>
public sealed class DeterministicRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1ul << 53));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public bool NextBool() => (NextUInt64() >> 63) != 0;
}
