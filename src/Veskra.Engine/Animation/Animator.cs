using Veskra.Engine.Core;

namespace Veskra.Engine.Animation;

/// <summary>
/// Named integer, float, bool and trigger parameters that game code sets (a walking flag as 1), and
/// optional simple states: rules that cross-fade the clip player to a clip when a parameter takes a value.
/// The player is <see cref="Player"/>, else the one on this object or below it.
/// </summary>
public sealed class Animator : Component, IEnableHandler
{
    readonly Dictionary<string, AnimatorParameter> _parameters = new(StringComparer.Ordinal);
    readonly List<AnimatorRule> _rules = new();
    HashSet<string>? _reported;

    public ClipPlayer? Player;

    public IReadOnlyList<AnimatorRule> Rules => _rules;

    /// <summary>Adds a state: when the integer (or bool) <paramref name="parameter"/> becomes <paramref name="value"/>, cross-fade to <paramref name="clip"/>.</summary>
    public Animator AddState(string parameter, int value, string clip, float fade = ClipPlayer.DefaultFade)
    {
        var type = _parameters.TryGetValue(parameter, out var p) ? p.Type : AnimatorParameterType.Int;
        if (type is AnimatorParameterType.Float)
            throw new ArgumentException($"Animator on '{Object.Name}': states follow integer, bool or trigger parameters, and '{parameter}' is a float.", nameof(parameter));
        Declare(parameter, type);
        _rules.Add(new AnimatorRule(parameter, value, clip, fade));
        return this;
    }

    /// <summary>Adds a state entered each time the trigger is set; the trigger is used up by it.</summary>
    public Animator AddTriggerState(string trigger, string clip, float fade = ClipPlayer.DefaultFade)
    {
        Declare(trigger, AnimatorParameterType.Trigger);
        _rules.Add(new AnimatorRule(trigger, 1, clip, fade));
        return this;
    }

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    public void SetInteger(string name, int value)
    {
        var p = Parameter(name, AnimatorParameterType.Int);
        if (p == null || p.Int == value) return;
        p.Int = value;
        Apply(name, value);
    }

    public int GetInteger(string name) => Read(name, AnimatorParameterType.Int)?.Int ?? 0;

    public void SetFloat(string name, float value)
    {
        var p = Parameter(name, AnimatorParameterType.Float);
        if (p != null) p.Float = value;
    }

    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float)?.Float ?? 0f;

    public void SetBool(string name, bool value)
    {
        var p = Parameter(name, AnimatorParameterType.Bool);
        if (p == null || p.Bool == value) return;
        p.Bool = value;
        Apply(name, value ? 1 : 0);
    }

    /// <summary>A bool, or whether a trigger is set and not yet used.</summary>
    public bool GetBool(string name) =>
        _parameters.TryGetValue(name, out var p) && p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
            ? p.Bool
            : Read(name, AnimatorParameterType.Bool)?.Bool ?? false;

    public void SetTrigger(string name)
    {
        var p = Parameter(name, AnimatorParameterType.Trigger);
        if (p == null) return;
        p.Bool = true;
        if (Apply(name, 1)) p.Bool = false;
    }

    public void ResetTrigger(string name)
    {
        var p = Parameter(name, AnimatorParameterType.Trigger);
        if (p != null) p.Bool = false;
    }

    public void OnEnable()
    {
        // Enter the state the current values describe, so the first frame already shows it.
        for (int i = 0; i < _rules.Count; i++)
        {
            var rule = _rules[i];
            var p = _parameters[rule.Parameter];
            int value = p.Type == AnimatorParameterType.Int ? p.Int : p.Bool ? 1 : 0;
            if (p.Type != AnimatorParameterType.Trigger && value == rule.Value) { Enter(rule); return; }
        }
    }

    public void OnDisable() { }

    protected internal override void CopyFrom(Component source, CopyMap map)
    {
        var from = (Animator)source;
        foreach (var (name, p) in from._parameters) _parameters[name] = p.Clone();
        _rules.AddRange(from._rules);
    }

    bool Apply(string parameter, int value)
    {
        for (int i = 0; i < _rules.Count; i++)
        {
            var rule = _rules[i];
            if (rule.Value == value && rule.Parameter == parameter)
            {
                Enter(rule);
                return true;
            }
        }
        return false;
    }

    void Enter(AnimatorRule rule)
    {
        Player ??= GetComponent<ClipPlayer>() ?? GetComponentInChildren<ClipPlayer>(includeInactive: true);
        if (Player == null)
        {
            ReportOnce("\0player", $"Animator on '{Object.Name}' has states but no ClipPlayer on its object or below it; '{rule.Clip}' cannot play.");
            return;
        }
        Player.CrossFade(rule.Clip, rule.Fade);
    }

    void Declare(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException($"Animator on '{Object.Name}': a parameter needs a name.", nameof(name));
        if (_parameters.TryGetValue(name, out var p))
        {
            if (p.Type != type) throw new ArgumentException($"Animator on '{Object.Name}': parameter '{name}' is a {p.Type}, not a {type}.", nameof(name));
            return;
        }
        _parameters.Add(name, new AnimatorParameter(type));
    }

    /// <summary>The parameter for a write, created on first use; a write of the wrong type is reported once and ignored.</summary>
    AnimatorParameter? Parameter(string name, AnimatorParameterType type)
    {
        if (_parameters.TryGetValue(name, out var p))
        {
            if (p.Type == type) return p;
            ReportOnce(name, $"Animator on '{Object.Name}': parameter '{name}' is a {p.Type}; it cannot be set as a {type}.");
            return null;
        }
        p = new AnimatorParameter(type);
        _parameters.Add(name, p);
        return p;
    }

    AnimatorParameter? Read(string name, AnimatorParameterType type)
    {
        if (!_parameters.TryGetValue(name, out var p)) return null;
        if (p.Type == type) return p;
        ReportOnce(name, $"Animator on '{Object.Name}': parameter '{name}' is a {p.Type}; it cannot be read as a {type}.");
        return null;
    }

    void ReportOnce(string key, string message)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key)) Log.Error(message);
    }
}
