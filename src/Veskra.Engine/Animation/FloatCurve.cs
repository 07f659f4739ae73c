namespace Veskra.Engine.Animation;

/// <summary>
/// Key frames of one number of a component on a child (a canvas group's alpha, a light's intensity), handed to
/// a setter every sample. The component is found once, when the player first samples the clip.
/// </summary>
public sealed class FloatCurve
{
    readonly float[] _times;
    readonly float[] _values;

    internal FloatCurve(string path, Type componentType, Func<Core.SceneObject, object?> find, Action<object, float> apply, float[] times, float[] values)
    {
        Path = path;
        ComponentType = componentType;
        Find = find;
        Apply = apply;
        _times = times;
        _values = values;
    }

    /// <summary>Names from the animated object down, separated by '/'; empty for the object itself.</summary>
    public string Path { get; }
    public Type ComponentType { get; }
    public int KeyCount => _times.Length;

    internal Func<Core.SceneObject, object?> Find { get; }
    internal Action<object, float> Apply { get; }

    /// <summary>The value at <paramref name="time"/>, straight lines between keys, held before the first and after the last.</summary>
    public float Sample(float time)
    {
        if (time <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (time >= _times[last]) return _values[last];
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = _times[hi] - _times[lo];
        float t = span > 0f ? (time - _times[lo]) / span : 1f;
        return _values[lo] + (_values[hi] - _values[lo]) * t;
    }
}
