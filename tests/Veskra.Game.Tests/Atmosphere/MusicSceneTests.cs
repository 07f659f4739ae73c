/*
 * Builds the sample scene and checks the wiring between its sound and ghost objects rather than
 * their behaviour over time. Two frames are run first so that the start-up code has taken effect.
 * The class belongs to the ProcessWideState collection, so it does not run beside the other tests
 * in it.
 */
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Game.Atmosphere;
using Veskra.Game.Level.Art;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Atmosphere;

[Collection(ProcessWideState.Name)]
public class MusicSceneTests
{
    [Fact]
    public void The_game_scene_hangs_the_chase_music_on_the_light_flags_a_fader_on_every_rain_and_drip_zone_and_turns_the_ghost()
    {
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 60);
        host.Load(SampleScene.Build);
        host.RunFrames(2);

        var music = host.Scene.FindComponent<HuntMusicManager>();
        Assert.NotNull(music);
        Assert.Same(host.Scene.FindComponent<LjusKontroller>(), music.ljusKontroller);
        Assert.NotNull(music.HuntSource);
        Assert.False(music.HuntSource.IsPlaying);

        var sources = new List<SoundSource>();
        host.Scene.FindComponents(sources, includeInactive: true);
        int zones = 0;
        foreach (var s in sources)
        {
            // Zones are recognised by their clip and not by name, which needs SoundLibrary to give
            // an equal clip on each call.
            if (s.Clip != SoundLibrary.Rain() && s.Clip != SoundLibrary.Drip()) continue;
            zones++;
            var fade = s.Object.GetComponent<TriggerAudioFade>();
            Assert.True(fade != null, $"zone '{s.Object.Name}' has no fader");
            Assert.Same(s, fade.audioSource);
            Assert.Equal(0f, s.Volume);
        }
        // Without this count the loop would pass on a scene that has no zones at all.
        Assert.True(zones > 0, "the house has no rain or drip zone");

        // The type is written in full because plain Veskra means the root namespace here.
        var facing = host.Scene.Find("Veskra", includeInactive: true)!.GetComponent<Veskra.Game.Enemies.Veskra>();
        Assert.NotNull(facing);
        Assert.Same(host.Scene.Find("Player")!.Transform, facing.player);
        Assert.True(facing.UseDefault);
    }
}
