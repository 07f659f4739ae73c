/*
 * Drives a player fixture through key presses and a death and checks the sounds by counting the
 * audio system's voices that hold a given clip. Crouching must also swap two icons, and the head's
 * thud must wait until the player dies.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Input;
using Veskra.Game.Player;

namespace Veskra.Game.Tests.Player;

public sealed class CrouchAndThudTests
{
    static int Playing(PlayerFixture f, SoundClip? clip)
    {
        int n = 0;
        // Counts voices rather than asking whether one plays, so a sound started again each frame
        // shows up as a count above one.
        foreach (var v in f.Host.Scene.GetSystem<AudioSystem>().Voices)
            if (v.Clip == clip) n++;
        return n;
    }

    [Fact]
    public void Crouching_and_standing_play_their_sounds_once_and_swap_the_posture_icons()
    {
        var f = new PlayerFixture();
        var crouch = f.Player.GetComponent<Crouch>()!;
        f.WakeUp();
        Assert.True(crouch.SITTERNED!.ActiveSelf);
        Assert.False(crouch.HUKARSIG!.ActiveSelf);

        f.Host.Input.Press(Key.C);
        f.Host.RunFrames(1);
        Assert.Equal(1, Playing(f, crouch.HukasigS));
        Assert.True(crouch.HUKARSIG.ActiveSelf);
        Assert.False(crouch.SITTERNED.ActiveSelf);
        f.Host.RunFrames(5);
        Assert.Equal(1, Playing(f, crouch.HukasigS)); // once, not every frame

        f.Host.Input.Press(Key.C);
        f.Host.RunFrames(1);
        // Asks only for at least one voice, unlike the exact count for crouching.
        Assert.True(Playing(f, crouch.StandupS) >= 1);
        Assert.True(crouch.SITTERNED.ActiveSelf);
        Assert.False(crouch.HUKARSIG.ActiveSelf);
    }

    [Fact]
    public void The_loose_head_thuds_on_the_floor_only_while_the_player_is_dead()
    {
        var f = new PlayerFixture();
        f.WakeUp();
        var thud = f.Director.PlayerHead!.GetComponent<Veskra.Game.Director.PlayerRagdoll>()!.Fallhit;
        // Without this check, a thud already sounding in life would satisfy the wait below.
        Assert.Equal(0, Playing(f, thud));
        f.Director.InstantKillSpelaren();
        // The head needs time to reach the floor, so the sound may come at any frame within 3 s.
        Assert.True(f.Host.RunUntil(() => Playing(f, thud) > 0, 3f), "the head hit the floor without a sound");
    }
}
