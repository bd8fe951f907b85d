/*
 * Checks the seeded Rng: that a seed fixes its sequence, and that its draws respect their bounds.
 * Integer ranges leave out the upper bound, while float ranges may reach it. All seeds are fixed,
 * so a failure repeats on the next run.
 */
using Cafe.Engine.Core;

namespace Cafe.Tests.Engine;

public class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        // Mixes integer and float draws, so the comparison also covers how the two kinds advance
        // the generator in turn.
        static List<float> Draws(Rng r)
        {
            var list = new List<float>();
            for (var i = 0; i < 50; i++)
            {
                list.Add(r.Range(0, 1000));
                list.Add(r.Range(-2f, 2f));
            }

            return list;
        }

        var a = new Rng(7);
        var first = Draws(a);
        Assert.Equal(first, Draws(new Rng(7)));
        Assert.NotEqual(first, Draws(new Rng(8)));
        a.Reseed(7);
        Assert.Equal(first, Draws(a));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(1, 2)]
    public void Integers_cover_the_range_and_exclude_its_upper_bound(int min, int max)
    {
        var r = new Rng(1);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(r.Range(min, max));
        }

        // Equal sets show both that no value is missing and that none is outside: for -2 and 2
        // they hold -2, -1, 0 and 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max) => Assert.Equal(min, new Rng(1).Range(min, max));

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1.1f, 0.3f)]
    [InlineData(-0.3f, 0.9f)]
    public void Floats_stay_within_both_bounds(float min, float max)
    {
        var r = new Rng(FloatSeed);
        var lo = float.MaxValue;
        var hi = float.MinValue;
        for (var i = 0; i < FloatDraws; i++)
        {
            var v = r.Range(min, max);
            // The lowest and highest draws stand for all of them in the bound checks.
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }

        Assert.InRange(lo, min, max);
        Assert.InRange(hi, min, max);
        Assert.True(hi > max - (max - min) * 0.01f, "draws reach up to the upper bound");
    }

    // Draw 5249 of this seed is the very top of the range, where rounding used to land past max.
    private const int FloatSeed = 2533;
    /// <summary>
    /// Must stay above 5249, or the loop ends before the draw that matters.
    /// </summary>
    private const int FloatDraws = 20000;

    [Fact]
    public void Value_is_within_zero_and_one() => Assert.InRange(new Rng(3).Value(), 0f, 1f);
}
