/*
 * Moves the player, the enemies or the ghost out of the shipped house by writing their positions,
 * then runs the real scene until the SafetyNet component has returned them. House() prepares each
 * test: it seeds the preferences, loads the game scene and waits until the player has control. The
 * tests then reach the running game through the static VeskraManager.ins, so the manager they use
 * belongs to the host loaded last.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Scenes;
using Veskra.Game.Spider;

namespace Veskra.Game.Tests.Director;

/// <summary>In the shipped house: whoever falls through a floor or leaves by a wall is put back on their last ground.</summary>
[Collection(ProcessWideState.Name)]
public class SafetyNetTests
{
    /// <summary>
    /// PlayerDead is also true during the wake-up, so control is awaited by its turning false,
    /// within 12 seconds. A test that moved the player earlier could not tell a knock-down from the
    /// wake-up.
    /// </summary>
    static HeadlessHost House()
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Grandpa", 1);
        prefs.Seed("Mom", 1);
        prefs.Seed("Difficulty", 4);
        var host = new HeadlessHost(seed: 8, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        host.RunSeconds(1f);
        Assert.True(host.RunUntil(() => !VeskraManager.ins!.PlayerDead, 12f), "the wake-up never handed control back");
        host.RunSeconds(0.5f);
        return host;
    }

    [Fact]
    public void A_player_put_under_the_cellar_floor_is_back_in_the_house_knocked_down_and_alive()
    {
        var host = House();
        var d = VeskraManager.ins!;
        var player = d.Player!.Transform;
        var ground = player.Position;
        // Y -6 lies well below the -3.1 limit checked afterwards, and the 12 seconds leave time
        // for both the return and the recovery from the knock-down.
        player.Position = new Vector3(14f, -6f, 12f);
        host.RunSeconds(12f);

        Assert.True(player.Position.Y > -3.1f, $"the player fell to {player.Position}");
        Assert.True(Vector3.Distance(player.Position, ground) < 0.5f, $"the player is at {player.Position}, not back on {ground}");
        // Being put back must not cost a day or health. A single catch also shows that the return
        // spot does not set the net off again.
        Assert.Equal(1, d.Days);
        Assert.False(d.DeathInProgress);
        Assert.Equal(100f, d.PlayerHealth, 0.5f);
        Assert.Equal(1, host.Scene.FindComponent<SafetyNet>()!.Catches);
    }

    [Fact]
    public void A_player_knocked_out_through_a_wall_is_put_back_and_knocked_down()
    {
        var host = House();
        var d = VeskraManager.ins!;
        var fall = host.Scene.FindComponent<FallDamage>()!;
        d.Player!.Transform.Position = new Vector3(-30f, 0.1f, 5f);
        Assert.True(host.RunUntil(() => fall.LandedBad, 0.5f), $"being put back was not a knock-down: {host.Scene.FindComponent<SafetyNet>()!.Catches} catches, player at {d.Player.Transform.Position}");
        // A knock-down sets PlayerDead without starting a new day, so Days has to stay at 1.
        Assert.True(d.PlayerDead);
        Assert.Equal(1, d.Days);
    }

    [Fact]
    public void Enemies_and_the_ghost_below_the_house_come_back_to_their_last_ground()
    {
        var host = House();
        var grandpa = host.Scene.FindComponent<FarfarAI>()!;
        var spider = host.Scene.FindComponent<MomSpiderAI>()!;
        var ghost = VeskraManager.ins!.Veskra!;
        ghost.SetActive(true);
        host.RunFrames(2);
        Vector3 grandpaWas = grandpa.Transform.Position, spiderWas = spider.Transform.Position, ghostWas = ghost.Transform.Position;
        grandpa.Transform.Position = grandpaWas with { Y = -60f };
        spider.Transform.Position = spiderWas with { Y = -60f };
        // The ghost goes out sideways, to Z -20 at a normal height, while the other two drop to Y
        // -60.
        ghost.Transform.Position = new Vector3(24.9f, 0.5f, -20f);
        host.RunFrames(2);

        Assert.True(Vector3.Distance(grandpa.Transform.Position, grandpaWas) < 1f, $"Grandpa is at {grandpa.Transform.Position}");
        // Being near the old spot is not enough: he must also be back on the navigation mesh to
        // walk on.
        Assert.True(grandpa.GetComponent<NavAgent>()!.IsOnNavMesh);
        Assert.True(Vector3.Distance(spider.Transform.Position, spiderWas) < 1f, $"the spider is at {spider.Transform.Position}");
        Assert.True(ghost.Transform.Position.Z > -2f, $"the ghost is at {ghost.Transform.Position}");
    }
}
