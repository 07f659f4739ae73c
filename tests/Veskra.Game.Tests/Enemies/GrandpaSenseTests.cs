/*
 * Tests Grandpa's speeds by difficulty, his sight and close sense, and his turning, mostly one
 * call at a time. The sense and turning tests freeze him at (15, 0, 15) facing +Z, place the
 * player or a marker around him, run one frame, and then call his methods directly. Because his
 * own behaviour is paused, the values read afterwards come from those calls alone.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Storage;

namespace Veskra.Game.Tests.Enemies;

public sealed class GrandpaSenseTests
{
    [Theory]
    [InlineData(0, 6.5f, 3.96f)]
    [InlineData(2, 3.4f, 2.37f)]
    [InlineData(4, 1.6f, 0.63f)]
    [InlineData(5, 9f, 7f)]   // out of range: the placed values stay
    [InlineData(-1, 9f, 7f)]
    public void DifficultySetsTheHuntingSpeedAndOutOfRangeKeepsThePlacedOnes(int difficulty, float speed, float clipSpeed)
    {
        // The extra step writes 9 and 7 before the difficulty is applied. Levels 0, 2 and 4
        // overwrite them, while -1 and 5 leave them to be read back.
        var f = new GrandpaFixture(difficulty, (g, _) => { g.Grandpa.sp = 9f; g.Grandpa.RunSpeedAnimSpeed = 7f; }, wake: false);
        Assert.Equal(speed, f.Grandpa.sp);
        Assert.Equal(clipSpeed, f.Grandpa.RunSpeedAnimSpeed);
    }

    /// <summary>
    /// Each row starts from the opposite of its expected result, so a sense that does nothing
    /// fails. The close-sense limit is 2.5: (1.5, -2) is exactly 2.5 away, and (1.56, -2.08) is
    /// 2.6.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool, bool> Lines => new()
    {
        // case, player offset x, z (Grandpa faces +Z), sight blocked by a wall, seen before, seen after
        { "ahead and far", 0f, 10f, false, false, true },
        { "ahead behind a wall", 0f, 10f, true, true, false },
        { "beside, outside the cone", 10f, 0f, false, true, false },
        { "behind at 2.5, inclusive", 1.5f, -2f, false, false, true },
        { "behind at 2.6", 1.56f, -2.08f, false, true, false },
        { "exactly behind at 2", 0f, -2f, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Sight_cone_and_close_sense_decide_by_the_line_to_the_player(string what, float x, float z, bool wall, bool before, bool after)
    {
        var f = new GrandpaFixture();
        var at = new Vector3(15f, 0f, 15f);
        f.Freeze(at);
        f.PlacePlayer(at + new Vector3(x, 0f, z));
        // Halving the offset puts the wall midway: for a player 10 ahead it stands 5 ahead, from y
        // -1 to 2.
        if (wall) f.Wall(at + new Vector3(x, 1f, z) * 0.5f, new Vector3(4f, 3f, 0.2f));
        f.Frames(1);

        f.Grandpa.seePlayer = before;
        f.Grandpa.seePlayerTimer = 3f;
        f.Grandpa.UpdateVision();
        f.Grandpa.HearUpdate();
        Assert.True(after == f.Grandpa.seePlayer, what);
        // A sighting sets the timer back to 0. Otherwise it keeps the 3 given above, as these
        // direct calls do not advance it.
        Assert.Equal(after ? 0f : 3f, f.Grandpa.seePlayerTimer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_that_hits_nothing_keeps_what_grandpa_saw_before(bool before)
    {
        var f = new GrandpaFixture();
        var at = new Vector3(15f, 0f, 15f);
        f.Freeze(at);
        f.PlacePlayer(at + new Vector3(0f, 0f, 2f)); // in the cone and within the close sense
        // The player stands where both senses would notice them, so only the missing collider can
        // explain an unchanged result.
        f.Player.GetComponent<CharacterController>()!.Enabled = false;
        f.Frames(1);

        f.Grandpa.seePlayer = before;
        f.Grandpa.UpdateVision();
        f.Grandpa.HearUpdate();
        Assert.Equal(before, f.Grandpa.seePlayer);
    }

    [Fact]
    public void Facing_the_look_at_point_turns_23_radians_a_second_stops_on_it_and_stays_upright()
    {
        var f = new GrandpaFixture();
        var at = new Vector3(15f, 0f, 15f);
        f.Freeze(at);
        var look = f.Scene.CreateObject("LookAt", at + new Vector3(10f, 0f, 0f));
        f.Grandpa.LookAt = look.Transform;
        f.Frames(1);

        f.Grandpa.FacePlayer();
        // One call turns 23 / 64 = 0.359 radians, about 20.6 degrees.
        Assert.Equal(23f * GrandpaFixture.Dt * Mathx.Rad2Deg, Mathx.Angle(Vector3.UnitZ, f.Grandpa.Transform.Forward), 3);
        // The quarter turn is 1.571 radians. Four calls reach 1.438 and a fifth unchecked would
        // reach 1.797, so these four more prove that the turn stops on the target.
        for (int i = 0; i < 4; i++) f.Grandpa.FacePlayer();
        Assert.True(Vector3.Distance(Vector3.UnitX, f.Grandpa.Transform.Forward) < 1e-5f, $"{f.Grandpa.Transform.Forward}");

        look.Transform.Position = at + new Vector3(10f, 4f, 0f); // above him: he does not tip back
        f.Grandpa.FacePlayer();
        Assert.True(Vector3.Distance(Vector3.UnitX, f.Grandpa.Transform.Forward) < 1e-5f, $"{f.Grandpa.Transform.Forward}");
    }
}
