/*
 * Checks that TileNoise.Fractal repeats after one tile, stays between 0 and 1 and depends on its
 * seed alone for the same arguments.
 */
using Veskra.Engine.Rendering;

namespace Veskra.Engine.Tests.Rendering;

public class TileNoiseTests
{
    /// <summary>A tile of <c>size</c> pixels must repeat exactly, in both directions, or its seam shows on every wall.</summary>
    [Theory]
    [InlineData(64, 4, 1)]
    [InlineData(128, 8, 4)]
    [InlineData(96, 3, 3)]
    public void Fractal_noise_repeats_after_one_tile_and_stays_in_range(int size, int cells, int octaves)
    {
        // The steps of 7 and 5 sample the tile rather than visit it all: 10 × 13 points for a size
        // of 64.
        for (int y = 0; y < size; y += 7)
            for (int x = 0; x < size; x += 5)
            {
                float v = TileNoise.Fractal(x, y, size, cells, octaves, seed: 9);
                Assert.InRange(v, 0f, 1f);
                Assert.Equal(v, TileNoise.Fractal(x + size, y, size, cells, octaves, seed: 9), 1e-4f);
                // Here y is below zero, where the % operator gives a negative remainder, so the
                // wrap must hold on that side too.
                Assert.Equal(v, TileNoise.Fractal(x, y - size, size, cells, octaves, seed: 9), 1e-4f);
            }
    }

    [Fact]
    public void The_same_seed_gives_the_same_noise_and_another_seed_other_noise()
    {
        int differ = 0;
        for (int x = 0; x < 64; x++)
        {
            Assert.Equal(TileNoise.Fractal(x, 3, 64, 8, 3, 5), TileNoise.Fractal(x, 3, 64, 8, 3, 5));
            if (TileNoise.Fractal(x, 3, 64, 8, 3, 5) != TileNoise.Fractal(x, 3, 64, 8, 3, 6)) differ++;
        }
        // More than three quarters must differ, which leaves room for a few pixels that happen to
        // agree.
        Assert.True(differ > 48, $"only {differ} of 64 pixels changed with the seed");
    }
}
