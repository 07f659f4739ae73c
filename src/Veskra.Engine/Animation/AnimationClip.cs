/*
 * Holds the data of one animation and checks it while it is being built. Position, Rotation,
 * EulerRotation, Float and Event each validate their input, store it and return the clip, so calls
 * can be chained. Position and rotation keys for the same path share one track, while float curves
 * and events have lists of their own. Key and event times must lie within 0..Length, which the
 * constructor fixes. Freeze closes the clip for good: the adding methods then throw, so players
 * sharing it see data that no longer changes.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Animation;

/// <summary>
/// A named motion: key frames of local positions and rotations of the animated object's children, and events
/// that call methods at given times. Built once, then shared by every player that holds it (it is frozen
/// when first added to one).
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    readonly List<FloatCurve> _floatCurves = new();

    /// <summary>
    /// Length must be above zero and finite because it is the upper bound that later key and event
    /// times are checked against.
    /// </summary>
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Loop)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An animation clip needs a name.", nameof(name));
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Animation clip '{name}': length must be a positive number of seconds.");
        Name = name;
        Length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    public float Length { get; }
    public WrapMode WrapMode { get; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<FloatCurve> FloatCurves => _floatCurves;

    public bool IsFrozen { get; private set; }

    /// <summary>
    /// Finds or creates the track for the path, then fills two parallel arrays: the time at index i
    /// belongs to the position at index i. A second call for the same path throws.
    /// </summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys)
    {
        var track = TrackFor(path, "position", keys.Length, t => t.HasPosition);
        track.PositionTimes = Times(path, keys.Length, i => keys[i].Time);
        track.Positions = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!Mathx.IsFinite(keys[i].Value)) throw Bad(path, $"position key {i} is not finite");
            track.Positions[i] = keys[i].Value;
        }
        return this;
    }

    /// <summary>Rotation keys; consecutive keys are blended along the shorter arc.</summary>
    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys)
    {
        var track = TrackFor(path, "rotation", keys.Length, t => t.HasRotation);
        track.RotationTimes = Times(path, keys.Length, i => keys[i].Time);
        track.Rotations = new Quaternion[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var q = keys[i].Value;
            // A quaternion shorter than about 0.0001 has no usable direction, and normalizing it
            // would give nonsense. Longer ones need not be unit length, since the next step
            // normalizes them.
            if (!Mathx.IsFinite(q) || q.LengthSquared() < 1e-8f) throw Bad(path, $"rotation key {i} is not a rotation");
            track.Rotations[i] = Quaternion.Normalize(q);
        }
        return this;
    }

    /// <summary>
    /// Rotation keys as Euler angles in degrees. The turn between two keys follows the angles, so a key pair of
    /// 0 and 270 degrees turns three quarters round, not a quarter back.
    /// </summary>
    public AnimationClip EulerRotation(string path, params (float Time, Vector3 Degrees)[] keys)
    {
        // Called only for its checks; the times it returns are dropped. Bad times are thus
        // reported with the caller's own key index, before extra keys shift the numbering.
        Times(path, keys.Length, i => keys[i].Time);
        var expanded = new List<(float, Quaternion)>();
        for (int i = 0; i < keys.Length; i++)
        {
            if (!Mathx.IsFinite(keys[i].Degrees)) throw Bad(path, $"Euler key {i} is not finite");
            if (i > 0)
            {
                var (t0, a) = keys[i - 1];
                var (t1, b) = keys[i];
                Vector3 d = b - a;
                float widest = MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z)));
                // Extra keys keep every slerp segment well under half a turn.
                int steps = (int)MathF.Ceiling(widest / 90f);
                // From 0 degrees at 0 s to 270 at 3 s, widest is 270 and steps is 3, so keys of 90
                // at 1 s and 180 at 2 s are added. A change of 90 degrees or less adds none.
                for (int s = 1; s < steps; s++)
                {
                    float f = (float)s / steps;
                    expanded.Add((t0 + (t1 - t0) * f, Mathx.Euler(a + d * f)));
                }
            }
            expanded.Add((keys[i].Time, Mathx.Euler(keys[i].Degrees)));
        }
        // Rotation does the storing, and also rejects an empty key list, a frozen clip or a path
        // that already has rotation keys.
        return Rotation(path, expanded.ToArray());
    }

    /// <summary>
    /// Keys of a number on the <typeparamref name="T"/> of the child at <paramref name="path"/>, handed to
    /// <paramref name="apply"/> every sample: <c>clip.Float&lt;CanvasGroup&gt;("", (g, a) => g.Alpha = a, (0f, 0f), (0.5f, 1f))</c>.
    /// </summary>
    public AnimationClip Float<T>(string path, Action<T, float> apply, params (float Time, float Value)[] keys) where T : class
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(apply);
        if (keys.Length == 0) throw Bad(path, $"{typeof(T).Name} curve has no keys");
        var times = Times(path, keys.Length, i => keys[i].Time);
        var values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (!float.IsFinite(keys[i].Value)) throw Bad(path, $"{typeof(T).Name} curve key {i} is not finite");
            values[i] = keys[i].Value;
        }
        // The curve is stored without its type parameter: one delegate fetches the T from an
        // object, the other casts it back before calling apply. Unlike tracks, several curves may
        // share a path and type.
        _floatCurves.Add(new FloatCurve(path, typeof(T), static o => o.GetComponent<T>(), (target, v) => apply((T)target, v), times, values));
        return this;
    }

    /// <summary>
    /// The kind records which argument slot counts; the unused ones stay null or zero. An int
    /// literal such as 2 picks the int overload, 2f the float one.
    /// </summary>
    public AnimationClip Event(float time, string methodName) => AddEvent(time, methodName, AnimationEventArgument.None, null, 0f, 0);
    public AnimationClip Event(float time, string methodName, string argument) => AddEvent(time, methodName, AnimationEventArgument.String, argument, 0f, 0);
    public AnimationClip Event(float time, string methodName, float argument) => AddEvent(time, methodName, AnimationEventArgument.Float, null, argument, 0);
    public AnimationClip Event(float time, string methodName, int argument) => AddEvent(time, methodName, AnimationEventArgument.Int, null, 0f, argument);

    internal void Freeze() => IsFrozen = true;

    AnimationClip AddEvent(float time, string methodName, AnimationEventArgument kind, string? s, float f, int i)
    {
        CheckOpen();
        if (string.IsNullOrWhiteSpace(methodName)) throw new ArgumentException($"Animation clip '{Name}': an event needs a method name.", nameof(methodName));
        if (!float.IsFinite(time) || time < 0f || time > Length)
            throw new ArgumentOutOfRangeException(nameof(time), time, $"Animation clip '{Name}': event '{methodName}' at {time} s lies outside 0..{Length} s.");
        var e = new AnimationEvent(time, methodName, kind, s, f, i);
        // Searches back from the end past later events, which keeps the list in time order. Events
        // at equal times stay in the order they were added: with 0.2 and 0.5 present, another 0.2
        // goes to index 1.
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time) at--;
        _events.Insert(at, e);
        return this;
    }

    /// <summary>
    /// Keeps one track per path, matched by exact text, so a path can gain rotation keys after
    /// position keys. The has test stops a second set of the same kind from overwriting the first.
    /// </summary>
    AnimationTrack TrackFor(string path, string what, int keyCount, Func<AnimationTrack, bool> has)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(path);
        if (keyCount == 0) throw Bad(path, $"{what} track has no keys");
        foreach (var t in _tracks)
        {
            if (t.Path != path) continue;
            if (has(t)) throw Bad(path, $"already has {what} keys");
            return t;
        }
        var track = new AnimationTrack(path);
        _tracks.Add(track);
        return track;
    }

    float[] Times(string path, int count, Func<int, float> time)
    {
        var times = new float[count];
        for (int i = 0; i < count; i++)
        {
            float t = time(i);
            if (!float.IsFinite(t) || t < 0f || t > Length) throw Bad(path, $"key {i} at {t} s lies outside 0..{Length} s");
            // Times may repeat but never go back, so two keys at the same moment are accepted.
            if (i > 0 && t < times[i - 1]) throw Bad(path, $"key {i} at {t} s comes before key {i - 1} at {times[i - 1]} s");
            times[i] = t;
        }
        return times;
    }

    void CheckOpen()
    {
        if (IsFrozen) throw new InvalidOperationException($"Animation clip '{Name}' is already held by a player; build it completely before adding it.");
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, so the compiler sees that the path
    /// ends there. An empty path is shown as the root.
    /// </summary>
    ArgumentException Bad(string path, string fault) =>
        new($"Animation clip '{Name}', track '{(path.Length == 0 ? "(root)" : path)}': {fault}.");

    public override string ToString() => $"{Name} ({Length:0.###} s, {WrapMode})";
}
