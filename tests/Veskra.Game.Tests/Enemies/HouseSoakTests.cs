/*
 * Advances the game scene one frame at a time for 140 simulated seconds and samples each enemy
 * after every frame. A Watch per enemy turns those samples into its longest unexcused stall and
 * the set of storeys it stood on, and the assertions read only these totals. The preferences must
 * be seeded before the scene loads, since they decide which enemies are there to be found.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Scenes;
using Veskra.Game.Spider;

namespace Veskra.Game.Tests.Enemies;

/// <summary>
/// A short soak of the shipped house: a scripted player walks every storey while both enemies hunt. No enemy may
/// stand still away from its patrol for long, and each reaches the storeys it belongs to.
/// </summary>
public sealed class HouseSoakTests
{
    /// <summary>
    /// Follows one body against its own patrol points. Step must be called once per frame, because
    /// it measures movement between neighbouring calls.
    /// </summary>
    sealed class Watch(Transform body, IReadOnlyList<Transform> waypoints)
    {
        /// <summary>
        /// Starts at the body's position when the Watch is made, so the first Step has something to
        /// compare with.
        /// </summary>
        Vector3 _last = body.Position;
        float _still;
        public float Longest;
        public Vector3 LongestAt;
        public readonly HashSet<int> Storeys = [];

        public void Step(float dt, bool excused)
        {
            var now = body.Position;
            Storeys.Add(HouseFixture.Storey(body));
            bool nearWaypoint = false;
            // Within one unit of any patrol point counts as a legitimate pause, so waiting there
            // never adds to the stall.
            foreach (var w in waypoints) nearWaypoint |= Vector3.Distance(now, w.Position) < 1f;
            // The limit is a speed of 0.2 units a second: at a dt of 0.02 s a body must move more
            // than 0.004 units in the frame. Anything less adds dt to the stall, and a single
            // excused or moving frame sets it back to zero.
            _still = excused || nearWaypoint || Vector3.Distance(now, _last) > 0.02f * dt / 0.1f ? 0f : _still + dt;
            if (_still > Longest) (Longest, LongestAt) = (_still, now);
            // Updated on excused frames as well, so the first frame after an excuse is not
            // measured from an old position.
            _last = now;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Both_enemies_keep_moving_and_reach_their_storeys_while_the_player_walks_the_house(int seed)
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Grandpa", 1);
        prefs.Seed("Mom", 1);
        prefs.Seed("Difficulty", 3);
        var host = new HeadlessHost(seed: seed, frameTime: 1f / 50, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        _ = new ScriptRunner(host.Loop, host.Input, Script.Load(Path.Combine(AppContext.BaseDirectory, "Enemies", "HouseTour.script")));
        host.Load(GameScenes.Game);
        var director = host.Scene.FindComponent<VeskraManager>()!;
        var grandpa = host.Scene.FindComponent<FarfarAI>()!;
        var spider = host.Scene.FindComponent<MomSpiderAI>()!;
        var bed = host.Scene.FindComponent<FarfarSovaTrigger>()!;
        var g = new Watch(grandpa.Transform, grandpa.navigations);
        var s = new Watch(spider.Transform, spider.navigations);

        for (int frame = 0; frame < host.FramesFor(140f); frame++)
        {
            host.RunFrames(1);
            float dt = host.FrameTime;
            // Read after the frame has run, so the excuse describes the same moment as the
            // positions. A dead player excuses both enemies.
            bool frozen = director.PlayerDead;
            // His look-around at a noise, his shot, his catch and his sleep are stops by design.
            g.Step(dt, frozen || bed.Sover || grandpa.TittarRunt || grandpa.Skjuter || grandpa.playerCaught);
            s.Step(dt, frozen || spider.HearRoutineRunning || spider.getShot || spider.playerCaught);
        }

        // Five seconds is 250 unbroken frames at 50 a second; the message gives the place to look
        // at.
        Assert.True(g.Longest < 5f, $"Grandpa stood {g.Longest:0.0} s at {g.LongestAt}");
        Assert.True(s.Longest < 5f, $"the spider mother stood {s.Longest:0.0} s at {s.LongestAt}");
        // An exact set: setting foot upstairs would fail the spider just as missing the cellar
        // would. Grandpa only has to reach two storeys, whichever they are.
        Assert.True(s.Storeys.SetEquals([-1, 0]), $"the spider mother was on storeys {string.Join(", ", s.Storeys)}");
        Assert.True(g.Storeys.Count >= 2, $"Grandpa was on storeys {string.Join(", ", g.Storeys)}");
    }
}
