namespace Cafe.Engine.Core;

/// <summary>
/// The one seeded random source: integers in [min, max) and floats in [min, max].
/// The same seed and inputs give the same run.
/// </summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int seed)
    {
        Seed = seed;
#pragma warning disable RS0030 // this is the one place a generator is made, from the run's seed
        _random = new Random(seed);
#pragma warning restore RS0030
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
#pragma warning disable RS0030
        _random = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Uniform integer, upper bound excluded; returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float, both bounds included.</summary>
    public float Range(float min, float max)
    {
        if (max <= min)
        {
            return min;
        }

        // NextDouble never returns 1, so stretch by one ulp-ish step to include the upper bound.
        var t = _random.Next(0, 1 << 24) / (float)((1 << 24) - 1);

        // Rounding of min + (max - min) can land a hair past max at t = 1.
        return Math.Min(min + (max - min) * t, max);
    }

    public float Value() => Range(0f, 1f);
}
