using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Veskra.Engine.Core;

/// <summary>
/// Compiles at load the code of every kind of component a scene holds, asleep ones included, with the routines and
/// callbacks declared inside them: an enemy that wakes minutes later does not stop the frame to compile itself.
/// Each type once per process.
/// </summary>
public static class CodeWarmUp
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
    static readonly HashSet<Type> Warmed = new();
    static readonly Lock WarmedLock = new();

    static readonly Lock AssembliesLock = new();
    static Task? _assemblies;

    /// <summary>
    /// Readies, on a worker, the precompiled code of every method of the engine, the physics library and the game
    /// given: the first call of a method looks its code up and binds what it refers to, some 10 µs, and about two
    /// hundred first calls fell in the first frame of play; methods reached through an interface or an override
    /// included. Then runs the engine's per-frame machinery (<see cref="FrameWarmUp"/>), whose stubs and caches only a
    /// first run readies. Once per process;
    /// <see cref="PrepareComponentsOf"/> waits for it.
    /// </summary>
    public static void BeginPreparingCode(Assembly game)
    {
        lock (AssembliesLock)
        {
            if (_assemblies != null) return;
            // The worker's throwaway scene belongs to its own flow, not to the scene being built.
            using var noFlow = ExecutionContext.SuppressFlow();
            // The process's tables of type checks and generic calls are filled beside it: they need no scene, and the
            // first took the loading thread 15 ms.
            var tables = Task.Run(static () =>
            {
                FillCastCache();
                GrowGenericCallTable();
            });
            var code = Task.Run(() =>
            {
                Assembly[] assemblies = [typeof(CodeWarmUp).Assembly, typeof(Jitter2.World).Assembly, game];
                var heldKinds = new HashSet<Type>();
                foreach (var assembly in assemblies)
                    foreach (var type in assembly.GetTypes())
                    {
                        // Interfaces too: a handler's default body (a trigger report nobody overrides) is code of its own.
                        if (type.ContainsGenericParameters) continue;
                        PrepareDeclared(type);
                        // A generic kind of these assemblies made for a value (the physics' buffer of bodies) has code
                        // of its own, which only a field holding it names: the first body to wake ran it in play.
                        foreach (var field in type.GetFields(Declared))
                            if (field.FieldType is { IsConstructedGenericType: true, ContainsGenericParameters: false } held
                                && Array.IndexOf(assemblies, held.Assembly) >= 0 && heldKinds.Add(held))
                                PrepareDeclared(held);
                    }
                try { FrameWarmUp.Run(); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Log.Warning($"Code warm-up: the throwaway frames failed, so the first run of their code falls in play ({e.GetType().Name}: {e.Message}).");
                }
            });
            _assemblies = Task.WhenAll(code, tables);
        }
    }

    /// <summary>Compiles what the scene's components may run; returns how many methods were compiled now.</summary>
    public static int PrepareComponentsOf(Scene scene)
    {
        // The log's own statics too: its first line of play should not make them.
        RuntimeHelpers.RunClassConstructor(typeof(Log).TypeHandle);
        PrepareVectorSinCos();
        var components = new List<Component>();
        foreach (var obj in scene.Objects) obj.GetComponents(components);
        var types = new List<Type>();
        var compared = new List<Type>();
        lock (WarmedLock)
        {
            foreach (var c in components)
                for (var t = c.GetType(); t != null && t != typeof(object); t = t.BaseType)
                {
                    if (!Warmed.Add(t)) continue;
                    types.Add(t);
                    compared.Add(t);
                    foreach (var i in t.GetInterfaces())
                        if (Warmed.Add(i)) compared.Add(i);
                }
        }
        int prepared = 0;
        foreach (var type in types) prepared += PrepareType(type);
        foreach (var type in compared) MakeDefaultComparer(type);
        ReadValueLists(components);
        FillCastCache();
        GrowGenericCallTable();
        MakeReaderStatics();
        CallLibraryCodeOnce(components);
        Task? assemblies;
        lock (AssembliesLock) assemblies = _assemblies;
        assemblies?.GetAwaiter().GetResult();
        return prepared;
    }

    static int _viewTestCalled, _settingReadCalled;

    /// <summary>
    /// The runtime's own generic code over one of its own value types (a span of planes, a JSON value read as a whole
    /// number) is precompiled with neither the runtime nor the game: it is compiled at its first call. The camera's
    /// view test and a setting's read compiled so in the first frame of play, 0.3-0.5 ms. Each is called once now.
    /// </summary>
    static void CallLibraryCodeOnce(List<Component> components)
    {
        if (Volatile.Read(ref _viewTestCalled) == 0)
            foreach (var c in components)
                if (c is Rendering.Camera camera)
                {
                    _ = camera.TestBoxInFrustum(default);
                    Volatile.Write(ref _viewTestCalled, 1);
                    break;
                }
        if (Interlocked.Exchange(ref _settingReadCalled, 1) == 0)
            _ = System.Text.Json.Nodes.JsonValue.Create(0).TryGetValue(out int _);
    }

    static int _readerStaticsMade;

    /// <summary>
    /// The runtime keeps a struct held in a static field in a box of its own, made with the class's other statics.
    /// The JSON serializer holds four such names ("$id", "$ref", ...) that reading JSON at load never touches, so its
    /// statics were not made at load: the background compiler made them, 128 B, when it recompiled the library's
    /// code for speed (the house reader's, when it was generated), in the first frames of play in about one run of
    /// ten. They are made now.
    /// </summary>
    static void MakeReaderStatics()
    {
        if (Interlocked.Exchange(ref _readerStaticsMade, 1) != 0) return;
        RuntimeHelpers.RunClassConstructor(typeof(System.Text.Json.JsonSerializer).TypeHandle);
    }

    /// <summary>
    /// A list of numbers a component holds (a lamp's flicker timings) reads through code of its own kind of list,
    /// which the runtime readies only at its first real call, not when asked to compile it: minutes into play for
    /// a flicker. Its count and first item are read once now, on the list itself.
    /// </summary>
    static void ReadValueLists(List<Component> components)
    {
        // One component of each kind: the house holds hundreds of the same few.
        var kinds = new HashSet<Type>();
        foreach (var c in components)
        {
            if (!kinds.Add(c.GetType())) continue;
            foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var type = field.FieldType;
                if (!type.IsConstructedGenericType || type.GetGenericTypeDefinition() != typeof(List<>) || !type.GetGenericArguments()[0].IsValueType
                    || field.GetValue(c) is not { } list) continue;
                lock (WarmedLock)
                    if (!Warmed.Add(type)) continue;
                var count = (int)type.GetProperty(nameof(List<int>.Count))!.GetValue(list)!;
                if (count > 0) type.GetProperty("Item")!.GetValue(list, [0]);
            }
        }
    }

    /// <summary>Distinct type checks that fill the runtime's table of them to its largest, with room to spare.</summary>
    const int CastChecks = 8192;
    static int _castCacheFilled;

    /// <summary>
    /// The runtime remembers the outcome of type checks (is this object one of those?) in one table for the whole
    /// process, which it doubles as it fills, up to 96 KB. When it was not at its largest by the end of load, the
    /// first new check that found it full grew it in the middle of play, on whichever thread made the check. So it is
    /// filled now, once per process: boxed values of the runtime's own value types (no constructor or finaliser of
    /// theirs runs) checked against its interfaces.
    /// </summary>
    static void FillCastCache()
    {
        if (Interlocked.Exchange(ref _castCacheFilled, 1) != 0) return;
        var values = new List<object>();
        var interfaces = new List<Type>();
        foreach (var t in typeof(object).Assembly.GetExportedTypes())
        {
            if (t.ContainsGenericParameters) continue;
            if (t.IsInterface) interfaces.Add(t);
            else if (t.IsValueType && !t.IsByRefLike && t != typeof(void)) values.Add(RuntimeHelpers.GetUninitializedObject(t));
        }
        int checks = 0;
        foreach (var target in interfaces)
            foreach (var value in values)
            {
                _ = target.IsInstanceOfType(value);
                if (++checks >= CastChecks) return;
            }
    }

    /// <summary>Throwaway kinds whose generic calls grow the runtime's table of them.</summary>
    interface IGenericCallTarget
    {
        void Call<T>();
    }

    sealed class GenericCallTarget<T> : IGenericCallTarget
    {
        public void Call<TArg>() { }
    }

    sealed class Nested<T>;

    /// <summary>Levels of <see cref="CallEachGeneric"/>: 46 kinds of target and 1,081 distinct throwaway calls.</summary>
    const int GenericCallLevels = 45;
    static int _genericCallTableGrown;

    /// <summary>
    /// The runtime finds the code of a generic call made through an interface or an override (a query's sweep of a
    /// shape) in one table for the whole process. It starts with 128 entries; two calls that land in one place take
    /// turns there, and after enough such turns the table is replaced with an empty one twice its size. The game's
    /// calls kept it at 128, near that point: in about one bench run of sixty the spider's door probe took the last
    /// turn, and the new table (12 KB) was made in a frame of play. Throwaway calls on a worker grow it now to 1,024
    /// entries or more, where the game's calls sit far apart. Once per process.
    /// </summary>
    static void GrowGenericCallTable()
    {
        if (Interlocked.Exchange(ref _genericCallTableGrown, 1) != 0) return;
        CallEachGeneric<object>(new List<IGenericCallTarget>(GenericCallLevels + 1), GenericCallLevels);
    }

    /// <summary>Adds a target of a new kind and calls a new instance of the generic method on every target so far.</summary>
    static void CallEachGeneric<T>(List<IGenericCallTarget> targets, int levels)
    {
        targets.Add(new GenericCallTarget<T>());
        foreach (var target in targets) target.Call<T>();
        if (levels > 0) CallEachGeneric<Nested<T>>(targets, levels - 1);
    }

    /// <summary>
    /// The runtime's rotation helpers take the vector sine and cosine; precompiled, they take its narrow form, and
    /// once a caller of theirs is recompiled for speed minutes into play, the wide form nothing compiled yet. Code
    /// compiled for this machine from the start takes the wide form, so it is compiled now.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization | MethodImplOptions.NoInlining)]
    static void PrepareVectorSinCos()
    {
        var (sin, cos) = Vector128.SinCos(Vector128.Create(0.5f));
        if (!(sin.ToScalar() > 0f && cos.ToScalar() > 0f)) throw new InvalidOperationException("The vector sine and cosine of 0.5 are not positive.");
    }

    /// <summary>
    /// A list of components or handlers finds and removes one through the type's default comparer, which the runtime
    /// makes on first use: a lamp switched off for the first time minutes into play would allocate it.
    /// </summary>
    static void MakeDefaultComparer(Type type)
    {
        if (type.ContainsGenericParameters) return;
        typeof(EqualityComparer<>).MakeGenericType(type).GetProperty(nameof(EqualityComparer<object>.Default))!.GetValue(null);
    }

    static int PrepareType(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        // Static fields of a type without a static constructor may be made at any time before first use: now.
        if ((type.Attributes & TypeAttributes.BeforeFieldInit) != 0) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        int prepared = 0;
        foreach (var method in type.GetMethods(Declared)) prepared += Prepare(method);
        foreach (var ctor in type.GetConstructors(Declared)) prepared += Prepare(ctor);
        // Iterators, lambdas and their closures live in nested types the compiler made.
        foreach (var nested in type.GetNestedTypes(Declared)) prepared += PrepareType(nested);
        return prepared;
    }

    static void PrepareDeclared(Type type)
    {
        foreach (var method in type.GetMethods(Declared)) TryPrepare(method);
        foreach (var ctor in type.GetConstructors(Declared)) TryPrepare(ctor);
    }

    /// <summary>A method that cannot be readied now is left to its first call, as it would be without the warm-up.</summary>
    static void TryPrepare(MethodBase method)
    {
        try { Prepare(method); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Code warm-up: {method.DeclaringType?.FullName}.{method.Name} is left to its first call ({e.GetType().Name}: {e.Message}).");
        }
    }

    static int Prepare(MethodBase method)
    {
        if (method.IsGenericMethodDefinition && method.DeclaringType is { ContainsGenericParameters: false }) return PrepareShared(method);
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) return 0;
        // A method reached through an interface or an override gets its entry only when one is asked for, and until
        // then the prepare call leaves it alone: its first call in play compiled it or looked its code up.
        if (method.IsVirtual) _ = method.MethodHandle.GetFunctionPointer();
        RuntimeHelpers.PrepareMethod(method.MethodHandle);
        return 1;
    }

    /// <summary>
    /// A generic method over classes (a scene's find-a-component calls) runs one shared body for every class it is
    /// given, which its first call in play looked up: it is readied for the class its constraint names, or any class.
    /// Methods over value types, or constrained by an interface, are left to their first call.
    /// </summary>
    static int PrepareShared(MethodBase method)
    {
        if (method.IsAbstract) return 0;
        var parameters = method.GetGenericArguments();
        var instantiation = new RuntimeTypeHandle[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if ((p.GenericParameterAttributes & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0) return 0;
            var constraints = p.GetGenericParameterConstraints();
            if (constraints.Length > 1 || (constraints.Length == 1 && (!constraints[0].IsClass || constraints[0].ContainsGenericParameters))) return 0;
            instantiation[i] = (constraints.Length == 1 ? constraints[0] : typeof(object)).TypeHandle;
        }
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
        catch (ArgumentException)
        {
            return 0;
        }
        return 1;
    }
}
