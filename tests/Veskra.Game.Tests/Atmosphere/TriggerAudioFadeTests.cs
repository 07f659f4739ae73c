/*
 * Checks that TriggerAudioFade raises a looping sound while the player is inside its zone and
 * lowers it afterwards, without stopping the loop. The test calls the trigger handlers itself, so
 * no physics contact is needed, and reads the volume after set times. A crate goes through the
 * same calls to show that only the object tagged Player counts.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Atmosphere;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Atmosphere;

public class TriggerAudioFadeTests
{
    [Fact]
    public void The_zone_swells_in_a_second_while_the_player_stands_in_it_and_dies_away_in_a_second_after()
    {
        var host = new HeadlessHost(seed: 1, frameTime: 1f / 60);
        TriggerAudioFade fade = null!;
        SoundSource sound = null!;
        Collider player = null!, crate = null!;
        host.Load(scene =>
        {
            var zone = scene.CreateObject("RainZone");
            sound = zone.AddComponent<SoundSource>();
            sound.Clip = SoundLibrary.Rain();
            sound.Loop = true;
            sound.Volume = 0.7f; // start-up silences it whatever the scene set
            sound.PlayOnEnable = true;
            fade = zone.AddComponent<TriggerAudioFade>();
            fade.audioSource = sound;
            var p = scene.CreateObject("Player", new Vector3(0f, 0f, 10f));
            p.Tag = "Player";
            player = p.AddComponent<BoxCollider>();
            crate = scene.CreateObject("Crate", new Vector3(5f, 0f, 0f)).AddComponent<BoxCollider>();
        });
        host.RunFrames(1);
        Assert.Equal(0f, sound.Volume);

        fade.OnTriggerEnter(crate);
        host.RunSeconds(0.5f);
        // The crate carries no Player tag, so half a second after it enters nothing has begun to
        // swell.
        Assert.Equal(0f, sound.Volume);

        fade.OnTriggerEnter(player);
        host.RunSeconds(0.5f);
        Assert.InRange(sound.Volume, 0.45f, 0.55f);
        // Makes 1.05 s in all, three frames more than the one-second swell, so the volume has
        // reached its end.
        host.RunSeconds(0.55f);
        Assert.Equal(1f, sound.Volume);

        fade.OnTriggerExit(crate);
        // The crate leaving must not clear the flag while the player is still inside.
        Assert.True(fade.playerInsideTrigger);
        fade.OnTriggerExit(player);
        host.RunSeconds(1.05f);
        Assert.Equal(0f, sound.Volume);
        Assert.True(sound.IsPlaying); // the zone never stops its loop
    }
}
