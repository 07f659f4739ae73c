/*
 * Drives numbers on components from the float curves of the clips. Bind calls BindCurves, which
 * resolves each curve to its component, and Sample calls ApplyCurves after the transforms are
 * written and before events fire. Rows of _curveTargets share their index with _states, and
 * entries with the clip's FloatCurves.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Animation;

public sealed partial class ClipPlayer
{
    // Per state, per float curve of its clip: the component it drives, or null when it is missing.
    readonly List<object?[]> _curveTargets = new();

    void BindCurves()
    {
        _curveTargets.Clear();
        for (int s = 0; s < _states.Count; s++)
        {
            var clip = _states[s].Clip;
            var curves = clip.FloatCurves;
            var targets = new object?[curves.Count];
            for (int k = 0; k < curves.Count; k++) targets[k] = CurveTarget(curves[k], clip);
            _curveTargets.Add(targets);
        }
    }

    object? CurveTarget(FloatCurve curve, AnimationClip clip)
    {
        var at = curve.Path.Length == 0 ? Transform : Transform.Find(curve.Path);
        object? target = at == null ? null : curve.Find(at.Object);
        if (target == null)
            Log.Warning($"ClipPlayer on '{Object.Name}': clip '{clip.Name}' animates a {curve.ComponentType.Name} on '{(curve.Path.Length == 0 ? Object.Name : curve.Path)}', which has none; that curve is ignored.");
        return target;
    }

    /// <summary>Numbers are not blended: the clip with the greatest weight sets each of its curves.</summary>
    void ApplyCurves()
    {
        int heaviest = -1;
        float weight = 0f;
        for (int s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            // Clips without curves are passed over, so at weights 0.7 without curves and 0.3 with
            // them, the lighter clip sets the values. On a tie the earlier state wins.
            if (state.Enabled && state.Weight > weight && state.Clip.FloatCurves.Count > 0)
            {
                heaviest = s;
                weight = state.Weight;
            }
        }
        // With no contributing clip, the components keep the values last written.
        if (heaviest < 0) return;
        var st = _states[heaviest];
        var curves = st.Clip.FloatCurves;
        var targets = _curveTargets[heaviest];
        float t = st.LocalTime;
        for (int k = 0; k < curves.Count; k++)
            if (targets[k] != null) curves[k].Apply(targets[k]!, curves[k].Sample(t));
    }
}
