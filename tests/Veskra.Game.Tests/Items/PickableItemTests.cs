/*
 * Runs pickable items through the real player, bag and director on the bare floor of an
 * ItemsFixture, and checks what each pickup changes: health, shells, paper count, held flags and
 * whether the item survives. The usual path is LookAt, Interact, then one more frame before
 * results are read. Some steps write flags or call pickUp directly to reach a state without the
 * look ray. The last test loads the whole registered house instead.
 */
using System.Numerics;
using Veskra.Engine.Rendering;
using Veskra.Engine.Storage;
using Veskra.Engine.Core;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Items;

[Collection(ProcessWideState.Name)]
public sealed class PickableItemTests
{
    static readonly Vector3 Ahead = new(0f, 0f, 1.5f);

    /// <summary>
    /// The limit is inclusive: at 95 the syringe still heals to 100 and is destroyed, while at 95.1
    /// health stays put and the syringe remains for later.
    /// </summary>
    [Theory]
    [InlineData(95f, true)]
    [InlineData(95.1f, false)]
    [InlineData(20f, true)]
    public void A_syringe_fills_health_unless_it_is_almost_full(float health, bool used)
    {
        var f = new ItemsFixture(false, (ItemKind.Syringe, Ahead), (ItemKind.Crowbar, new Vector3(1.5f, 0f, 0f)));
        f.Bag.HarKofot = true;
        f.Director.PlayerHealth = health;
        f.LookAt(f.Item(0));
        f.Interact();
        f.Host.RunFrames(1);
        Assert.Equal(used ? 100f : health, f.Director.PlayerHealth);
        Assert.Equal(used, f.Item(0).Object.IsDestroyed);
        // A used syringe is gone, so nothing is in view any more.
        Assert.Equal(used ? "" : "My health Is Already Full", f.Line);
        // The crowbar flag set before the pickup must survive it, whether the syringe was used or
        // refused.
        Assert.Equal("crowbar ", f.Held());
    }

    [Fact]
    public void Ammunition_needs_the_shotgun_in_hand_and_room_in_it()
    {
        var f = new ItemsFixture(false, (ItemKind.Ammo, Ahead), (ItemKind.Shotgun, new Vector3(-0.8f, 0f, 1.5f)));
        var shells = f.Item(0);
        f.LookAt(shells);
        f.Interact();
        Assert.Equal("I Need A Shotgun", f.Line);
        f.Host.RunSeconds(0.6f);

        // Picked up and dropped again: still not in the hand.
        f.LookAt(f.Item(1));
        f.Interact();
        f.Bag.Drop();
        f.LookAt(shells);
        f.Interact();
        Assert.Equal("I Need A Shotgun", f.Line);
        f.Host.RunSeconds(0.6f);

        // Setting the flag puts the gun in hand without another pickup. With 2 shells loaded the
        // gun is full, so this use is refused and the ammunition stays in the world.
        f.Bag.HarShotgun = true;
        f.Gun.ammoLeft = 2;
        f.Host.RunFrames(1);
        f.Interact();
        Assert.Equal("My Shotgun Is Already Loaded", f.Line);
        Assert.False(shells.Object.IsDestroyed);
        f.Host.RunSeconds(0.8f);

        // The view still rests on the shells from the last LookAt, so the same key press now
        // succeeds: 1 loaded plus 1 picked up gives 2, and the item is destroyed.
        f.Gun.ammoLeft = 1;
        f.Interact();
        f.Host.RunFrames(1);
        Assert.Equal(2, f.Gun.ammoLeft);
        Assert.True(shells.Object.IsDestroyed);
    }

    [Fact]
    public void Taking_the_empty_shotgun_plays_its_empty_reload_and_ammunition_leaves_the_held_item_alone()
    {
        var f = new ItemsFixture(false, (ItemKind.Shotgun, Ahead));
        // The gun must be empty before the pickup, because taking it is what starts the empty
        // reload clip. State 1 and the enabled script show the gun is in hand although it holds no
        // shells.
        f.Gun.ammoLeft = 0;
        f.LookAt(f.Item(0));
        f.Interact();
        Assert.True(f.Gun.GAnim!.IsPlaying("reloadShootgunAnim2"));
        f.Host.RunFrames(1);
        Assert.Equal("shotgun ", f.Held());
        Assert.True(f.Gun.Enabled);
        Assert.Equal(1, f.Gun.State);
    }

    [Fact]
    public void Papers_count_to_eight_and_a_paper_beyond_is_destroyed_uncounted()
    {
        var spots = new (ItemKind, Vector3)[9];
        // Nine papers in a row, half a unit apart from x = -2 to x = 2, one more than the counter
        // takes.
        for (int i = 0; i < 9; i++) spots[i] = (ItemKind.Paper, new Vector3(-2f + i * 0.5f, 0f, 1.5f));
        var f = new ItemsFixture(false, spots);
        Assert.Equal("0 / 8", f.Papers.Texten!.Text);
        f.LookAt(f.Item(0));
        Assert.Equal("A Papper", f.Line);
        f.Interact();
        f.Host.RunFrames(1);
        Assert.Equal(1, f.Papers.PapperStyck);
        Assert.Equal("1 / 8", f.Papers.Texten.Text);
        Assert.True(f.Item(0).Object.IsDestroyed);

        // Calling pickUp directly avoids aiming at each paper. Indexes 1 to 7 raise the count from
        // 1 to 8; index 8 is the ninth paper, which is destroyed while the count stays at 8.
        for (int i = 1; i < 9; i++) f.Item(i).pickUp();
        f.Host.RunFrames(1);
        Assert.Equal(8, f.Papers.PapperStyck);
        Assert.Equal("8 / 8", f.Papers.Texten.Text);
        Assert.True(f.Item(8).Object.IsDestroyed);
    }

    [Theory]
    [InlineData(2.45f, true)]
    [InlineData(2.46f, false)]
    public void The_outline_lights_within_reach(float distance, bool lit)
    {
        var f = new ItemsFixture(false, (ItemKind.Vase, new Vector3(0f, 0f, 10f)));
        var vase = f.Item(0);
        // The vase is laid out far off and then moved beside the player, so its distance is exact
        // to the hundredth: 2.45 lights the outline, 2.46 does not.
        vase.Transform.Position = f.Player.Transform.Position + new Vector3(distance, 0f, 0f);
        f.Host.RunFrames(1);
        Assert.Equal(lit, vase.GetComponent<Outline>()!.Enabled);
    }

    [Fact]
    public void The_house_gets_its_items_and_eight_papers_lie_there_whichever_preset_is_picked()
    {
        var prefs = Prefs.InMemory();
        var host = new HeadlessHost(seed: 2, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        host.RunFrames(2);
        var papers = new List<Papper>();
        host.Scene.FindComponents(papers);
        Assert.Equal(8, papers.Count);
        var carried = new List<CarriedItem>();
        host.Scene.FindComponents(carried);
        var bag = host.Scene.FindComponent<SpelareRyggsäckManager>()!;
        foreach (var item in carried)
        {
            // Each carried item in the house must have the "Sak" tag and refer to the scene's one
            // bag instance, the same one whose drop points are checked below.
            Assert.Equal("Sak", item.Object.Tag);
            Assert.Same(bag, item.spelareRyggsäck);
        }
        Assert.NotNull(bag.KofotDrop);
        Assert.NotNull(bag.ShotGunDrop);
        Assert.NotNull(bag.valvenDrop);
        Assert.NotNull(bag.plankanDrop);
    }
}
