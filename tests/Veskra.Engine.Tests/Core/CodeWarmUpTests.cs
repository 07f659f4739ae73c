using System.Runtime.Intrinsics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class CodeWarmUpTests
{
    /// <summary>
    /// Methods compiled on this thread while <paramref name="call"/> runs; the lambda itself is compiled before, so
    /// only what it calls is counted.
    /// </summary>
    static long CompiledDuring(Action call)
    {
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(call.Method.MethodHandle);
        return CompiledDuring(() =>
        {
            call();
            return 0;
        }).Compiled;
    }

    static (T Result, long Compiled) CompiledDuring<T>(Func<T> call)
    {
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(call.Method.MethodHandle);
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        T result = call();
        return (result, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before);
    }

    /// <summary>A scene built after this assembly's code was handed to the warm-up, and warmed up as the game's is.</summary>
    static Scene WarmedUp(Action<Scene> build)
    {
        CodeWarmUp.BeginPreparingCode(typeof(CodeWarmUpTests).Assembly);
        var scene = new HeadlessHost().Load(build);
        CodeWarmUp.PrepareComponentsOf(scene);
        return scene;
    }

    // Types of this test alone, so no other test in the process has used their comparers first.
    interface IWarmUpProbeHandler;

    sealed class WarmUpProbe : Component, IWarmUpProbeHandler, ILateUpdate
    {
        public int Calls;
        public void LateUpdate() => Calls++;
    }

    [Fact]
    public void After_the_warm_up_a_component_is_found_and_removed_from_lists_of_its_type_and_handlers_without_allocating()
    {
        var host = new HeadlessHost();
        WarmUpProbe probe = null!;
        var scene = host.Load(s => probe = s.CreateObject("Probe").AddComponent<WarmUpProbe>());
        CodeWarmUp.PrepareComponentsOf(scene);
        var ofType = new List<WarmUpProbe>(2) { probe };
        var handlers = new List<IWarmUpProbeHandler>(2) { probe };

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = ofType.Contains(probe) && ofType.Remove(probe) && handlers.Remove(probe);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(0, allocated);
    }

    /// <summary>What a rotation helper's caller does once it is recompiled for speed in play.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization | System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static float OptimisedSine(float x) => Vector128.SinCos(Vector128.Create(x)).Sin.ToScalar();

    [Fact]
    public void After_the_warm_up_the_vector_sine_of_code_compiled_for_speed_compiles_nothing()
    {
        var host = new HeadlessHost();
        var scene = host.Load(s => s.CreateObject("Probe").AddComponent<WarmUpProbe>());
        CodeWarmUp.PrepareComponentsOf(scene);
        var self = typeof(CodeWarmUpTests).GetMethod(nameof(OptimisedSine), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(self.MethodHandle);

        var (sine, compiled) = CompiledDuring(() => OptimisedSine(0.5f));

        Assert.InRange(sine, 0.479f, 0.480f);
        Assert.Equal(0, compiled);
    }

    // A value kind of this test alone, so no other test has made its list's code first.
    struct Timing(float seconds)
    {
        public float Seconds = seconds;
    }

    sealed class Flicker : Component
    {
        public List<Timing> Timings = [new(0.2f), new(0.1f)];
    }

    static float Total(List<Timing> timings)
    {
        float total = 0f;
        for (int i = 0; i < timings.Count; i++) total += timings[i].Seconds;
        return total;
    }

    [Fact]
    public void After_the_warm_up_a_component_reads_its_list_of_values_without_compiling()
    {
        var host = new HeadlessHost();
        Flicker flicker = null!;
        var scene = host.Load(s => flicker = s.CreateObject("Lamp").AddComponent<Flicker>());
        CodeWarmUp.PrepareComponentsOf(scene);
        var total = typeof(CodeWarmUpTests).GetMethod(nameof(Total), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(total.MethodHandle);

        var (seconds, compiled) = CompiledDuring(() => Total(flicker.Timings));

        Assert.Equal(0.3f, seconds, 1e-5f);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public void After_the_warm_up_a_cameras_view_test_runs_without_compiling()
    {
        var host = new HeadlessHost();
        Veskra.Engine.Rendering.Camera camera = null!;
        var scene = host.Load(s => camera = s.CreateObject("Eyes").AddComponent<Veskra.Engine.Rendering.Camera>());
        CodeWarmUp.PrepareComponentsOf(scene);

        // The box and its parts are made first: only the view test is measured.
        var ahead = new Bounds(camera.Transform.Position + camera.Transform.Forward * 5f, System.Numerics.Vector3.One);
        _ = (ahead.Center, ahead.Extents, ahead.Min, ahead.Max);
        var (seen, compiled) = CompiledDuring(() => camera.TestBoxInFrustum(ahead));

        Assert.True(seen);
        Assert.Equal(0, compiled);
    }

    // Called only through their interfaces, and only by the test below.
    sealed class Waking : Component, IUpdate
    {
        public int Steps;
        public void Update() => Steps += Count().GetEnumerator().MoveNext() ? 1 : 0;

        static IEnumerable<int> Count()
        {
            yield return 1;
        }
    }

    [Fact]
    public void After_the_warm_up_a_component_first_called_through_its_interface_compiles_nothing()
    {
        var host = new HeadlessHost();
        Waking waking = null!;
        var scene = host.Load(s => waking = s.CreateObject("Asleep").AddComponent<Waking>());
        CodeWarmUp.PrepareComponentsOf(scene);
        IUpdate update = waking;

        long compiled = CompiledDuring(() => update.Update());

        Assert.Equal(1, waking.Steps);
        Assert.Equal(0, compiled);
    }

    // Called by one test only, after the warm-up, for a class nothing else gives it.
    static T? Last<T>(List<T> items) where T : Component => items.Count == 0 ? null : items[^1];

    [Fact]
    public void The_shared_code_of_a_generic_method_over_components_is_readied_before_its_first_call()
    {
        Waking waking = null!;
        WarmedUp(s => waking = s.CreateObject("Asleep").AddComponent<Waking>());
        var items = new List<Waking> { waking };

        var (last, compiled) = CompiledDuring(() => Last(items));

        Assert.Same(waking, last);
        Assert.Equal(0, compiled);
    }

    // An interface of this test alone whose default body nothing overrides or calls before the test below.
    interface IWarmUpReport
    {
        int Report(int x) => x + 2;
    }

    sealed class Reporter : Component, IWarmUpReport;

    [Fact]
    public void A_default_body_of_an_interface_is_readied_before_its_first_call()
    {
        Reporter reporter = null!;
        WarmedUp(s => reporter = s.CreateObject("Reporter").AddComponent<Reporter>());
        IWarmUpReport report = reporter;

        var (result, compiled) = CompiledDuring(() => report.Report(5));

        Assert.Equal(7, result);
        Assert.Equal(0, compiled);
    }

    // A generic kind of this test alone, held by a field for one value kind; nothing calls it before the test below.
    struct Cell(int value)
    {
        public int Value = value;
    }

    sealed class Pool<T> where T : struct
    {
        readonly T[] _items = new T[4];
        int _count;

        public int Put(T item)
        {
            _items[_count] = item;
            return ++_count;
        }
    }

    sealed class PoolHolder
    {
        public readonly Pool<Cell> Cells = new();
    }

    [Fact]
    public void A_generic_kind_a_field_holds_for_a_value_is_readied_before_its_first_call()
    {
        WarmedUp(s => s.CreateObject("Anything"));
        var holder = new PoolHolder();

        var (count, compiled) = CompiledDuring(() => holder.Cells.Put(new Cell(3)));

        Assert.Equal(1, count);
        Assert.Equal(0, compiled);
    }

    // Called by one test only, after the warm-up: a method of "the game" that nothing ran before.
    static int FirstCalledAfterTheWarmUp(int x) => x * 7 + 1;

    [Fact]
    public void The_code_of_the_game_given_is_readied_before_the_scene_is_done_building()
    {
        WarmedUp(s => s.CreateObject("Anything"));

        var (result, compiled) = CompiledDuring(() => FirstCalledAfterTheWarmUp(6));

        Assert.Equal(43, result);
        Assert.Equal(0, compiled);
    }

    /// <summary>Places in the runtime's table of generic calls made through an interface or an override.</summary>
    static int GenericCallTablePlaces()
    {
        const System.Reflection.BindingFlags Private = System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Instance;
        var helpers = typeof(object).Assembly.GetType("System.Runtime.CompilerServices.VirtualDispatchHelpers");
        var cache = helpers?.GetField("s_virtualFunctionPointerCache", Private)?.GetValue(null);
        var table = cache?.GetType().GetField("_table", Private)?.GetValue(cache) as Array;
        Assert.True(table != null, "this runtime keeps its table of generic calls otherwise: check that the warm-up still grows it");
        // The first entry is the table's own header.
        return table.Length - 1;
    }

    [Fact]
    public void After_the_warm_up_the_runtimes_table_of_generic_calls_has_room_far_beyond_the_games_calls()
    {
        WarmedUp(s => s.CreateObject("Anything"));
        // It starts with 128 places, which the game's few hundred calls kept near the point where it is made anew.
        Assert.InRange(GenericCallTablePlaces(), 1024, int.MaxValue);
    }
}
