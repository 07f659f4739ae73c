using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Veskra.Engine.Input;
using Veskra.Engine.Routines;
using Veskra.Engine.Storage;

namespace Veskra.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. A component takes part in the frame by implementing the handler
/// interfaces it needs (<see cref="IAwake"/>, <see cref="IUpdate"/> and the rest); the scene keeps one list per handler.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    SceneObject? _object;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool ActiveAndEnabledFlag;
    internal ComponentCalls? HandlerCalls;
    /// <summary>When the scene first counted it: its place among its object's components.</summary>
    internal long SceneOrder;

    // The refusals are made out of line: with their messages inside, these getters were too large to be inlined, and
    // a frame calls them thousands of times.
    public SceneObject Object => _object ?? NotAttached();
    public Transform Transform => Object.Transform;

    /// <summary>The scene of this component's object; throws for a component on a template.</summary>
    public Scene Scene => Object.Scene ?? OnTemplate();

    [MethodImpl(MethodImplOptions.NoInlining)]
    SceneObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    [MethodImpl(MethodImplOptions.NoInlining)]
    Scene OnTemplate() => throw new InvalidOperationException($"'{Object.Name}' is a template, not a scene object.");

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            _object?.Scene?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in a running scene.</summary>
    public bool IsActiveAndEnabled => ActiveAndEnabledFlag;

    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool CompareTag(string tag) => Object.Tag == tag;

    protected GameTime Time => Scene.Loop.Time;
    protected IInput Input => Scene.Loop.Input;
    protected GameRandom Random => Scene.Loop.Random;
    protected Prefs Prefs => Scene.Loop.Prefs;
    protected SceneLoader Scenes => Scene.Loop.Scenes;

    internal SceneObject? ObjectOrNull => _object;
    internal void Attach(SceneObject owner) => _object = owner;
    internal virtual void OnLayerChanged() { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    /// <summary>The single component of a type in this scene (the first found), or null.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class => Scene.FindComponent<T>(includeInactive);

    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target, float delaySeconds = 0f) => Scene.Destroy(target, delaySeconds);
    public void Destroy(Component target) => Scene.Destroy(target);

    /// <summary>Starts a routine; it runs at once to its first wait and is resumed once a frame after Update.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Runs a loop made once again: no new iterator unless its last run was cut short or still runs.</summary>
    public Routine StartRoutine(RoutineLoop routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delaySeconds"/> of game time.</summary>
    public void Invoke(Action action, float delaySeconds) => Scene.Routines.AddCall(this, action, delaySeconds, -1f, name: null);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds)
    {
        if (repeatSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatSeconds), repeatSeconds, "A repeating call needs a positive period.");
        Scene.Routines.AddCall(this, action, delaySeconds, repeatSeconds, name: null);
    }

    /// <summary>Calls a public method of this component by name after a delay, as scene data names it.</summary>
    public void Invoke(string methodName, float delaySeconds) => Invoke(MethodByName(methodName), delaySeconds);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Scene.Routines.AddCall(this, MethodByName(methodName), delaySeconds, repeatSeconds, methodName);

    public void CancelInvoke() => Scene.Routines.CancelCalls(this, null);
    public void CancelInvoke(string methodName) => Scene.Routines.CancelCalls(this, methodName);
    public bool IsInvoking(string methodName) => Scene.Routines.HasCall(this, methodName);

    Action MethodByName(string methodName)
    {
        var method = GetType().GetMethod(methodName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no method '{methodName}' without parameters.", nameof(methodName));
        return (Action)Delegate.CreateDelegate(typeof(Action), this, method);
    }

    /// <summary>Hook for components whose settings live outside public fields: called after a template copy.</summary>
    protected internal virtual void CopyFrom(Component source, CopyMap map) { }

    public override string ToString() => _object == null ? GetType().Name : $"{_object.Name} ({GetType().Name})";
}
