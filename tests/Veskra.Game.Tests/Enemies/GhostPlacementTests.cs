/*
 * Checks where the ghost ends up when the director puts her behind the player at awkward places in
 * the house, and that her body does not block the player. The placement test moves her 30 units
 * away, takes her position two frames later as the reference, then tests it for drift, floor,
 * walls and line of sight. The second test places her by hand in the player's path.
 */
using System.Numerics;
using Veskra.Engine.Physics;
using Veskra.Game.Scenes;
using Veskra.Game.Tests.Player;

namespace Veskra.Game.Tests.Enemies;

public sealed class GhostPlacementTests
{
    // Where the player stands in the house, facing away from the spot she is put at (1.3 m behind).
    [Theory]
    [InlineData("halfway up the main stairs", 14.2f, 1.6f, 3.4f, 0f, false)]
    [InlineData("halfway down the cellar stairs", 15.2f, -1.5f, 11.8f, 0f, false)]
    [InlineData("a corridor, a wall 0.9 m behind", 2.5f, 0f, 8f, 180f, true)]
    [InlineData("the upper corridor", 3f, 3.2f, 8f, 90f, false)]
    [InlineData("a bedroom corner, walls 0.4 m behind and beside", 0.41f, 3.2f, 15.6f, 190f, false)]
    public void Put_back_behind_the_player_she_stands_on_the_floor_inside_the_room_and_stays_there(string where, float x, float y, float z, float yaw, bool wallBehind)
    {
        var f = new HouseWalkFixture();
        f.Place(x, y, z, yaw);
        var ghost = f.Director.Veskra!;
        ghost.Transform.Position = f.Position + new Vector3(30f, 0f, 0f); // far away: the director puts her back
        f.Host.RunFrames(2);
        var physics = f.Host.Scene.GetSystem<PhysicsWorld>();
        var first = ghost.Transform.Position;
        for (int i = 0; i < 180; i++)
        {
            f.Host.RunFrames(1);
            var at = ghost.Transform.Position;
            // Each of the 180 frames is compared with the first position, not the previous one, so
            // a slow slide adds up and fails.
            Assert.True(Vector3.Distance(at, first) < 0.01f, $"{where}: she drifted from {first} to {at}");
        }
        // The mask leaves out her own layer and the player's, so the ray from her centre can only
        // report the house. Shifts bind tighter than the bitwise or, so both layer bits are joined
        // before the inversion.
        Assert.True(physics.Raycast(first, -Vector3.UnitY, out var floor, 3f, ~(1 << GameLayers.Veskra | 1 << GameLayers.Player)), $"{where}: no floor under her at {first}");
        Assert.InRange(floor.Distance, SampleScene.GhostCentreHeight - 0.05f, SampleScene.GhostCentreHeight + 0.3f);
        // Nothing solid between the player and her: she is in the player's room.
        var chest = f.Position + new Vector3(0f, SampleScene.GhostCentreHeight, 0f);
        Assert.False(physics.Linecast(chest, first, out var wall, ~(1 << GameLayers.Veskra | 1 << GameLayers.Player)), $"{where}: {wall.Collider?.Object.Name} stands between the player and her");
        // The player stands at z 8 facing -Z with the wall at 8.9. The usual 1.3 behind would give
        // 9.3, beyond it, so she must be placed closer.
        if (wallBehind) Assert.True(first.Z < 8.9f - 0.28f, $"{where}: she is in the wall at {first}");
    }

    [Fact]
    public void The_player_walks_through_where_she_stands()
    {
        var f = new HouseWalkFixture();
        f.Place(3f, 3.2f, 8f, 90f);
        var ghost = f.Director.Veskra!;
        ghost.SetActive(true);
        var body = ghost.GetComponent<Rigidbody>()!;
        // A kinematic body is not pushed aside by contact, so the player can only get past by
        // going through her.
        body.IsKinematic = true;
        ghost.Transform.Position = new Vector3(4.5f, 3.2f + SampleScene.GhostCentreHeight, 8f);
        f.Host.RunFrames(2);
        f.Walk(0.75f);
        // The walk starts at x 3 and she stands at 4.5, so 5.5 is clearly past her.
        Assert.True(f.Position.X > 5.5f, $"she barred the way at {f.Position}");
        Assert.Equal(4.5f, ghost.Transform.Position.X, 0.01f);
    }
}
