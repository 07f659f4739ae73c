using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Veskra.Engine.Navigation;

/// <summary>
/// One thread beside the game's, kept for the whole process, that takes every other mesh of a door's rebuild: each
/// enemy's floor is cut on a thread of its own, side by side, not one after the other in the same frame. The meshes
/// share nothing they write, so the result is the same on one thread or two. While a caller has it, another caller
/// (a scene stepped beside this one) does all its meshes itself.
/// </summary>
internal static class NavSideThread
{
    static readonly Lock StartLock = new();
    static readonly SemaphoreSlim Go = new(0);
    static readonly ManualResetEventSlim Done = new(false);
    static Thread? _thread;
    static int _taken;
    static Action<int>? _work;
    static int _count;
    static ExceptionDispatchInfo? _fault;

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
    /// Runs <paramref name="work"/> for every index below <paramref name="count"/>: the even ones on the calling
    /// thread, the odd ones beside it when the side thread is started and free. Returns once all have run; the
    /// first fault of the side thread's share is thrown here.
    /// </summary>
    public static void ForEach(int count, Action<int> work)
    {
        if (count <= 1 || _thread == null || Interlocked.CompareExchange(ref _taken, 1, 0) != 0)
        {
            for (int i = 0; i < count; i++) work(i);
            return;
        }
        bool handedOver = false;
        ExceptionDispatchInfo? fault;
        try
        {
            _work = work;
            _count = count;
            _fault = null;
            Done.Reset();
            Go.Release();
            handedOver = true;
            for (int i = 0; i < count; i += 2) work(i);
        }
        finally
        {
            // Even when this thread's share failed, the side thread's is waited for: it must not run into the next.
            if (handedOver) Done.Wait();
            fault = _fault;
            _fault = null;
            _work = null;
            Volatile.Write(ref _taken, 0);
        }
        fault?.Throw();
    }

    static void Run()
    {
        while (true)
        {
            Go.Wait();
            RunShare();
            Done.Set();
        }
    }

    /// <summary>The side thread's share, in a call of its own: nothing of a finished scene stays on its stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void RunShare()
    {
        try
        {
            for (int i = 1; i < _count; i += 2) _work!(i);
        }
        catch (Exception e)
        {
            _fault = ExceptionDispatchInfo.Capture(e);
        }
    }
}
