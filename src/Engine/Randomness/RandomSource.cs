namespace LoungeRush.Engine.Randomness;

/// <summary>
/// The run's one seeded generator (xoshiro128**), so that a run is reproducible from its seed on every
/// machine and .NET version.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix64 spreads the seed over the whole state, so nearby seeds give unrelated streams.
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)Next(ref x);
        _s1 = (uint)Next(ref x);
        _s2 = (uint)Next(ref x);
        _s3 = (uint)Next(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0)
            _s0 = 1;

        static ulong Next(ref ulong state)
        {
            var z = state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    public uint NextUInt()
    {
        var result = BitRotate(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitRotate(_s3, 11);
        return result;
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>
    /// An integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded);
    /// <paramref name="min"/> when the range is empty.
    /// </summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        var span = (uint)(max - min);
        // Lemire's multiply-and-reject keeps every value equally likely.
        ulong product = (ulong)NextUInt() * span;
        var low = (uint)product;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return min + (int)(product >> 32);
    }

    private static uint BitRotate(uint value, int count) => (value << count) | (value >> (32 - count));
}
