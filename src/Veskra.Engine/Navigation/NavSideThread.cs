using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Veskra.Engine.Navigation;

/// <summary>
/// One thread beside the game's, kept for the whole process, that helps with a door's rebuild: each enemy's floor
/// is cut on a thread of its own, side by side, not one after the other in the same frame. The meshes share nothing
/// they write, so the result is the same on one thread or two. While a caller has it, another caller (a scene
/// stepped beside this one) does all its meshes itself.
/// </summary>
/// <remarks>
/// The caller does not wait for the thread to wake: both take the next mesh from one counter, so a thread that
/// wakes late finds the work done, and the caller spins, never sleeps, while the thread finishes the one it took.
/// </remarks>
internal static class NavSideThread
{
    static readonly Lock StartLock = new();
    static readonly SemaphoreSlim Go = new(0);
    static Thread? _thread;
    static int _taken;
    static Action<int>? _work;
    // The round (high bits), how many meshes it has (8 bits) and the next one to take (low 32 bits), in one word,
    // so a thread that took a mesh took it from this round.
    static long _round;
    // How many meshes the side thread is running or about to take: the caller waits for none.
    static int _running;
    static ExceptionDispatchInfo? _fault;
    const int MaxCount = 255;

    /// <summary>Starts the thread and runs it once, at load: its start-up and first hand-over cost nothing in play.</summary>
    public static void Start()
    {
        lock (StartLock)
        {
            if (_thread != null) return;
            // Started with this flow's context, it would keep the current scene (an async local) alive for good.
            using (ExecutionContext.SuppressFlow())
            {
                _thread = new Thread(Run, 256 * 1024) { IsBackground = true, Name = "Veskra navigation" };
                _thread.Start();
            }
        }
        ForEach(2, static _ => { });
    }

    /// <summary>
    /// Runs <paramref name="work"/> for every index below <paramref name="count"/>, each once, on the calling thread
    /// or beside it when the side thread is started and free. Returns once all have run (or, after a fault, once
    /// none is running); the first fault is thrown here.
    /// </summary>
    public static void ForEach(int count, Action<int> work)
    {
        if (count <= 1 || count > MaxCount || _thread == null || Interlocked.CompareExchange(ref _taken, 1, 0) != 0)
        {
            for (int i = 0; i < count; i++) work(i);
            return;
        }
        ExceptionDispatchInfo? fault = null;
        try
        {
            _work = work;
            _fault = null;
            long round = (Volatile.Read(ref _round) >> 40) + 1;
            Volatile.Write(ref _round, (round << 40) | ((long)count << 32));
            Go.Release();
            try
            {
                while (TryTake(out int i, out _)) work(i);
            }
            catch (Exception e)
            {
                fault = ExceptionDispatchInfo.Capture(e);
                CloseRound();
            }
            // The side thread may still be on the mesh it took: spinning beats being woken once it is done.
            var spin = new SpinWait();
            while (Volatile.Read(ref _running) != 0) spin.SpinOnce(sleep1Threshold: -1);
            fault ??= _fault;
        }
        finally
        {
            _fault = null;
            _work = null;
            Volatile.Write(ref _taken, 0);
        }
        fault?.Throw();
    }

    /// <summary>Takes the next index of the round under way; false when none is left.</summary>
    static bool TryTake(out int index, out Action<int>? work)
    {
        while (true)
        {
            long round = Volatile.Read(ref _round);
            int count = (int)((round >> 32) & 0xff);
            index = (int)round;
            work = null;
            if (index >= count) return false;
            if (Interlocked.CompareExchange(ref _round, round + 1, round) != round) continue;
            // Taken from a round that is still under way, so its work is still the one set for it.
            work = _work;
            return work != null;
        }
    }

    /// <summary>Leaves nothing more to take in the round under way: after a fault, the rest is not begun.</summary>
    static void CloseRound()
    {
        while (true)
        {
            long round = Volatile.Read(ref _round);
            long closed = round & ~0xffffffffL | ((round >> 32) & 0xff);
            if (Interlocked.CompareExchange(ref _round, closed, round) == round) return;
        }
    }

    static void Run()
    {
        while (true)
        {
            Go.Wait();
            RunShare();
        }
    }

    /// <summary>The side thread's share, in a call of its own: nothing of a finished scene stays on its stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void RunShare()
    {
        while (true)
        {
            // Counted before taking, so the caller, once none is left, cannot miss one this thread took.
            Interlocked.Increment(ref _running);
            try
            {
                if (!TryTake(out int i, out var work)) return;
                try
                {
                    work!(i);
                }
                catch (Exception e)
                {
                    _fault ??= ExceptionDispatchInfo.Capture(e);
                    CloseRound();
                    return;
                }
            }
            finally
            {
                Interlocked.Decrement(ref _running);
            }
        }
    }
}
