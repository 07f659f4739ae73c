/*
 * Checks how StandWatch counts the seconds an enemy stays on one spot, using hand-made times.
 */
using System.Numerics;
using Veskra.Game.Checks;

namespace Veskra.Game.Tests.Checks;

public sealed class StandWatchTests
{
    static readonly Vector3 Spot = new(12.1f, 0f, 7.4f);

    [Fact]
    public void An_enemy_back_on_the_spot_where_it_vanished_has_not_stood_there_meanwhile()
    {
        var watch = new StandWatch();
        Assert.Equal(0f, watch.Update(Spot, 86f, free: true));
        for (float t = 86.5f; t < 111f; t += 0.5f) Assert.Equal(0f, watch.Update(Spot, t, free: false)); // asleep in his bed
        // Were the time asleep counted, this would give 111.6 - 86 = 25.6 s.
        Assert.Equal(0f, watch.Update(Spot, 111.6f, free: true));
        Assert.Equal(1f, watch.Update(Spot, 112.6f, free: true), 3);
    }

    [Fact]
    public void A_sway_within_a_tenth_of_a_metre_is_standing_and_a_step_beyond_it_is_not()
    {
        var watch = new StandWatch();
        watch.Update(Spot, 0f, free: true);
        Assert.Equal(5f, watch.Update(Spot + new Vector3(0.09f, 0f, 0f), 5f, free: true), 3);
        // The step starts a new count at 6 s from the new spot, so the reading at 10 s is 4, not
        // 10.
        Assert.Equal(0f, watch.Update(Spot + new Vector3(0.2f, 0f, 0f), 6f, free: true));
        Assert.Equal(4f, watch.Update(Spot + new Vector3(0.2f, 0f, 0f), 10f, free: true), 3);
    }
}
