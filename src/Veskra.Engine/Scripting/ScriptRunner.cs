using System.Numerics;
using System.Reflection;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;

namespace Veskra.Engine.Scripting;

/// <summary>
/// Plays a script into a running game: at the start of every frame it carries out the commands whose time has
/// come (seconds of game time since the run began), and keeps a requested view.
/// </summary>
public sealed class ScriptRunner
{
    readonly GameLoop _loop;
    readonly ScriptedInput _input;
    readonly Script _script;
    int _next;
    Vector3? _lookPoint;
    string? _lookObject;
    ScriptWalk? _walk;
    string? _shun;
    float _lastFrameTime;

    /// <summary>Commands whose <c>then</c> line waits for them to finish, with when a timed one ends.</summary>
    readonly List<(ScriptCommand Command, double Until)> _chains = new();

    public ScriptRunner(GameLoop loop, ScriptedInput input, Script script)
    {
        _loop = loop;
        _input = input;
        _script = script;
        loop.FrameStarting += OnFrame;
        loop.SceneStarted += CheckFirstScene;
    }

    /// <summary>
    /// Objects and widgets the script names before anything could leave the first scene must be in it: a typo is
    /// refused before the first frame instead of warned about mid-run.
    /// </summary>
    void CheckFirstScene(Scene scene)
    {
        _loop.SceneStarted -= CheckFirstScene;
        foreach (var cmd in _script.Commands)
        {
            switch (cmd.Kind)
            {
                case ScriptCommandKind.LookAtObject:
                    if (scene.Find(cmd.Text, includeInactive: true) == null)
                        throw new ScriptException(_script.File, cmd.Line, $"no object is named '{cmd.Text}' in scene '{scene.Name}'");
                    break;
                case ScriptCommandKind.Click or ScriptCommandKind.Select:
                    if (scene.Find(cmd.Text, includeInactive: true) == null)
                        throw new ScriptException(_script.File, cmd.Line, $"no widget is named '{cmd.Text}' in scene '{scene.Name}'");
                    return;
                case ScriptCommandKind.Call:
                    // A call may load another scene; what follows is checked as it runs.
                    return;
            }
        }
    }

    public bool Finished => (_firstFramed >= 0 ? _next >= _firstFramed && _nextFramed >= _script.Commands.Count : _script.Commands.Count == 0)
        && _chains.Count == 0 && _walk == null;

    int _frame;

    // Recorded commands go by frame, so a paused clock (the options window) cannot bunch them up.
    bool Due(ScriptCommand cmd, float now) => cmd.Frame is { } f ? f <= _frame : cmd.Time <= now + 1e-4f;

    /// <summary>Where <c>screenshot</c> commands go; a window host takes them. Null when no window draws the game.</summary>
    public PictureRequests? Pictures { get; set; }

    void OnFrame(Scene scene)
    {
        float now = _loop.Time.Time;
        float dt = MathF.Max(0f, now - _lastFrameTime);
        _lastFrameTime = now;
        _frame++;
        if (_firstFramed < 0) _firstFramed = FirstFramed();
        // Timed commands come first in the list, recorded ones after: each kind keeps its own place.
        while (_next < _firstFramed && Due(_script.Commands[_next], now)) Start(_script.Commands[_next++], scene, now);
        while (_nextFramed < _script.Commands.Count && Due(_script.Commands[_nextFramed], now)) Start(_script.Commands[_nextFramed++], scene, now);
        AdvanceChains(scene, now);
        if (_walk != null) Walk(scene, dt);
        else KeepView(scene);
    }

    void Start(ScriptCommand cmd, Scene scene, double now)
    {
        RunSafely(cmd, scene);
        if (cmd.Then != null) _chains.Add((cmd, now + cmd.Seconds));
    }

    /// <summary>Runs each <c>then</c> line whose command before it has finished; lines that finish at once run on in the same frame.</summary>
    void AdvanceChains(Scene scene, double now)
    {
        for (int i = 0; i < _chains.Count;)
        {
            var (cmd, until) = _chains[i];
            if (!HasFinished(cmd, until, scene, now))
            {
                i++;
                continue;
            }
            var next = cmd.Then!;
            RunSafely(next, scene);
            if (next.Then != null) _chains[i] = (next, now + next.Seconds);
            else _chains.RemoveAt(i);
        }
    }

    bool HasFinished(ScriptCommand cmd, double until, Scene scene, double now) => cmd.Kind switch
    {
        ScriptCommandKind.Walk => _walk == null || _walk.Command != cmd,
        ScriptCommandKind.Hold or ScriptCommandKind.Wait => now + 1e-4 >= until,
        ScriptCommandKind.Until => (cmd.Path == null ? scene.Name : ValueText.Format(cmd.Path.Read(scene))) == cmd.Text,
        _ => true,
    };

    void Walk(Scene scene, float dt)
    {
        var player = scene.FindComponent<IScriptPlayer>(includeInactive: true);
        var shun = _shun != null ? scene.Find(_shun, includeInactive: true) : null;
        if (player == null || !_walk!.Step(scene, player, dt, shun)) return;
        if (_walk.Failure != null) Log.Warning($"{_script.File}:{_walk.Command.Line}: walkto {ValueText.Format(_walk.Goal)}: {_walk.Failure}");
        _walk = null;
    }

    int _firstFramed = -1, _nextFramed;

    int FirstFramed()
    {
        int i = 0;
        while (i < _script.Commands.Count && _script.Commands[i].Frame == null) i++;
        _nextFramed = i;
        return i;
    }

    void RunSafely(ScriptCommand cmd, Scene scene)
    {
        try { Run(cmd, scene); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or TargetInvocationException or OverflowException)
        {
            string reason = e is TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message;
            Log.Warning($"{_script.File}:{cmd.Line}: {reason}");
        }
    }

    void Run(ScriptCommand cmd, Scene scene)
    {
        switch (cmd.Kind)
        {
            case ScriptCommandKind.Press: _input.Press(cmd.Key); break;
            case ScriptCommandKind.Hold: _input.Hold(cmd.Key, cmd.Seconds); break;
            case ScriptCommandKind.Release: _input.Release(cmd.Key); break;
            case ScriptCommandKind.Mouse: _input.MoveMouse(cmd.Mouse.X, cmd.Mouse.Y); break;
            case ScriptCommandKind.ButtonDown: _input.ButtonDown(cmd.Button); break;
            case ScriptCommandKind.ButtonUp: _input.ButtonUp(cmd.Button); break;
            case ScriptCommandKind.ButtonClick: _input.Click(cmd.Button); break;
            case ScriptCommandKind.Pointer: _input.SetPointer(cmd.Mouse); break;
            case ScriptCommandKind.Scroll: _input.Scroll(cmd.Seconds); break;
            case ScriptCommandKind.Window: _input.ScreenSize = cmd.Mouse; break;
            case ScriptCommandKind.Log: Log.Info($"script: {cmd.Text}"); break;
            case ScriptCommandKind.Screenshot:
                if (Pictures == null) throw new InvalidOperationException($"no window draws this run, so '{cmd.Text}' is not taken");
                Pictures.Request(cmd.Text);
                break;
            case ScriptCommandKind.Set: cmd.Path!.Write(scene, cmd.Text); break;
            case ScriptCommandKind.Call: Call(scene, cmd); break;
            case ScriptCommandKind.Teleport:
                Player(scene).Teleport(cmd.Point, cmd.Yaw);
                if (cmd.Yaw != null)
                {
                    // The yaw given is the view wanted, not a look held from before.
                    _lookPoint = null;
                    _lookObject = null;
                }
                break;
            case ScriptCommandKind.Walk:
                Player(scene);
                // A walk steers the view itself; a look held from before does not snap it back on arrival.
                _lookPoint = null;
                _lookObject = null;
                _walk?.Abandon();
                _walk = new ScriptWalk(cmd, _input);
                break;
            case ScriptCommandKind.Shun:
                _shun = cmd.Text;
                break;
            case ScriptCommandKind.Wait:
            case ScriptCommandKind.Until:
                break;
            case ScriptCommandKind.LookAtPoint:
                _lookPoint = cmd.Point;
                _lookObject = null;
                break;
            case ScriptCommandKind.LookAtObject:
                _lookObject = cmd.Text;
                _lookPoint = null;
                if (scene.Find(cmd.Text, includeInactive: true) == null) throw new InvalidOperationException($"no object is named '{cmd.Text}' (yet)");
                break;
            case ScriptCommandKind.Click:
                if (!scene.GetSystem<UiSystem>().Click(WidgetObject(scene, cmd.Text)))
                    throw new InvalidOperationException($"'{cmd.Text}' refused the click (not a button or dropdown, inactive or not interactable)");
                break;
            case ScriptCommandKind.Select:
                if (!scene.GetSystem<UiSystem>().Select(WidgetObject(scene, cmd.Text), cmd.Index))
                    throw new InvalidOperationException($"'{cmd.Text}' refused entry {cmd.Index} (not a dropdown, inactive, or no such entry)");
                break;
        }
    }

    static SceneObject WidgetObject(Scene scene, string name) =>
        scene.Find(name, includeInactive: true) ?? throw new InvalidOperationException($"no object is named '{name}'");

    static IScriptPlayer Player(Scene scene) =>
        scene.FindComponent<IScriptPlayer>(includeInactive: true) ?? throw new InvalidOperationException("the scene has no player to move");

    void KeepView(Scene scene)
    {
        Vector3? point = _lookPoint;
        if (_lookObject != null)
        {
            var obj = scene.Find(_lookObject, includeInactive: true);
            if (obj == null) return;
            point = ViewPointOf(obj);
        }
        if (point == null) return;
        // A held look turns the view only when the player's own look would: not through a lock or a knock-down.
        if (scene.FindComponent<IScriptPlayer>(includeInactive: true) is { CanLook: true } player) player.LookAt(point.Value);
    }

    /// <summary>The middle of an object's visible extent: its position lifted to roughly its centre when it is a figure.</summary>
    static Vector3 ViewPointOf(SceneObject obj)
    {
        var aim = obj.Transform.Find("LookTarget");
        return aim != null ? aim.Position : obj.Transform.Position;
    }

    static void Call(Scene scene, ScriptCommand cmd)
    {
        int dot = cmd.Text.IndexOf('.');
        string typeName = cmd.Text[..dot], methodName = cmd.Text[(dot + 1)..];
        var target = scene.FindComponentByTypeName(typeName) ?? throw new InvalidOperationException($"the scene has no {typeName}");
        var method = target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static)
            .FirstOrDefault(m => m.Name == methodName && m.GetParameters().Length == cmd.Arguments.Count)
            ?? throw new InvalidOperationException($"{typeName} has no method '{methodName}' taking {cmd.Arguments.Count} argument(s)");
        var parameters = method.GetParameters();
        var values = new object?[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) values[i] = ValueText.Parse(cmd.Arguments[i], parameters[i].ParameterType);
        object? result = method.Invoke(method.IsStatic ? null : target, values);
        if (result is System.Collections.IEnumerator routine) target.StartRoutine(routine);
    }
}
