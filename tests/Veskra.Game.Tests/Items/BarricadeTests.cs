/*
 * Checks the planks nailed over a door: what breaks them, what a broken one turns into, and how
 * they keep the door shut. DoorFixture supplies the door and the planks, and the held item is
 * faked by setting the backpack's flags instead of picking something up. Interaction goes either
 * through the player's aim or straight to a plank's Interact, which skips the aim.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Tests.Items;

public sealed class BarricadeTests
{
    [Fact]
    public void The_crowbar_breaks_one_plank_per_use_and_the_door_unlocks_with_the_last()
    {
        var f = new DoorFixture(planks: 2);
        var (top, bottom) = (f.Planks[0], f.Planks[1]);
        Assert.True(f.Door.Haslocks());
        f.LookAt(top);
        Assert.Equal("A Breakable Plank", f.Game.Line);
        Assert.True(top.GetComponent<Outline>()!.Enabled, "a near plank is not outlined");

        // Sets both flags because the backpack keeps "holds something" apart from "holds the
        // crowbar".
        f.Bag.HarKofot = f.Bag.HarEnSak = true;
        f.Game.Interact();
        Assert.True(top.IsDown());
        Assert.True(f.Bag.HarKofot, "breaking a plank took the crowbar");
        // While nailed up, a plank is kinematic and ignores gravity; clearing that is what lets it
        // fall.
        Assert.False(top.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(f.Door.Haslocks(), "the door unlocked with a plank still up");
        f.Door.OpenOrClose2();
        Assert.Equal("closed", f.State);

        float y = top.Transform.Position.Y;
        f.Host.RunSeconds(0.5f);
        // Free fall for half a second covers about 1.2 m, so a drop of 0.3 m shows falling while
        // leaving room for the plank to hit something.
        Assert.True(top.Transform.Position.Y < y - 0.3f, "the broken plank did not fall");
        // The new tag and layer take the plank out of reach of the item ray and of collisions with
        // the player.
        Assert.Equal("Untagged", top.Object.Tag);
        Assert.Equal(GameLayers.IggaSpelaren, top.Object.Layer);
        Assert.False(top.GetComponent<Outline>()!.Enabled);

        bottom.Interact();
        Assert.False(f.Door.Haslocks());
        f.Door.OpenOrClose2();
        Assert.Equal("moving", f.State);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("valve")]
    [InlineData("vase")]
    public void Anything_but_the_crowbar_at_a_plank_asks_for_one_and_breaks_nothing(string held)
    {
        var f = new DoorFixture(planks: 1);
        // The "none" case sets no flag at all, so empty hands and a wrong item go through the same
        // check.
        if (held == "valve") f.Bag.HarValven = true;
        if (held == "vase") f.Bag.HarVasen = true;
        f.Bag.HarEnSak = held != "none";
        f.LookAt(f.Planks[0]);
        f.Game.Interact();
        Assert.Equal("I Need A Crowbar", f.Game.Line);
        Assert.False(f.Planks[0].IsDown());
        Assert.True(f.Planks[0].GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void A_broken_plank_ignores_further_use_and_a_bare_plank_still_breaks()
    {
        var f = new DoorFixture(planks: 1);
        var noise = f.Planks[0].Object.AddComponent<Veskra.Engine.Audio.SoundSource>();
        // The source starts disabled, so finding it enabled can only come from the break.
        noise.Enabled = false;
        f.Planks[0].noiseOnImpact = noise;
        f.Bag.HarKofot = true;
        f.Planks[0].Interact();
        Assert.True(noise.Enabled, "a broken plank's impacts stay silent for the enemies");
        // Without the crowbar an unbroken plank would ask for one, so the missing message shows
        // that the broken state is tested first.
        f.Bag.HarKofot = false;
        f.Planks[0].Interact();
        Assert.NotEqual("I Need A Crowbar", f.Game.Line);

        // No body, sound or outline: it breaks where it is.
        var bare = f.Host.Scene.CreateObject("BarePlank").AddComponent<Veskra.Game.Items.Planka>();
        f.Bag.HarKofot = true;
        bare.Interact();
        f.Host.RunFrames(1);
        Assert.True(bare.IsDown());
        Assert.Equal("Untagged", bare.Object.Tag);
    }
}
