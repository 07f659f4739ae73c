/*
 * Exercises picking up, holding and dropping items, and the caption line that the backpack shares
 * with timed messages. ItemsFixture builds the scene with the listed items; a test aims with
 * LookAt, acts with Interact or Tap, and then reads Held, Line and the backpack's flags. Some
 * results follow the aiming ray one frame later, so the number of frames run between a step and
 * its check matters. The fixture's first argument selects the touch build, where on-screen buttons
 * replace the keys.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Game.Items;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Items;

public sealed class BackpackTests
{
    /// <summary>
    /// The two spots mirror each other, 0.7 to either side and 1.5 ahead, so that aiming at one
    /// item leaves the other out of the ray.
    /// </summary>
    static readonly Vector3 Left = new(-0.7f, 0f, 1.5f);
    static readonly Vector3 Right = new(0.7f, 0f, 1.5f);

    [Fact]
    public void E_picks_up_what_is_in_view_and_a_second_pick_up_puts_the_first_at_the_drop_point()
    {
        var f = new ItemsFixture(false, (ItemKind.Crowbar, Left), (ItemKind.Vase, Right));
        var crowbar = f.Item(0);
        var vase = f.Item(1);

        f.LookAt(crowbar);
        Assert.Equal("A Crowbar", f.Line);
        Assert.True(f.Bag.SerEnSak);
        // The caption and SerEnSak are right as soon as LookAt returns, but the prompt symbol
        // needs this further frame.
        f.Host.RunFrames(1);
        Assert.True(f.Bag.InteractSymbol!.ActiveSelf, "the prompt did not show");

        f.Interact();
        Assert.Equal("crowbar ", f.Held());
        Assert.False(crowbar.Object.ActiveSelf);
        f.Host.RunFrames(1);
        Assert.True(f.Bag.HarEnSak);
        Assert.True(f.Bag.Kofot!.ActiveSelf, "the crowbar is not shown in the hand");
        // A missing drop button counts as not shown, so the check holds whether or not the desktop
        // build creates one.
        Assert.False(f.Bag.DropButton?.ActiveSelf ?? false);

        f.LookAt(vase);
        Assert.Equal("A Vase", f.Line);
        // The hand holds one item: taking the vase has to put the crowbar back into the world, at
        // the drop point and not where it was found.
        f.Interact();
        f.Host.RunFrames(1);
        Assert.Equal("vase ", f.Held());
        Assert.True(crowbar.Object.ActiveSelf, "the crowbar did not come back into the world");
        f.AssertDroppedBeforeThePlayer(crowbar);
        Assert.False(f.Bag.Kofot!.ActiveSelf);
        Assert.True(f.Bag.Vas!.ActiveSelf);

        // Space drops on the desktop build; dropping again with empty hands places nothing.
        f.Host.Input.Press(Key.Space);
        f.Host.RunFrames(2);
        Assert.Equal("", f.Held());
        Assert.False(f.Bag.HarEnSak);
        Assert.True(vase.Object.ActiveSelf);
        var vaseAt = vase.Transform.Position;
        // Moving the player first gives the next check its force. If an empty-handed Drop still
        // placed the last item, the vase would turn up near x = 3 instead of staying put.
        f.Player.Transform.Position = new Vector3(3f, 0f, 0f);
        f.Host.RunFrames(1);
        f.Bag.Drop();
        Assert.Equal(vaseAt, vase.Transform.Position);
        Assert.False(f.Bag.HarEnSak);
    }

    [Fact]
    public void Of_several_vases_the_one_taken_is_the_one_dropped()
    {
        // Two items of one kind share the same held flag, so this shows that the backpack
        // remembers the object taken and not just its kind.
        var f = new ItemsFixture(false, (ItemKind.Vase, Left), (ItemKind.Vase, Right));
        f.LookAt(f.Item(1));
        f.Interact();
        f.Host.Input.Press(Key.Space);
        f.Host.RunFrames(1);
        Assert.True(f.Item(1).Object.ActiveSelf, "the vase taken never came back");
        f.AssertDroppedBeforeThePlayer(f.Item(1));
        // The vase that was not taken must still be exactly where it was created.
        Assert.Equal(Left, f.Item(0).Transform.Position);
    }

    [Fact]
    public void A_dropped_item_lies_on_the_floor_on_the_players_side_of_a_wall()
    {
        var f = new ItemsFixture(false, (ItemKind.Valve, Left));
        f.LookAt(f.Item(0));
        f.Interact();
        // The wall is 0.1 thick around z = -0.55, so its near face is at z = -0.5. Turned by 180
        // degrees, the player faces it from closer than the usual drop distance.
        var wall = f.Host.Scene.CreateObject("Wall", new Vector3(0f, 1.5f, -0.55f));
        wall.AddComponent<Veskra.Engine.Physics.BoxCollider>().Size = new Vector3(4f, 3f, 0.1f);
        f.Player.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
        f.Bag.Drop();
        var at = f.Item(0).Transform.Position;
        // A position beyond -0.5 would be inside or behind the wall, where the player could not
        // get the item back. The height check then expects it just above the floor, at 0.02.
        Assert.True(at.Z > -0.5f, $"the valve went through the wall to {at}");
        Assert.Equal(0.02f, at.Y, 0.01f);
    }

    [Fact]
    public void A_steady_frame_looking_at_an_item_with_the_shotgun_in_hand_allocates_nothing()
    {
        var f = new ItemsFixture(false, (ItemKind.Shotgun, Left), (ItemKind.Paper, Right));
        f.LookAt(f.Item(0));
        f.Interact();
        f.Host.Scene.FindComponent<Veskra.Engine.Scripting.IScriptPlayer>(true)!.LookAt(ItemsFixture.ItemCentre(f.Item(1)));
        // These 30 frames let one-time work, such as the first caption for the new target, finish
        // before allocations are measured.
        f.Host.RunFrames(30);
        Assert.Equal("A Papper", f.Line);
        ThreadAllocation.AssertNone(() => f.Host.RunFrames(30));
    }

    [Fact]
    public void Looking_away_clears_the_caption_at_once_and_the_prompt_next_frame_but_remembers_the_item()
    {
        var f = new ItemsFixture(false, (ItemKind.Crowbar, Left));
        f.LookAt(f.Item(0), frames: 2);
        Assert.True(f.Bag.InteractSymbol!.ActiveSelf);

        f.LookAt(new Vector3(0f, 1.6f, -10f));
        Assert.Equal("", f.Line);
        Assert.False(f.Bag.SerEnSak);
        // This pins the order within a frame: the symbol is set from the previous ray result, so
        // it outlasts the caption by one frame.
        Assert.True(f.Bag.InteractSymbol.ActiveSelf, "the prompt trails the ray by a frame");
        f.Host.RunFrames(1);
        Assert.False(f.Bag.InteractSymbol.ActiveSelf);
        // The last item seen stays in sak, which is why picking up must depend on SerEnSak and not
        // on sak being set.
        Assert.Same(f.Item(0).Object, f.Bag.sak);

        // E acts only on what is in view: nothing is picked up from behind the player.
        f.Interact();
        Assert.Equal("", f.Held());
    }

    [Fact]
    public void A_timed_message_holds_the_line_against_captions_and_a_second_one_is_dropped()
    {
        var f = new ItemsFixture(false, (ItemKind.Crowbar, Left));
        f.LookAt(f.Item(0));
        f.Bag.SetTextSimpleTimed("I Need A Crowbar", 1.5f);
        // Arrives while the first message is running and must be ignored: it neither replaces the
        // text nor extends the time.
        f.Bag.SetTextSimpleTimed("I Need A Valve", 2.5f);
        Assert.Equal("I Need A Crowbar", f.Line);
        f.LookAt(f.Item(0), frames: 30);
        Assert.Equal("I Need A Crowbar", f.Line);

        // Takes off the 31 frames already run, about 0.52 s at 60 per second, and adds 0.01 s,
        // leaving about 0.99 s. That lands just after the message ends, on the blank frame before
        // the caption returns.
        f.Host.RunSeconds(1.5f - 31f / 60f + 0.01f);
        Assert.Equal("", f.Line);
        f.Host.RunFrames(1);
        Assert.Equal("A Crowbar", f.Line);
        // The second one was dropped, not queued.
        f.Host.RunSeconds(1.5f);
        Assert.Equal("A Crowbar", f.Line);
    }

    [Fact]
    public void Death_stops_a_timed_message_and_clears_the_line()
    {
        var f = new ItemsFixture(false, (ItemKind.Crowbar, Left));
        f.Bag.SetTextSimpleTimed("I Need A Shotgun", 5f);
        f.Host.RunFrames(1);
        f.Director.PlayerDead = true;
        f.Host.RunFrames(2);
        // The routine must be gone as well as the text; left running, it would keep its hold on
        // the line for the rest of its 5 seconds.
        Assert.Null(f.Bag.textRoutine);
        Assert.Equal("", f.Line);
        Assert.False(f.Bag.SerEnSak);
        f.Director.PlayerDead = false;
    }

    [Fact]
    public void An_enemy_death_drops_the_shotgun_and_puts_its_logic_away()
    {
        var f = new ItemsFixture(false, (ItemKind.Shotgun, Left));
        f.LookAt(f.Item(0));
        f.Interact();
        f.Host.RunFrames(1);
        Assert.True(f.Gun.Enabled);
        // The director reaches the backpack through its object, as a death by Grandpa or the spider does.
        f.Director.spelareRyggsäck!.GetComponent<Veskra.Game.Director.IHeldItemDropper>()!.Drop();
        Assert.Equal("", f.Held());
        // Dropping by any route has to switch the gun's logic off, or the player could go on using
        // a shotgun that lies on the floor.
        Assert.False(f.Gun.Enabled);
        Assert.True(f.Item(0).Object.ActiveSelf);
        f.AssertDroppedBeforeThePlayer(f.Item(0));
    }

    [Fact]
    public void The_touch_build_interacts_with_the_hand_button_and_drops_with_the_drop_button_not_e()
    {
        var f = new ItemsFixture(true, (ItemKind.Valve, Left));
        var hand = f.Bag.interctHand!;
        var drop = f.Bag.DropButton!;
        Assert.False(hand.ActiveSelf);

        f.LookAt(f.Item(0), frames: 2);
        Assert.True(hand.ActiveInHierarchy, "the hand button did not show with the valve in view");
        // The desktop interaction must do nothing here, even with the valve in view and the hand
        // button showing.
        f.Interact();
        Assert.Equal("", f.Held());

        f.Tap(hand);
        Assert.Equal("valve ", f.Held());
        Assert.False(f.Item(0).Object.ActiveSelf);
        Assert.True(drop.ActiveInHierarchy, "the drop button did not show with the valve in hand");
        Assert.True(f.Bag.valven!.ActiveSelf);

        // Looks away first, so that the drop is tested with no item in view.
        f.LookAt(new Vector3(0f, 1.6f, -10f), frames: 2);
        f.Tap(drop);
        Assert.Equal("", f.Held());
        Assert.False(drop.ActiveSelf);
        Assert.True(f.Item(0).Object.ActiveSelf);
    }
}
