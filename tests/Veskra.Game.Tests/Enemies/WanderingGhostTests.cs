/*
 * Covers the wandering ghost where there is more than one storey, and the menu option that brings
 * it into the house. The storey tests lay a second Terrain box over the fixture's floor, move the
 * player up and check where the ghost lands. The option test runs the menu and then the game on
 * separate hosts, which share nothing but one Prefs object.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Enemies;

public sealed class WanderingGhostTests
{
    [Fact]
    public void Her_floor_ray_finds_the_upper_storey_the_player_is_on()
    {
        // Two storeys of "Terrain": the ground at 0 and an upper floor at 3.2, the player upstairs.
        var f = new GhostFixture(new Vector3(0f, 4.2f, 6f), extra: scene =>
        {
            // The box is one unit thick around 2.7, which puts its top at 3.2.
            var upper = scene.CreateObject("UpperFloor", new Vector3(0f, 2.7f, 0f));
            upper.Tag = "Terrain";
            upper.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        });
        f.Player.Position = new Vector3(0f, 3.2f + 0.98f, 0f);
        // Moved along with the player by hand, so that the search for a floor starts from the
        // upper storey.
        f.Ghost.targetHightPoint!.Position = f.Player.Position;
        f.Host.RunFrames(2);

        f.Ghost.TeleportEnemy();
        var at = f.Ghost.Transform.Position;
        // Had the ray found the ground floor, her height would be teleportPositionY alone, 3.2
        // lower. With the player facing +Z, behind them is negative Z.
        Assert.Equal(3.2f + f.Ghost.teleportPositionY, at.Y, 0.05f);
        Assert.Equal(-f.Ghost.minimumRange, at.Z, 0.05f);
    }

    [Fact]
    public void Following_the_player_upstairs_to_where_that_storey_has_no_floor_she_goes_behind_the_player_instead()
    {
        // The upper floor (top at 3.2) covers x and z from -5 to 5; she stands on the ground at z 15, beyond it.
        var f = new GhostFixture(new Vector3(0f, 0.98f, 15f), extra: scene =>
        {
            var upper = scene.CreateObject("UpperFloor", new Vector3(0f, 2.7f, 0f));
            upper.Tag = "Terrain";
            upper.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        });
        // Two frames with both on the ground come first, so that the player's move below is a
        // change of storey.
        f.Host.RunFrames(2);
        f.Player.Position = new Vector3(0f, 3.2f + 0.98f, 0f);
        f.Host.RunFrames(2);

        var at = f.Ghost.Transform.Position;
        // The upper floor ends at 5 (half of 10), so a Z of 5 or more would leave her above the
        // gap.
        Assert.True(at.Z < 5f, $"she stayed over the void at {at}");
        // The ray is short on purpose: from about 4.18 it reaches down to 1.68, so the ground
        // floor at 0 cannot pass for the upper one.
        Assert.True(f.Host.Scene.GetSystem<PhysicsWorld>().Raycast(at, -Vector3.UnitY, out var floor, 2.5f) && floor.Object.CompareTag("Terrain"),
            $"no floor beneath her at {at}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_switch_stores_the_option_and_the_house_brings_her_in_only_when_it_is_on(bool on)
    {
        var prefs = Prefs.InMemory();
        var menu = new HeadlessHost(prefs: prefs);
        menu.Load(MenuScene.Build);
        menu.RunFrames(2);
        var toggle = menu.Scene.FindComponent<WanderingGhostToggle>()!;
        Assert.False(toggle.IsOn);
        Assert.Equal("Off", toggle.StateText!.Text);
        if (on) toggle.Toggle();
        // The stored number is what the house reads; the label is checked separately because it
        // could disagree with it.
        Assert.Equal(on ? 1 : 0, prefs.GetInt(WanderingGhostToggle.Key));
        Assert.Equal(on ? "On" : "Off", toggle.StateText.Text);

        var game = new HeadlessHost(prefs: prefs);
        game.Load(SampleScene.Build);
        game.RunFrames(2);
        var ghost = game.Scene.FindComponent<VeskraAINy>();
        Assert.Equal(on, ghost != null);
        // With the option off there is no ghost to inspect, so the wiring checks run only for the
        // other case.
        if (ghost == null) return;
        Assert.Same(ghost.Object, game.Scene.FindComponent<PlayerHealth>()!.target);
        Assert.Same(game.Scene.Find("Player")!.Transform, ghost.target);
    }
}
