using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Awake bodies from which a step is spread over worker threads; below it the hand-off costs more than it saves.</summary>
    internal const int DefaultParallelFromBodies = 24;

    /// <summary>Awake bodies from which a step is spread over worker threads (tests and benchmarks change it).</summary>
    internal int ParallelFromBodies { get; set; } = DefaultParallelFromBodies;

    /// <summary>Threads a step uses at most, the calling thread included: the game's other work keeps the rest.</summary>
    internal const int MaxStepThreads = 4;

    static readonly Lock PoolLock = new();
    static bool _poolSized;

    /// <summary>The one thread whose worlds may use the shared pool; it hangs when two threads step on it.</summary>
    static int _poolThread;
    bool _workersAwake;

    /// <summary>Whether the last step ran on worker threads.</summary>
    internal bool LastStepParallel { get; private set; }

    /// <summary>
    /// The deterministic solver gives the same result on one thread or several, so a busy step goes parallel and a
    /// quiet one stays on the calling thread. Workers are paused when the world goes quiet, so an idle world costs no
    /// core between steps.
    /// </summary>
    void StepWorld(float dt)
    {
        bool parallel = _world.RigidBodies.ActiveCount >= ParallelFromBodies && OnPoolThread();
        if (parallel) SizePool();
        KeepPairTableSmall();
        _world.Step(dt, parallel);
        LastStepParallel = parallel;
        if (parallel) _workersAwake = true;
        else if (_workersAwake)
        {
            JitterPool.Instance.PauseWorkers();
            _workersAwake = false;
        }
    }

    /// <summary>
    /// The first thread to step a busy world keeps the pool; worlds on any other thread (side-by-side tests) step
    /// on their own thread, with the same result.
    /// </summary>
    static bool OnPoolThread()
    {
        int me = Environment.CurrentManagedThreadId;
        int owner = Interlocked.CompareExchange(ref _poolThread, me, 0);
        return owner == 0 || owner == me;
    }

    /// <summary>The calling thread gives the pool up, so the next thread to step a busy world may take it; it must
    /// step no world on the pool afterwards.</summary>
    internal static void ReleasePool()
    {
        Interlocked.CompareExchange(ref _poolThread, 0, Environment.CurrentManagedThreadId);
    }

    /// <summary>The pool is shared by every world in the process; it is sized once, before any world steps on it.</summary>
    static void SizePool()
    {
        if (Volatile.Read(ref _poolSized)) return;
        lock (PoolLock)
        {
            if (_poolSized) return;
            // The workers live as long as the process: started with this flow's context, they would keep the
            // current scene (an async local) and everything it reaches alive for good.
            using var noFlow = ExecutionContext.SuppressFlow();
            var pool = JitterPool.Instance;
            int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, MaxStepThreads);
            if (pool.ThreadCount != threads) pool.ChangeThreadCount(threads);
            pool.PauseWorkers();
            Volatile.Write(ref _poolSized, true);
        }
    }
}
