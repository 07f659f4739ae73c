/*
 * Walks the shipped house with held keys and checks that ordinary movement is not mistaken for a
 * fall. A test builds a HouseWalkFixture, places the player and holds a key, then reads the
 * position to show the route was covered and the fixture's knock-down count to show the landing
 * rules stayed quiet.
 */
namespace Veskra.Game.Tests.Player;

public sealed class HouseWalkTests
{
    [Fact]
    public void Walking_the_ground_corridor_under_the_gap_keeps_the_player_on_their_feet()
    {
        var f = new HouseWalkFixture();
        f.Place(12.5f, 0f, 8f, 90f);
        // At 4 units a second, 1.6 s covers about 6.4 units, from x = 12.5 to roughly 18.9, so the
        // 17.5 check proves the gap was passed.
        f.Walk(1.6f);
        Assert.True(f.Position.X > 17.5f, $"the walk stopped at {f.Position}");
        f.Walk(1.6f, Veskra.Engine.Input.Key.S);
        Assert.Equal(0, f.KnockDowns);
    }

    // Each flight from its top, facing down it, walked at full speed for long enough to reach the bottom.
    [Theory]
    [InlineData("cellar stairs", 15.2f, 0f, 9.5f, 0f, -2.9f, 1f / 60f)]
    [InlineData("cellar stairs", 15.2f, 0f, 9.5f, 0f, -2.9f, 1f / 30f)]
    [InlineData("main stairs", 14.2f, 3.2f, 6.3f, 180f, 0.1f, 1f / 60f)]
    [InlineData("main stairs", 14.2f, 3.2f, 6.3f, 180f, 0.1f, 1f / 30f)]
    public void Walking_down_a_flight_at_full_speed_is_no_fall(string flight, float x, float y, float z, float yaw, float bottomBelow, float frameTime)
    {
        var f = new HouseWalkFixture(frameTime);
        f.Place(x, y, z, yaw);
        f.Walk(1.5f);
        Assert.True(f.Position.Y < bottomBelow, $"the walk down the {flight} stopped at {f.Position}");
        Assert.Equal(0, f.KnockDowns);
    }
}
