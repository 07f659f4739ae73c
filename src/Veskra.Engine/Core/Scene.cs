using System.Numerics;
using Veskra.Engine.Routines;

namespace Veskra.Engine.Core;

/// <summary>
/// A running scene: its objects, the handler lists of their components, its routines and its systems.
/// </summary>
public sealed partial class Scene
{
    readonly List<SceneObject> _objects = new();
    readonly HandlerList _updates = new();
    readonly HandlerList _lateUpdates = new();
    readonly HandlerList _fixedUpdates = new();
    readonly List<Component> _pendingStarts = new();
    readonly List<Component> _startBatch = new();
    readonly List<SceneObject> _pendingDestroy = new();
    readonly List<Component> _pendingComponentDestroy = new();
    readonly List<SceneSystem> _systems = new();
    readonly Dictionary<Type, SceneSystem> _systemsByType = new();
    readonly ComponentIndex _components = new();
    long _nextObjectOrder;

    /// <summary>Rises whenever a transform that holds a standing collider (see <see cref="Transform.StandingColliders"/>)
    /// moves, so the physics walks its thousands of still colliders only in a step after one did.</summary>
    internal int StandingColliderMoves;

    internal Scene(string name, GameLoop loop)
    {
        Name = name;
        Loop = loop;
        Routines = new RoutineRunner(this);
    }

    public string Name { get; }
    public GameLoop Loop { get; }

    /// <summary>The names of the layers, shared by every scene of the loop.</summary>
    public LayerTable Layers => Loop.Scenes.Layers;
    internal RoutineRunner Routines { get; }

    /// <summary>True once the scene has been built and woken; false again once it is unloaded.</summary>
    public bool IsRunning { get; private set; }
    public bool IsUnloaded { get; private set; }

    /// <summary>Game time at which the scene started.</summary>
    public double StartTime { get; private set; }

    /// <summary>Seconds of game time since the scene started.</summary>
    public float TimeSinceStart => (float)(Loop.Time.TimeAsDouble - StartTime);

    public IReadOnlyList<SceneObject> Objects => _objects;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name, this);
        Join(obj);
        if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        else if (IsRunning) obj.RefreshActive();
        return obj;
    }

    public SceneObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var obj = CreateObject(name, parent);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>The system of a type, created on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new() =>
        _systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : AddSystem(new T());

    // Kept apart from the lookup so the lookup, called every frame by many components, allocates nothing.
    T AddSystem<T>(T system) where T : SceneSystem
    {
        if (IsUnloaded) throw new InvalidOperationException($"Scene '{Name}' is unloaded; it has no {typeof(T).Name}.");
        system.Scene = this;
        _systemsByType[typeof(T)] = system;
        int at = _systems.Count;
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].Order > system.Order) { at = i; break; }
        _systems.Insert(at, system);
        return system;
    }

    public T? TryGetSystem<T>() where T : SceneSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void Begin()
    {
        StartTime = Loop.Time.TimeAsDouble;
        IsRunning = true;
        MakeRoomForEveryComponent();
        // Objects created while building are woken in creation order, roots first.
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i].Transform.Parent == null) _objects[i].RefreshActive();
        for (int i = 0; i < _systems.Count; i++) _systems[i].Loaded();
        _components.AnswerEveryKind();
    }

    /// <summary>The handler lists and the start queue get room for every component built, asleep ones too: a part of
    /// the house woken minutes into play must not grow them then.</summary>
    void MakeRoomForEveryComponent()
    {
        int all = 0, updates = 0, lateUpdates = 0, fixedUpdates = 0;
        for (int i = 0; i < _objects.Count; i++)
        {
            var list = _objects[i].ComponentList;
            all += list.Count;
            for (int j = 0; j < list.Count; j++)
            {
                var calls = CallsOf(list[j]);
                if (calls.Update != null) updates++;
                if (calls.LateUpdate != null) lateUpdates++;
                if (calls.FixedUpdate != null) fixedUpdates++;
            }
        }
        _pendingStarts.EnsureCapacity(all);
        _startBatch.EnsureCapacity(all);
        _updates.EnsureCapacity(updates);
        _lateUpdates.EnsureCapacity(lateUpdates);
        _fixedUpdates.EnsureCapacity(fixedUpdates);
    }

    void Join(SceneObject obj)
    {
        obj.SceneOrder = ++_nextObjectOrder;
        _objects.Add(obj);
        foreach (var c in obj.ComponentList) _components.Add(c);
    }

    internal void OnComponentAdded(Component c)
    {
        _components.Add(c);
        if (IsRunning) RefreshComponent(c);
    }

    /// <summary>Objects switched on so far (each in a switched-on hierarchy counts): waking one builds its parts.</summary>
    public int ObjectsSwitchedOn { get; private set; }

    /// <summary>Routines started so far: each is a new iterator of the code that starts it.</summary>
    public int RoutinesStarted => Routines.StartedCount;

    internal void OnObjectActiveChanged(SceneObject obj, bool active)
    {
        if (active) ObjectsSwitchedOn++;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!active) Routines.StopAll(c);
            RefreshComponent(c);
        }
    }

    /// <summary>Brings a component's lifecycle in line with its flag and its object's state.</summary>
    internal void RefreshComponent(Component c)
    {
        if (!IsRunning || c.IsDestroyed) return;
        var obj = c.Object;
        if (obj.ActiveInHierarchy && !c.Awoken)
        {
            c.Awoken = true;
            (c as IAwake)?.Awake();
        }
        bool desired = obj.ActiveInHierarchy && c.Enabled && !c.IsDestroyed && !obj.IsDestroyed;
        if (desired == c.ActiveAndEnabledFlag) return;
        c.ActiveAndEnabledFlag = desired;
        if (desired)
        {
            (c as IEnableHandler)?.OnEnable();
            if (!c.Started)
            {
                if (!c.StartQueued) { c.StartQueued = true; _pendingStarts.Add(c); }
            }
            else if (c.ActiveAndEnabledFlag) Register(c);
        }
        else
        {
            if (c.Started) Unregister(c);
            (c as IEnableHandler)?.OnDisable();
        }
    }

    static ComponentCalls CallsOf(Component c) => c.HandlerCalls ??= ComponentCalls.For(c);

    void Register(Component c)
    {
        var calls = CallsOf(c);
        if (calls.Update != null) _updates.Add(calls.Update);
        if (calls.LateUpdate != null) _lateUpdates.Add(calls.LateUpdate);
        if (calls.FixedUpdate != null) _fixedUpdates.Add(calls.FixedUpdate);
    }

    void Unregister(Component c)
    {
        var calls = CallsOf(c);
        if (calls.Update != null) _updates.Remove(c);
        if (calls.LateUpdate != null) _lateUpdates.Remove(c);
        if (calls.FixedUpdate != null) _fixedUpdates.Remove(c);
    }

    internal void RunStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.ActiveAndEnabledFlag || c.IsDestroyed) continue;
                c.Started = true;
                CallsOf(c).Start?.Invoke();
                if (c.ActiveAndEnabledFlag && !c.IsDestroyed) Register(c);
            }
            _startBatch.Clear();
        }
    }

    internal void PreUpdate()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].PreUpdate();
    }

    internal void FixedStep(float dt)
    {
        _fixedUpdates.CallEach();
        for (int i = 0; i < _systems.Count; i++) _systems[i].FixedStep(dt);
    }

    internal void Update()
    {
        _updates.CallEach();
        Routines.Resume();
        for (int i = 0; i < _systems.Count; i++) _systems[i].LateUpdate();
        _lateUpdates.CallEach();
    }

    internal void Unload()
    {
        if (IsUnloaded) return;
        for (int i = _objects.Count - 1; i >= 0; i--)
            if (_objects[i].Transform.Parent == null) DestroyNow(_objects[i]);
        foreach (var s in _systems) s.Unload();
        _components.Clear();
        Routines.Clear();
        ReleaseCurrent();
        IsRunning = false;
        IsUnloaded = true;
    }
}
