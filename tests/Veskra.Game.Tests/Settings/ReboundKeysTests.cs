/*
 * Checks that rebinding reaches play itself: picking up, dropping and walking obey the new inputs
 * and ignore the old ones. Each test takes a scene with a crowbar from ItemsFixture, adds a
 * SettingsKeeper to it, rebinds through the keeper's settings and then sends raw input to the
 * host.
 */
using System.Numerics;
using Veskra.Engine.Input;
using Veskra.Game.Level;
using Veskra.Game.Settings;
using Veskra.Game.Tests.Items;

namespace Veskra.Game.Tests.Settings;

public sealed class ReboundKeysTests
{
    static SettingsKeeper AddSettings(ItemsFixture f)
    {
        var keeper = f.Host.Scene.CreateObject("PlayerSettings").AddComponent<SettingsKeeper>();
        // The frame lets the new component start before a test uses its Settings.
        f.Host.RunFrames(1);
        return keeper;
    }

    [Fact]
    public void A_rebound_use_key_picks_up_and_the_old_key_no_longer_does()
    {
        var f = new ItemsFixture(false, (ItemKind.Crowbar, new Vector3(0f, 0f, 1.2f)));
        var keeper = AddSettings(f);
        Assert.True(keeper.Settings.TryRebind(GameAction.Use, InputBinding.Of(Key.Q), out _));
        f.LookAt(f.Item(0));
        f.Interact();   // E
        Assert.False(f.Bag.HarKofot);
        f.Host.Input.Press(Key.Q);
        f.Host.RunFrames(2);
        Assert.True(f.Bag.HarKofot);
    }

    [Fact]
    public void Rebound_walking_and_drop_keys_walk_and_drop()
    {
        var f = new ItemsFixture(false, (ItemKind.Crowbar, new Vector3(0f, 0f, 1.2f)));
        var keeper = AddSettings(f);
        f.LookAt(f.Item(0));
        f.Interact();
        Assert.True(f.Bag.HarKofot);
        Assert.True(keeper.Settings.TryRebind(GameAction.Drop, InputBinding.Of(MouseButton.Right), out _));
        Assert.True(keeper.Settings.TryRebind(GameAction.Forward, InputBinding.Of(Key.I), out _));
        // Space is the default drop key; after the rebind it must leave the crowbar in the bag.
        f.Host.Input.Press(Key.Space);
        f.Host.RunFrames(2);
        Assert.True(f.Bag.HarKofot);
        f.Host.Input.Click(MouseButton.Right);
        f.Host.RunFrames(2);
        Assert.False(f.Bag.HarKofot);

        var start = f.Player.Transform.Position;
        f.Host.Input.Hold(Key.W, 0.5f);
        // Runs 0.1 s longer than the key is held, so the release also falls within the run.
        f.Host.RunSeconds(0.6f);
        Assert.True(Vector3.Distance(start, f.Player.Transform.Position) < 0.05f, "W still walks after forward moved to I");
        f.Host.Input.Hold(Key.I, 0.5f);
        f.Host.RunSeconds(0.6f);
        // Measured from the same start as the W check, whose leftover is under 0.05, so at least
        // 1.45 of the distance comes from I.
        Assert.True(Vector3.Distance(start, f.Player.Transform.Position) > 1.5f, "I does not walk forward");
    }
}
