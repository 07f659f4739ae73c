/*
 * Walks one scripted route with seed 1, for which the trace must show preset 2, and expects a win
 * at 60 and 30 frames a second.
 */
namespace Veskra.Game.Tests.CommandLine;

public sealed class RoutePreset2Tests
{
    const string Script = "route-preset2.txt";

    [Fact]
    public void The_route_plays_as_a_player() => RouteScripts.AssertPlaysAsAPlayer(Script);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void The_route_wins_the_second_arrangement_on_foot(float dt) =>
        RouteScripts.AssertWon(RouteScripts.Run(Script, seed: 1, dt, seconds: 170f), preset: 2, $"{Script} at {dt} s frames");
}
