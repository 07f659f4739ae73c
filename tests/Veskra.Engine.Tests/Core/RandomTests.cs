/*
 * Checks GameRandom's integer and real ranges, its points in and on the unit sphere and its
 * repeatability, with fixed seeds so that every run draws the same values.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class RandomTests
{
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(-3, 3)]
    public void Integer_draws_never_yield_the_upper_bound_but_reach_every_other_value(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Each draw was already checked to lie in range, so max - min distinct values means none
        // was missed: -3 to 3 must yield six, -3 through 2.
        Assert.Equal(max - min, seen.Count);
        // An empty range returns its bound instead of failing.
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void Real_draws_cover_the_closed_range_and_points_lie_in_and_on_the_unit_sphere()
    {
        var r = new GameRandom(3);
        float lo = 1, hi = 0;
        for (int i = 0; i < 200_000; i++)
        {
            float v = r.Range(0f, 1f);
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // Of 200,000 even draws about 20 fall within 1e-4 of either end.
        Assert.InRange(lo, 0f, 1e-4f);
        Assert.InRange(hi, 1f - 1e-4f, 1f);
        for (int i = 0; i < 1000; i++)
        {
            Assert.True(r.InsideUnitSphere.Length() <= 1f);
            Assert.InRange(r.OnUnitSphere.Length(), 0.9999f, 1.0001f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0f, 10f), b.Range(0f, 10f));
    }
}
