/*
 * Turns the stretch of clip time that each state covered in a frame into calls of public methods
 * on the components of the player's own object. Sample runs FireEvents after the pose is written;
 * it reads the span that Advance left in EventFrom and EventTo, and Fire invokes the delegates
 * cached for each event inside it. PrepareEvents fills the cache ahead of play, and TargetsFor
 * binds what is still absent. Both empty the cache when the object's component count differs from
 * the one last recorded.
 */
using System.Reflection;
using Veskra.Engine.Core;

namespace Veskra.Engine.Animation;

public sealed partial class ClipPlayer
{
    /// <summary>A bound call of one event on one component.</summary>
    readonly struct EventTarget
    {
        /// <summary>
        /// Bind passes one delegate and three nulls; the one that is set decides which event field
        /// Invoke hands over.
        /// </summary>
        public EventTarget(Action? none, Action<string>? s, Action<float>? f, Action<int>? i)
        {
            None = none;
            String = s;
            Float = f;
            Int = i;
        }

        public readonly Action? None;
        public readonly Action<string>? String;
        public readonly Action<float>? Float;
        public readonly Action<int>? Int;

        public void Invoke(AnimationEvent e)
        {
            if (None != null) None();
            else if (String != null) String(e.StringArgument ?? "");
            else if (Float != null) Float(e.FloatArgument);
            else Int?.Invoke(e.IntArgument);
        }
    }

    // A pathological speed on a tiny clip must not stall the frame; far beyond any real footstep rate.
    const int MaxPassesPerFrame = 1000;

    /// <summary>
    /// Each delegate is closed over the component it calls, so entries belong to the set of
    /// components they were built from.
    /// </summary>
    readonly Dictionary<AnimationEvent, EventTarget[]> _eventTargets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// No list has -1 components, so the first preparation or lookup records the real count.
    /// </summary>
    int _eventComponentCount = -1;

    void FireEvents()
    {
        for (int s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            var events = state.Clip.Events;
            double from = state.EventFrom, to = state.EventTo;
            bool inclusive = state.FireFromInclusive;
            // Cleared before any handler runs, so a handler that sets Time or restarts the state
            // raises the flag again and it survives for the next frame.
            state.FireFromInclusive = false;
            // A clip on its way out does not speak over the one replacing it.
            if (events.Count == 0 || !state.Enabled || state.TargetWeight <= 0f || to < from || (to == from && !inclusive)) continue;
            state.EventFrom = to;

            double length = state.Clip.Length;
            long firstPass = 0, lastPass = 0;
            if (state.Clip.WrapMode == WrapMode.Loop)
            {
                // Time keeps counting across loops, so a span can cover several passes. With
                // length 1, an event at 0.2 and a span from 0.9 to 2.3, passes 0 to 2 are checked
                // and the event fires at 1.2 and 2.2. Passes cut off by the cap are not made up
                // later, as the next Advance starts from the current time.
                firstPass = (long)Math.Floor(from / length);
                lastPass = Math.Min((long)Math.Floor(to / length), firstPass + MaxPassesPerFrame);
            }
            for (long pass = firstPass; pass <= lastPass; pass++)
            {
                double start = pass * length;
                for (int e = 0; e < events.Count; e++)
                {
                    double at = start + events[e].Time;
                    // Leaving the loop here relies on the clip's events being in ascending order
                    // of time.
                    if (at > to) break;
                    // The start of the span is excluded and its end included, so an event exactly
                    // on a frame boundary fires once. After a restart or a jump the start counts
                    // too; otherwise an event at time 0 would be missed.
                    if (at > from || (inclusive && at == from)) Fire(state, events[e]);
                    if (!state.Enabled) return;
                }
            }
        }
    }

    void Fire(AnimationState state, AnimationEvent e)
    {
        var targets = TargetsFor(state.Clip, e);
        for (int i = 0; i < targets.Length; i++) targets[i].Invoke(e);
    }

    /// <summary>Finds at load the methods every clip's events call, so the first footstep of play binds nothing.
    /// An event nothing answers is left to report itself when it first fires.</summary>
    internal void PrepareEvents()
    {
        // The children the clips drive are found now too, not in the frame the player first wakes.
        if (!_bound) Bind();
        var components = Object.Components;
        if (components.Count != _eventComponentCount)
        {
            _eventTargets.Clear();
            _eventComponentCount = components.Count;
        }
        var list = new List<EventTarget>();
        for (int s = 0; s < _states.Count; s++)
            foreach (var e in _states[s].Clip.Events)
            {
                if (_eventTargets.ContainsKey(e)) continue;
                list.Clear();
                foreach (var c in components)
                {
                    var target = Bind(c, e);
                    if (target.HasValue) list.Add(target.Value);
                }
                // An event without a match stays out of the cache, which makes TargetsFor search
                // again and log the error.
                if (list.Count > 0) _eventTargets[e] = list.ToArray();
            }
    }

    EventTarget[] TargetsFor(AnimationClip clip, AnimationEvent e)
    {
        var components = Object.Components;
        if (components.Count != _eventComponentCount)
        {
            _eventTargets.Clear();
            _eventComponentCount = components.Count;
        }
        if (_eventTargets.TryGetValue(e, out var found)) return found;

        var list = new List<EventTarget>();
        foreach (var c in components)
        {
            var target = Bind(c, e);
            if (target.HasValue) list.Add(target.Value);
        }
        if (list.Count == 0)
            Log.Error($"ClipPlayer on '{Object.Name}': clip '{clip.Name}' calls '{e.MethodName}' at {e.Time} s, but no component of '{Object.Name}' has a public method '{e.MethodName}' taking nothing, a string, a float or an int.");
        var targets = list.ToArray();
        // An empty result is cached too, so the error is logged once and not on each loop pass,
        // until the component count changes.
        _eventTargets[e] = targets;
        return targets;
    }

    /// <summary>The method matching the event's argument if there is one, else one without parameters, else any that takes a string, float or int.</summary>
    static EventTarget? Bind(Component c, AnimationEvent e)
    {
        MethodInfo? none = null, s = null, f = null, i = null;
        foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != e.MethodName || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) none = m;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(string)) s = m;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(float)) f = m;
            else if (ps.Length == 1 && ps[0].ParameterType == typeof(int)) i = m;
        }
        // The fallback order is none, string, float, int. An Int event whose method exists only as
        // a string overload binds that one, and Invoke then passes StringArgument, not the integer
        // as text.
        MethodInfo? chosen = e.Argument switch
        {
            AnimationEventArgument.String when s != null => s,
            AnimationEventArgument.Float when f != null => f,
            AnimationEventArgument.Int when i != null => i,
            _ => none ?? s ?? f ?? i,
        };
        if (chosen == null) return null;
        // Comparing with the candidates tells which signature won, and so which delegate type
        // fits.
        if (chosen == none) return new EventTarget(chosen.CreateDelegate<Action>(c), null, null, null);
        if (chosen == s) return new EventTarget(null, chosen.CreateDelegate<Action<string>>(c), null, null);
        if (chosen == f) return new EventTarget(null, null, chosen.CreateDelegate<Action<float>>(c), null);
        return new EventTarget(null, null, null, chosen.CreateDelegate<Action<int>>(c));
    }
}
