/*
 * Measures the samples of each clip in the sound library and checks that repeated requests return
 * the same clip object.
 */
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Level.Art;

public class SoundLibraryTests
{
    [Fact]
    public void Every_library_sound_is_short_audible_unclipped_and_made_once()
    {
        var all = SoundLibrary.All();
        Assert.Equal(all.Count, all.Select(c => c.Name).Distinct().Count());
        foreach (var clip in all)
        {
            Assert.InRange(clip.Length, 0.02f, 10f);
            // Tracks the largest absolute sample, so negative swings count too; the upper limit of
            // 0.95 keeps a margin below full scale at 1.
            float peak = 0f;
            foreach (float x in clip.Samples) peak = MathF.Max(peak, MathF.Abs(x));
            Assert.InRange(peak, 0.5f, 0.95f);
        }
        Assert.Same(SoundLibrary.DoorCreak(), SoundLibrary.DoorCreak());
        // The variant number wraps, so going one full round past 1 returns the same clip.
        Assert.Same(SoundLibrary.Footstep(1), SoundLibrary.Footstep(1 + SoundLibrary.FootstepVariants));
        Assert.NotEqual(SoundLibrary.Footstep(0).Samples.ToArray(), SoundLibrary.Footstep(1).Samples.ToArray());
        Assert.Equal(1f, SoundLibrary.Heartbeat().Length, 3);
    }
}
