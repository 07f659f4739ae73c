using System.Numerics;
using Veskra.Engine.Scripting;
using Veskra.Game.Director;
using Veskra.Game.Player;

namespace Veskra.Game.Tests.Player;

/// <summary>A script plays as a player: it walks at the player's speed and cannot look where the player could not.</summary>
public sealed class ScriptedPlayerTests
{
    static ScriptRunner Play(HouseWalkFixture f, string script) => new(f.Host.Loop, f.Host.Input, Script.Parse(script, "route.txt"));

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    public void Walkto_walks_down_a_storey_along_the_walkable_surface_at_walking_speed(float frameTime)
    {
        var f = new HouseWalkFixture(frameTime);
        f.Place(3f, 3.2f, 8f, 0f);
        var goal = new Vector3(12f, 0f, 3f);
        var runner = Play(f, "at 0 walkto 12 0 3\nthen log arrived");
        float start = f.Host.Loop.Time.Time;
        Assert.True(f.Host.RunUntil(() => runner.Finished, 20f), $"the walk never arrived; it stopped at {f.Position}");
        float seconds = f.Host.Loop.Time.Time - start;
        Assert.True(Flat(f.Position, goal) < 0.3f && MathF.Abs(f.Position.Y) < 0.1f, $"arrived at {f.Position}");
        // Along the corridor, through the arch and down the stairs: about 19 m at 4 m/s, turns included.
        Assert.InRange(seconds, 15f / CharacterMovement.WalkSpeed, 26f / CharacterMovement.WalkSpeed);
        Assert.Equal(0, f.KnockDowns);
        Assert.False(f.Host.Loop.Input.GetKey(Veskra.Engine.Input.Key.W));
    }

    [Fact]
    public void A_walk_waits_while_the_player_is_knocked_down_and_goes_on_after()
    {
        var f = new HouseWalkFixture();
        f.Place(3f, 3.2f, 8f, 90f);
        var runner = Play(f, "at 0 walkto 8 3.2 8");
        f.Host.RunSeconds(0.3f);
        f.Fall.StartRoutine_PlayerLandBad();
        var down = f.Position;
        f.Host.RunSeconds(FallDamage.KnockDownSeconds - 0.1f);
        Assert.True(Flat(f.Position, down) < 0.01f, "the walk went on while the player lay knocked down");
        Assert.True(f.Host.RunUntil(() => runner.Finished, 3f));
        Assert.True(Flat(f.Position, new Vector3(8f, 3.2f, 8f)) < 0.3f);
    }

    static float Yaw(HouseWalkFixture f) => Veskra.Engine.Core.Mathx.ToEuler(f.Player.Transform.Rotation).Y;

    // Each lock the player's own look obeys, against each way a script turns the view.
    [Theory]
    [InlineData("knock-down", "look 3 1.6 0")]
    [InlineData("knock-down", "mouse 300 0")]
    [InlineData("view lock", "look 3 1.6 0")]
    [InlineData("view lock", "mouse 300 0")]
    public void Look_and_mouse_change_nothing_while_the_players_look_is_locked(string lockKind, string turn)
    {
        var f = new HouseWalkFixture();
        f.Place(3f, 3.2f, 8f, 90f);
        if (lockKind == "knock-down") f.Fall.StartRoutine_PlayerLandBad();
        else f.Director.mouseLook!.Enabled = false; // what a sighting's view lock does for its first half second
        float before = Yaw(f);
        Play(f, $"at 0 {turn}");
        f.Host.RunSeconds(0.3f);
        Assert.Equal(before, Yaw(f), 0.01f);
    }

    [Fact]
    public void A_teleport_with_a_yaw_is_not_undone_by_a_look_held_before()
    {
        var f = new HouseWalkFixture();
        f.Place(3f, 3.2f, 8f, 90f);
        float t = f.Host.Loop.Time.Time;
        Play(f, $"at 0 look 3 1.6 0\nat {t + 0.5f:0.###} teleport 6 3.2 8 90");
        f.Host.RunSeconds(0.3f);
        Assert.Equal(180f, Yaw(f), 1f); // facing the point held
        f.Host.RunSeconds(0.5f);
        Assert.Equal(90f, Yaw(f), 1f);
    }

    // She stands on the way, then beside it, then behind: the walk gets there without her ever in the gaze's cone.
    [Theory]
    [InlineData(5.5f, 8f)]
    [InlineData(5.5f, 8.6f)]
    [InlineData(2f, 8f)]
    public void A_walk_that_shuns_her_arrives_without_once_facing_her(float ghostX, float ghostZ)
    {
        var f = new HouseWalkFixture();
        f.Place(3f, 3.2f, 8f, 90f);
        var ghost = f.Director.Veskra!;
        ghost.SetActive(true);
        ghost.GetComponent<Veskra.Engine.Physics.Rigidbody>()!.IsKinematic = true;
        ghost.Transform.Position = new Vector3(ghostX, 3.2f + Veskra.Game.Scenes.SampleScene.GhostCentreHeight, ghostZ);
        f.Director.TooFar = 1000f;
        var runner = Play(f, "at 0 shun Veskra\nat 0 walkto 9 3.2 8");
        var camera = f.Director.Spelarenskamera!.Transform;
        float nearest = 180f;
        for (int i = 0; i < 600 && !runner.Finished; i++)
        {
            f.Host.RunFrames(1);
            var to = ghost.Transform.Position - camera.Position;
            if (new Vector2(to.X, to.Z).Length() > 0.4f) nearest = MathF.Min(nearest, Veskra.Engine.Core.Mathx.Angle(camera.Forward, to));
            ghost.SetActive(true); // never dismissed: she stays on the way
        }
        Assert.True(runner.Finished, $"the walk never arrived; it stopped at {f.Position}");
        Assert.True(Flat(f.Position, new Vector3(9f, 3.2f, 8f)) < 0.3f, $"arrived at {f.Position}");
        Assert.True(nearest > VeskraManager.GazeConeDegrees, $"she came {nearest} degrees from the view");
    }
}
