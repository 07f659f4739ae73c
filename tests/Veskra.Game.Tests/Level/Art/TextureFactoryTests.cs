/*
 * Checks that the texture generators depend on their seed alone and that noise repeats without a
 * visible seam.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Level.Art;

public class TextureFactoryTests
{
    /// <summary>
    /// Wraps each generator as a function of its seed so that one test can drive them all; the
    /// colours are fixed, leaving the seed as the only difference between two pictures.
    /// </summary>
    public static TheoryData<string, Func<int, Texture>> Generators => new()
    {
        { "noise", seed => TextureFactory.Noise("n", Color.Black, Color.White, seed: seed) },
        { "wallpaper", seed => TextureFactory.Wallpaper("w", Color.White, Color.Red, seed: seed) },
        { "planks", seed => TextureFactory.WoodPlanks("p", Color.White, Color.Black, seed: seed) },
        { "tiles", seed => TextureFactory.Tiles("t", Color.White, Color.Gray, seed: seed) },
        { "plaster", seed => TextureFactory.Plaster("s", Color.White, seed: seed) },
        { "rust", seed => TextureFactory.Rust("r", seed: seed) },
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void A_seed_always_gives_the_same_picture_and_another_seed_another(string name, Func<int, Texture> make)
    {
        Assert.Equal(make(3).Pixels, make(3).Pixels);
        Assert.NotEqual(make(3).Pixels, make(4).Pixels);
        Assert.True(make(3).Pixels.Distinct().Count() > 8, $"{name} should not be flat");
    }

    /// <summary>Texture coordinates repeat, so the last column must join the first as smoothly as neighbours join.</summary>
    [Fact]
    public void Noise_tiles_without_a_seam()
    {
        var t = TextureFactory.Noise("n", Color.Black, Color.White, size: 64, seed: 9);
        // Mean absolute difference between two columns. Red alone is enough because the noise runs
        // from black to white.
        double Step(int xa, int xb)
        {
            double sum = 0;
            for (int y = 0; y < t.Height; y++) sum += MathF.Abs(t.GetPixel(xa, y).R - t.GetPixel(xb, y).R);
            return sum / t.Height;
        }
        double seam = Step(t.Width - 1, 0);
        // A 64-wide texture has 63 neighbouring pairs inside, 0-1 to 62-63; the pair 63-0 is the
        // seam measured above. The factor of two below allows for chance variation between
        // columns.
        double inside = Enumerable.Range(0, t.Width - 1).Average(x => Step(x, x + 1));
        Assert.True(seam <= inside * 2, $"Seam step {seam:0.000} against {inside:0.000} inside.");
    }
}
