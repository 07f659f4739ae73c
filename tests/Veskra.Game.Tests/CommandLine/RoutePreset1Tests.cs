/*
 * Walks one scripted route with seed 3, for which the trace must show preset 1, and expects a win
 * at 60 and 30 frames a second.
 */
namespace Veskra.Game.Tests.CommandLine;

public sealed class RoutePreset1Tests
{
    const string Script = "route-preset1.txt";

    [Fact]
    public void The_route_plays_as_a_player() => RouteScripts.AssertPlaysAsAPlayer(Script);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void The_route_wins_the_first_arrangement_on_foot(float dt) =>
        RouteScripts.AssertWon(RouteScripts.Run(Script, seed: 3, dt, seconds: 170f), preset: 1, $"{Script} at {dt} s frames");
}
