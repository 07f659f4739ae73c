/*
 * Plays the game without a window for a span of game time and records broken promises instead of
 * stopping at them. On each pass of Run, Drive gives the input, the host advances one frame, and
 * Check inspects the result. Drive either follows a route through the house or rolls random input,
 * and on reaching the menu it closes the finished game and loads the next. Check keeps watches and
 * death bookkeeping from frame to frame and resets them when the scene object changes. Findings go
 * through Violate, and an exception in a driven frame ends the run.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Navigation;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Level;
using Veskra.Game.Scenes;
using Veskra.Game.Spider;

namespace Veskra.Game.Checks;

/// <summary>
/// One seed of a soak: the real house with every enemy on, driven by random but plausible input (walking,
/// looking, using, dropping, crouching, firing, the options window), game after game, with the game's promises
/// checked on every frame. Violations are counted by kind, with the first of each kind described.
/// </summary>
public sealed class SoakRun
{
    public const float StillSeconds = 10f;
    /// <summary>
    /// An enemy within this horizontal distance of one of its waypoints may stand as long as it
    /// likes.
    /// </summary>
    public const float WaypointReach = 1.5f;
    /// <summary>
    /// Bytes above the first reading that are tolerated, 20 MB in the units of the report.
    /// </summary>
    public const long MemoryGrowthAllowed = 20_000_000;

    readonly HeadlessHost _host;
    readonly Random _random;
    readonly HouseBounds _bounds;
    readonly List<Vector3> _grandpaWaypoints = new();
    readonly List<Vector3> _spiderWaypoints = new();
    readonly List<FarfarAI> _grandpas = new();
    readonly List<MomSpiderAI> _spiders = new();
    /// <summary>
    /// One watch per enemy, created when it is first checked and dropped with its scene.
    /// </summary>
    readonly Dictionary<Component, StandWatch> _still = new();
    static readonly Key[] Walk = [Key.W, Key.A, Key.S, Key.D];
    readonly List<Vector3> _destinations = new();
    readonly List<float> _storeyFloors = new();
    readonly bool[] _storeyReached;
    readonly NavPath _route = new();
    /// <summary>
    /// Index in the route of the corner being walked to; valid only while _walking is true.
    /// </summary>
    int _corner;
    float _routeStarted, _lastProgress;
    Vector3 _progressAt;
    bool _walking;

    Scene? _scene;
    SafetyNet? _net;
    int _netCatches;
    /// <summary>
    /// Whether the death sequence was running on the previous checked frame, which lets Check see
    /// it begin and end.
    /// </summary>
    bool _wasDead;
    /// <summary>
    /// The day held from just before a death, against which the day count is judged during and
    /// after it.
    /// </summary>
    int _daysAtDeath;
    readonly MemoryWatch _memory = new(MemoryGrowthAllowed);

    public SoakRun(int seed, float frameTime)
    {
        Seed = seed;
        // Input has its own generator derived from the seed, so the same seed rolls the same
        // sequence: seed 1 starts it from 7932.
        _random = new Random(seed * 7919 + 13);
        var prefs = Prefs.InMemory();
        prefs.Seed("Grandpa", 1);
        prefs.Seed("Mom", 1);
        // The upper bound is exclusive, so the difficulty is 0 to 4.
        prefs.Seed("Difficulty", _random.Next(0, 5));
        _host = new HeadlessHost(seed, frameTime, prefs: prefs);
        GameScenes.Register(_host.Loop.Scenes);
        var data = HouseLoader.LoadDefault();
        _bounds = new HouseBounds(data);
        // The house lists waypoints by name, so each is looked up among its points; a match is
        // assumed to exist.
        foreach (var name in data.GrandpaWaypoints) _grandpaWaypoints.Add(data.Points.Find(p => p.Name == name)!.At);
        foreach (var name in data.SpiderWaypoints) _spiderWaypoints.Add(data.Points.Find(p => p.Name == name)!.At);
        foreach (var p in data.Points) _destinations.Add(p.At);
        foreach (var i in data.Items) _destinations.Add(i.At);
        foreach (var st in data.Storeys) _storeyFloors.Add(st.Y);
        _storeyReached = new bool[_storeyFloors.Count];
    }

    /// <summary>How many of the house's storeys the player stood on.</summary>
    public int StoreysReached
    {
        get
        {
            int n = 0;
            foreach (bool r in _storeyReached) if (r) n++;
            return n;
        }
    }

    public int Seed { get; }
    public int Frames { get; private set; }
    public double GameSeconds { get; private set; }

    /// <summary>Of <see cref="GameSeconds"/>, the time the game stood paused (the options window open).</summary>
    public double PausedSeconds { get; private set; }
    /// <summary>
    /// Games that have ended in the menu. The one in progress is not included, so a violation in
    /// the first game is reported as game 0.
    /// </summary>
    public int Games { get; private set; }
    public int Deaths { get; private set; }
    public SortedDictionary<string, int> Violations { get; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> FirstOfKind { get; } = new(StringComparer.Ordinal);

    void Violate(string kind, string what)
    {
        // An unseen kind counts from zero; TryAdd below keeps the first description and ignores
        // later ones.
        Violations[kind] = Violations.GetValueOrDefault(kind) + 1;
        FirstOfKind.TryAdd(kind, $"seed {Seed}, game {Games}, t {_scene?.TimeSinceStart:F1} s: {what}");
    }

    /// <summary>Runs for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        _host.Load(GameScenes.Game);
        int frames = _host.FramesFor(seconds);
        for (int i = 0; i < frames; i++)
        {
            try
            {
                Drive();
                _host.RunFrames(1);
            }
            catch (Exception e)
            {
                // The frame that threw is neither counted nor checked, and the run ends here
                // because the game's state can no longer be relied on.
                Violate("exception", $"{e.GetType().Name}: {e.Message}");
                return;
            }
            Frames++;
            // Unscaled time keeps advancing while the game is paused, so PausedSeconds is a share
            // of this total.
            GameSeconds += _host.Loop.Time.UnscaledDeltaTime;
            if (_host.Loop.Time.TimeScale == 0f) PausedSeconds += _host.Loop.Time.UnscaledDeltaTime;
            Check();
        }
    }

    void Drive()
    {
        var input = _host.Input;
        var scene = _host.Scene;
        if (scene.Name == GameScenes.Menu)
        {
            // The route belongs to the scene that has ended. Memory is then measured before the
            // next game is requested.
            StopRoute();
            EndOfGame();
            _host.Loop.Scenes.Load(GameScenes.Game);
            return;
        }
        // The options window pauses the game and stays open for a moment only, whatever the player was about.
        if (SceneSingletons.Of<GameManagement>() is { InOptions: true })
        {
            // One chance in 120 per frame, so the window stays open for about 120 frames on
            // average.
            if (_random.Next(120) == 0) input.Press(Key.Escape);
            return;
        }
        // A route in progress takes the whole frame, so random input does not pull the player off
        // it.
        if (Route(scene)) return;
        // One roll per frame picks at most one action. A route starts on 6 rolls in 1000, about
        // once in 167 idle frames, and rolls from 139 up, 861 in 1000, do nothing.
        int r = _random.Next(1000);
        if (r < 6) StartRoute(scene);
        else if (r < 20) input.Hold(Walk[_random.Next(4)], 0.3f + (float)_random.NextDouble() * 3f);
        else if (r < 120) input.MoveMouse((float)(_random.NextDouble() * 60 - 30), (float)(_random.NextDouble() * 16 - 8));
        else if (r < 130) input.Press(Key.E);
        else if (r < 133) input.Press(Key.Space);
        else if (r < 136) input.Press(Key.C);
        else if (r < 138) input.Click(MouseButton.Left);
        else if (r == 138) input.Press(Key.Escape);
    }

    // Most of the time the player walks somewhere on purpose, along the walkable surface, opening doors on the way.
    void StartRoute(Scene scene)
    {
        var player = scene.Singletons.Get<VeskraManager>()?.Player;
        if (player == null) return;
        var to = _destinations[_random.Next(_destinations.Count)];
        var nav = scene.GetSystem<NavWorld>();
        // Partial paths are refused, and at least two corners are needed because walking starts at
        // index 1. After a refusal nothing is set, and a later roll may try another destination.
        if (nav.CalculatePath(player.Transform.Position, to, _route, NavAgentPresets.Grandpa) != NavPathStatus.Complete || _route.Corners.Count < 2) return;
        _walking = true;
        _corner = 1;
        _routeStarted = _lastProgress = scene.TimeSinceStart;
        _progressAt = player.Transform.Position;
    }

    /// <summary>
    /// Returns true when the route used up this frame, and false when there is no route or it has
    /// just ended, which lets Drive roll random input at once.
    /// </summary>
    bool Route(Scene scene)
    {
        if (!_walking) return false;
        var d = scene.Singletons.Get<VeskraManager>();
        var walker = scene.FindComponent<IScriptPlayer>();
        float now = scene.TimeSinceStart;
        // The 60 second limit gives up on a destination the player cannot get to, and it keeps
        // running while the player is dead.
        if (d == null || d.Player == null || walker == null || now - _routeStarted > 60f) { StopRoute(); return false; }
        // The route is kept through a death without any input, and walking resumes afterwards if
        // the time limit allows.
        if (d.PlayerDead) return true;
        var at = d.Player.Transform.Position;
        var corner = _route.Corners[_corner];
        // Distance is measured on the ground plane, with height checked separately, so a corner
        // directly above or below on another storey does not count as reached.
        if (new Vector2(corner.X - at.X, corner.Z - at.Z).Length() < 0.5f && Math.Abs(corner.Y - at.Y) < 1.5f)
        {
            if (++_corner >= _route.Corners.Count) { StopRoute(); return false; }
            corner = _route.Corners[_corner];
        }
        // Aims above the corner, since looking at the corner itself would tilt the view towards
        // the floor.
        walker.LookAt(corner + new Vector3(0f, 1.5f, 0f));
        // A short hold renewed on each frame, so walking dies out soon after the route stops.
        _host.Input.Hold(Key.W, 0.2f);
        // Progress means getting more than 0.5 from the last marked spot. Without it, the use key
        // is pressed after 1.5 seconds, and the timer restarts so that the key is not pressed on
        // every frame.
        if (Vector3.Distance(at, _progressAt) > 0.5f) { _progressAt = at; _lastProgress = now; }
        // Held up: most likely a closed door in the way.
        else if (now - _lastProgress > 1.5f) { _host.Input.Press(Key.E); _lastProgress = now; }
        return true;
    }

    void StopRoute()
    {
        _walking = false;
        _route.Clear();
    }

    void EndOfGame()
    {
        Games++;
        // Measures after game 1 for the baseline, then after every fifth game, and also after the
        // game following a high reading. A high reading after game 5 is thus confirmed or cleared
        // after game 6.
        if (Games != 1 && Games % 5 != 0 && !_memory.WantsNext) return;
        if (_memory.Reading(Settled()) is { } growth) Violate("memory", $"{growth / 1e6:F1} MB more than after the first game, two games running");
    }

    static long Settled()
    {
        // Finalizers run between two collections, so objects they release are gone before the
        // total is read.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    void Check()
    {
        var scene = _host.Scene;
        // A new scene brings new components, so everything remembered about the old one is dropped
        // before any check.
        if (!ReferenceEquals(scene, _scene))
        {
            _scene = scene;
            _still.Clear();
            _grandpas.Clear();
            _spiders.Clear();
            // Enemies that start inactive are gathered too, since the lists are not refilled
            // before the next scene.
            scene.FindComponents(_grandpas, includeInactive: true);
            scene.FindComponents(_spiders, includeInactive: true);
            _wasDead = false;
            _daysAtDeath = 1;
            _net = scene.FindComponent<SafetyNet>();
            _netCatches = 0;
        }
        // The net keeps the game playable, but whoever it caught got out of the house somewhere.
        if (_net != null && _net.Catches > _netCatches)
        {
            _netCatches = _net.Catches;
            Violate("put back by the net", _net.LastCatch);
        }
        var d = scene.Singletons.Get<VeskraManager>();
        // Without a director, none of the checks below apply.
        if (d == null) return;
        // Written as a negated range so that NaN, which fails every comparison, is reported as
        // well.
        if (!(d.PlayerHealth >= 0f && d.PlayerHealth <= 100f)) Violate("health", $"health {d.PlayerHealth} (dead {d.PlayerDead}, dying {d.DeathInProgress}, knocked down {scene.FindComponent<FallDamage>()?.LandedBad}, looking at the ghost {d.SpelarenTittarPåVeskra})");
        if (d.Days > 6) Violate("days", $"day {d.Days}");
        // A death is the director's death sequence; the wake-up also marks the player dead without being one.
        bool dying = d.DeathInProgress;
        // Follows the current day while nobody is dying and freezes on the frame a death begins,
        // which keeps the day from before it.
        if (!dying && !_wasDead) _daysAtDeath = d.Days;
        if (dying && !_wasDead) Deaths++;
        // A death may move the day on by one: from day 2, day 3 is accepted and day 4 is reported.
        if (d.Days > _daysAtDeath + 1)
        {
            Violate("death counted twice", $"days rose from {_daysAtDeath} to {d.Days} in one death");
            _daysAtDeath = d.Days;
        }
        // Reached only on the first frame after the sequence ends. A death that began on day 2 and
        // leaves the game on day 2 is reported.
        if (_wasDead && !dying && d.Days == _daysAtDeath) Violate("death not counted", $"a death ended on day {d.Days} without ending it");
        // Must come after the death checks, which compare this frame with the previous one.
        _wasDead = dying;
        if (d.Player != null)
        {
            var p = d.Player.Transform.Position;
            for (int i = 0; i < _storeyFloors.Count; i++)
                if (Math.Abs(p.Y - _storeyFloors[i]) < 0.3f) _storeyReached[i] = true;
            // Finiteness is tested first, because NaN also fails the bounds test and would be
            // reported as outside.
            if (!Mathx.IsFinite(p)) Violate("position", $"player at {p}");
            else if (!d.PlayerDead && !_bounds.Contains(p)) Violate("player outside", $"player at {p}");
        }
        if (d.Veskra != null && d.Veskra.ActiveInHierarchy && !Mathx.IsFinite(d.Veskra.Transform.Position)) Violate("position", $"ghost at {d.Veskra.Transform.Position}");
        float now = scene.TimeSinceStart;
        // Only Grandpa is excused for sleeping; the spiders are checked as awake.
        var sleep = scene.FindComponent<FarfarSovaTrigger>();
        foreach (var g in _grandpas) CheckEnemy(g, "Grandpa", _grandpaWaypoints, now, asleep: sleep is { Sover: true });
        foreach (var s in _spiders) CheckEnemy(s, "spider", _spiderWaypoints, now, asleep: false);
    }

    // What the enemy was about when it stood still, so a stand can be traced to its cause.
    static string State(Component enemy) => enemy switch
    {
        FarfarAI g => $"hunting {g.Hunting}, sees {g.seePlayer}, heard {g.HeardObject}, waiting {g.waiting}, escape {g.playerEscape}, "
            + $"looking round {g.TittarRunt}, shooting {g.Skjuter}, caught {g.playerCaught}, stuck for {g.Progress.StillSeconds:F1} s, "
            + $"target {g.target?.Object.Name}, {Path(g.agent)}",
        MomSpiderAI s => $"hunting {s.Hunting}, sees {s.seePlayer}, heard {s.HeardObject}, waiting {s.waiting}, escape {s.playerEscape}, "
            + $"target {s.target?.Object.Name}, {Path(s.agent)}",
        _ => enemy.Object.Name,
    };

    static string Path(NavAgent? agent) => agent == null ? "no agent"
        : $"agent enabled {agent.IsActiveAndEnabled}, stopped {agent.IsStopped}, path {agent.PathStatus} to {agent.Destination}, remaining {agent.RemainingDistance:F1}, velocity {agent.Velocity.Length():F2}";

    void CheckEnemy(Component enemy, string name, List<Vector3> waypoints, float now, bool asleep)
    {
        var p = enemy.Transform.Position;
        if (!_still.TryGetValue(enemy, out var watch)) _still[enemy] = watch = new StandWatch();
        bool hidden = !enemy.Object.ActiveInHierarchy;
        // Updated even for a hidden enemy, before the early return, so that the watch starts over.
        // Check has already returned if there is no manager, so the lookup here finds one.
        float stood = watch.Update(p, now, free: !hidden && !asleep && !_host.Scene.Singletons.Get<VeskraManager>()!.PlayerDead);
        if (hidden) return;
        // The bounds and waypoint tests mean nothing for a position that is not finite.
        if (!Mathx.IsFinite(p)) { Violate("position", $"{name} at {p}"); return; }
        if (!_bounds.Contains(p)) Violate($"{name} outside", $"{name} at {p}");
        if (stood <= StillSeconds) return;
        foreach (var w in waypoints)
            if (Vector3.Distance(new Vector3(w.X, p.Y, w.Z), p) <= WaypointReach) return;
        Violate($"{name} still", $"{name} still for {StillSeconds:0} s at {p}, away from every waypoint ({State(enemy)}; the player at {_host.Scene.Singletons.Get<VeskraManager>()?.Player?.Transform.Position})");
        // Starts the count again, so one unbroken stand of 25 seconds gives two reports, not one
        // on every frame after the tenth second.
        watch.Restart(p, now);
    }
}
