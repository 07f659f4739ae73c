using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Storage;

namespace Veskra.Engine.Physics;

/// <summary>
/// Runs every kind of contact, trigger, sleep, query and step (on one thread and on several) once in a throwaway
/// scene, so the first real contact of a run (a body landing, the ghost appearing) does not pay for compiling the
/// solver's code paths in the middle of play. Once per process; the scene's own world is never touched.
/// </summary>
public static class PhysicsWarmUp
{
    const string SceneName = "PhysicsWarmUp";
    const int SingleThreadSteps = 16;
    const int ParallelSteps = 3;
    static int _done;
    static readonly Lock Gate = new();
    static Task? _running;

    /// <summary>True once the warm-up has run (or is running) in this process.</summary>
    public static bool HasRun => Volatile.Read(ref _done) != 0;

    /// <summary>How long the warm-up took, once it has run.</summary>
    public static TimeSpan Duration { get; private set; }

    /// <summary>Runs the warm-up unless it already ran in this process; waits for one running on a worker.</summary>
    public static void EnsureRun()
    {
        Task? running;
        lock (Gate)
        {
            running = _running;
            if (running == null && Interlocked.Exchange(ref _done, 1) != 0) return;
        }
        if (running != null) running.GetAwaiter().GetResult();
        else Run();
    }

    /// <summary>
    /// Starts the warm-up on a worker unless it already ran or runs; <see cref="EnsureRun"/> waits for it. The
    /// caller makes no physics body until then: the solver orders bodies by ids drawn from one counter for the
    /// whole process, so the scene's own bodies must come after the warm-up's, as they do when it runs in line.
    /// </summary>
    public static void BeginInBackground()
    {
        lock (Gate)
        {
            if (Interlocked.Exchange(ref _done, 1) != 0) return;
            // The warm-up's scene and loop belong to the worker's own flow, not the caller's.
            using var noFlow = ExecutionContext.SuppressFlow();
            _running = Task.Run(static () =>
            {
                Run();
                // Hands Jitter's pool on to the game's own thread.
                PhysicsWorld.ReleasePool();
            });
        }
    }

    static void Run()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var loop = new GameLoop(new LaunchSettings { Seed = 1, Headless = true }, new ScriptedInput(), Prefs.InMemory());
        WarmUpReportSink? built = null;
        loop.Scenes.Register(SceneName, s => built = Build(s));
        var scene = loop.LoadNow(SceneName);
        var physics = scene.GetSystem<PhysicsWorld>();
        var sink = built!;
        float dt = loop.Time.FixedDeltaTime;
        physics.ParallelFromBodies = int.MaxValue;
        for (int i = 0; i < SingleThreadSteps; i++) Step(loop, physics, sink, i, dt);
        physics.ParallelFromBodies = 0;
        for (int i = 0; i < ParallelSteps; i++) Step(loop, physics, sink, SingleThreadSteps + i, dt);
        // Ends on one thread, so the workers are paused again before the game steps.
        physics.ParallelFromBodies = int.MaxValue;
        Step(loop, physics, sink, SingleThreadSteps + ParallelSteps, dt);
        loop.Shutdown();
        Duration = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    static void Step(GameLoop loop, PhysicsWorld physics, WarmUpReportSink sink, int i, float dt)
    {
        var controller = sink.Controller!;
        controller.Move(new Vector3(MathF.Sin(i * 0.2f), -0.5f, 0.5f) * dt * 4f);
        var mover = sink.Mover!;
        mover.MovePosition(new Vector3(-3f + 0.1f * i, 0.5f, 0f));
        mover.MoveRotation(Quaternion.CreateFromYawPitchRoll(0.05f * i, 0f, 0f));
        if (i == 4) sink.Thrown!.Velocity = new Vector3(0f, -30f, 40f);
        if (i == 8) sink.Thrown!.AddForce(new Vector3(0f, 5f, 0f), ForceMode.Impulse);
        if (i == 10) sink.Moved!.Position = new Vector3(4f, 1.5f, -4f);
        // What the house does in its first frame: doors turn their leaves into triggers, parts of the house are
        // switched off and on with their bodies, the player's capsule takes its standing size.
        if (i is 12 or 13) Switch(sink, on: i == 13);
        loop.Frame(dt);
        physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
        physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f);
        physics.Linecast(new Vector3(-5f, 0.5f, 0f), new Vector3(5f, 0.5f, 0f), out _);
        physics.SphereCast(new Vector3(0f, 3f, -8f), 1f, Vector3.UnitZ, out _);
        physics.SphereCast(new Vector3(0f, 3f, -8f), 1f, Vector3.UnitZ, out _, 20f);
        physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 2f, sink.Found);
        physics.OverlapBox(new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f), Quaternion.Identity, sink.Found, ~0, QueryTriggers.Collide);
    }

    static void Switch(WarmUpReportSink sink, bool on)
    {
        sink.Flipped!.IsTrigger = !on;
        sink.FlippedStatic!.IsTrigger = !on;
        sink.Switched!.SetActive(on);
        sink.SwitchedStatic!.SetActive(on);
        var controller = sink.Controller!;
        controller.Height = controller.Height;
        controller.Center = controller.Center;
    }

    static WarmUpReportSink Build(Scene scene)
    {
        MeshFloor(scene);
        var wall = scene.CreateObject("Wall", new Vector3(0f, 1f, 6f));
        wall.AddComponent<BoxCollider>().Size = new Vector3(12f, 2f, 0.5f);
        var zone = scene.CreateObject("Zone", new Vector3(3f, 1f, 3f));
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(3f, 2f, 3f);
        zoneBox.IsTrigger = true;
        zone.AddComponent<WarmUpReportSink>();

        var sinkObj = scene.CreateObject("Controller", new Vector3(-2f, 1.1f, -2f));
        var sink = sinkObj.AddComponent<WarmUpReportSink>();
        sink.Controller = sinkObj.AddComponent<CharacterController>();
        // A post the controller starts a little inside, so its first move pushes it out as a door shutting on the player would.
        var post = scene.CreateObject("Post", new Vector3(-2f - sink.Controller.Radius - 0.05f, 1f, -2f));
        post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 2f, 0.2f);

        var mover = scene.CreateObject("Mover", new Vector3(-3f, 0.5f, 0f));
        var moverBody = mover.AddComponent<Rigidbody>();
        moverBody.IsKinematic = true;
        var moverBox = mover.AddComponent<BoxCollider>();
        moverBox.Size = new Vector3(1f, 1f, 1f);
        var moverTrigger = mover.AddComponent<SphereCollider>();
        moverTrigger.Radius = 1.5f;
        moverTrigger.IsTrigger = true;
        mover.AddComponent<WarmUpReportSink>();
        sink.Mover = moverBody;

        // One loose body of every shape, a compound one and a stack, all dropped onto the floor.
        var box = Loose(scene, "Box", new Vector3(0f, 0.51f, 0f));
        box.Object.AddComponent<BoxCollider>();
        box.Object.AddComponent<WarmUpReportSink>();
        var onTop = Loose(scene, "OnTop", new Vector3(0f, 1.52f, 0f));
        onTop.Object.AddComponent<BoxCollider>();
        var ball = Loose(scene, "Ball", new Vector3(2f, 0.31f, 0f));
        ball.Object.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.Drag = 0.5f;
        var capsule = Loose(scene, "Capsule", new Vector3(-1f, 1.02f, 2f));
        capsule.Object.AddComponent<CapsuleCollider>();
        capsule.FreezeRotation = true;
        var compound = Loose(scene, "Compound", new Vector3(1f, 0.25f, -2f));
        compound.Object.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        var arm = scene.CreateObject("Arm", compound.Transform);
        arm.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        arm.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        arm.AddComponent<SphereCollider>().Radius = 0.2f;
        sink.Thrown = Loose(scene, "Thrown", new Vector3(0f, 1f, -3f));
        sink.Thrown.Object.AddComponent<SphereCollider>().Radius = 0.2f;
        var moved = scene.CreateObject("Moved", new Vector3(-4f, 1f, 4f));
        moved.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.2f, 1f);
        sink.Moved = moved.Transform;
        sink.Flipped = moverBox;
        sink.FlippedStatic = moved.GetComponent<BoxCollider>();
        sink.Switched = compound.Object;
        sink.SwitchedStatic = wall;
        return sink;
    }

    static Rigidbody Loose(Scene scene, string name, Vector3 at) => scene.CreateObject(name, at).AddComponent<Rigidbody>();

    static void MeshFloor(Scene scene)
    {
        const int Cells = 8;
        const float Half = 10f, Step = 2f * Half / Cells;
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        var indices = new int[Cells * Cells * 6];
        for (int z = 0; z <= Cells; z++)
            for (int x = 0; x <= Cells; x++)
                vertices[z * (Cells + 1) + x] = new Vector3(-Half + x * Step, 0f, -Half + z * Step);
        int n = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                int a = z * (Cells + 1) + x, b = a + 1, c = a + Cells + 1, d = c + 1;
                indices[n++] = a; indices[n++] = c; indices[n++] = d;
                indices[n++] = a; indices[n++] = d; indices[n++] = b;
            }
        scene.CreateObject("Floor").AddComponent<MeshCollider>().SetTriangles(vertices, indices);
    }
}
