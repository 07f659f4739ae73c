using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Animation;

public sealed partial class ClipPlayer
{
    /// <summary>One animated transform and the blend being gathered for it this frame.</summary>
    sealed class Channel
    {
        public required Transform Target;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 PositionSum;
        public float PositionWeight;
        public Vector4 RotationSum;
        public float RotationWeight;
    }

    readonly List<Channel> _channels = new();
    // Per state, per track of its clip: the channel it drives, or -1 when the child is missing.
    readonly List<int[]> _trackChannels = new();
    bool _bound;
    bool _settled;

    internal void Unsettle() => _settled = false;

    /// <summary>Advances every playing clip by <paramref name="dt"/> of game time, writes the blended pose and fires events.</summary>
    internal void Sample(float dt)
    {
        if (_settled) return;
        if (!_bound) Bind();

        bool moving = false, anyEnabled = false;
        for (int s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            if (!state.Enabled) continue;
            if (state.Weight != state.TargetWeight)
            {
                state.Weight = Mathx.MoveTowards(state.Weight, state.TargetWeight, dt * state.FadeRate);
                moving = true;
            }
            state.Advance(dt);
            if (!state.Finished && state.Speed > 0f) moving = true;
            anyEnabled = true;
        }
        if (!anyEnabled) { _settled = true; return; }

        for (int c = 0; c < _channels.Count; c++)
        {
            var ch = _channels[c];
            ch.PositionSum = Vector3.Zero;
            ch.PositionWeight = 0f;
            ch.RotationSum = Vector4.Zero;
            ch.RotationWeight = 0f;
        }
        for (int s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            if (!state.Enabled || state.Weight <= 0f) continue;
            float w = state.Weight, t = state.LocalTime;
            var tracks = state.Clip.Tracks;
            var map = _trackChannels[s];
            for (int k = 0; k < tracks.Count; k++)
            {
                if (map[k] < 0) continue;
                var ch = _channels[map[k]];
                var track = tracks[k];
                if (track.HasPosition)
                {
                    ch.PositionSum += track.SamplePosition(t) * w;
                    ch.PositionWeight += w;
                }
                if (track.HasRotation)
                {
                    var q = track.SampleRotation(t);
                    // Blend on the rest pose's side of the sphere so opposite signs do not cancel.
                    if (Quaternion.Dot(q, ch.RestRotation) < 0f) q = Quaternion.Negate(q);
                    ch.RotationSum += new Vector4(q.X, q.Y, q.Z, q.W) * w;
                    ch.RotationWeight += w;
                }
            }
        }
        for (int c = 0; c < _channels.Count; c++) Write(_channels[c]);
        ApplyCurves();

        // Removal of states that faded out happens after their last share of the pose was written.
        for (int s = 0; s < _states.Count; s++)
        {
            var state = _states[s];
            if (state.Enabled && state.TargetWeight == 0f && state.Weight <= 0f) state.Enabled = false;
        }

        FireEvents();
        if (!moving) _settled = true;
    }

    static void Write(Channel ch)
    {
        if (ch.PositionWeight > 0f)
        {
            // Less than full weight (a clip fading in alone) leans on the rest pose for the remainder.
            Vector3 p = ch.PositionWeight >= 1f
                ? ch.PositionSum / ch.PositionWeight
                : ch.PositionSum + ch.RestPosition * (1f - ch.PositionWeight);
            ch.Target.LocalPosition = p;
        }
        if (ch.RotationWeight > 0f)
        {
            Vector4 r = ch.RotationSum;
            if (ch.RotationWeight < 1f)
            {
                var rest = ch.RestRotation;
                r += new Vector4(rest.X, rest.Y, rest.Z, rest.W) * (1f - ch.RotationWeight);
            }
            if (r.LengthSquared() > 1e-12f) ch.Target.LocalRotation = new Quaternion(r.X, r.Y, r.Z, r.W);
        }
    }

    /// <summary>Finds each clip's children once and records their pose as the rest pose.</summary>
    void Bind()
    {
        _bound = true;
        _trackChannels.Clear();
        for (int s = 0; s < _states.Count; s++)
        {
            var tracks = _states[s].Clip.Tracks;
            var map = new int[tracks.Count];
            for (int k = 0; k < tracks.Count; k++) map[k] = ChannelFor(tracks[k].Path, _states[s].Clip);
            _trackChannels.Add(map);
        }
        BindCurves();
    }

    int ChannelFor(string path, AnimationClip clip)
    {
        var target = path.Length == 0 ? Transform : Transform.Find(path);
        if (target == null)
        {
            Log.Warning($"ClipPlayer on '{Object.Name}': clip '{clip.Name}' animates '{path}', which is not a child of '{Object.Name}'; that track is ignored.");
            return -1;
        }
        for (int c = 0; c < _channels.Count; c++)
            if (_channels[c].Target == target) return c;
        _channels.Add(new Channel { Target = target, RestPosition = target.LocalPosition, RestRotation = target.LocalRotation });
        return _channels.Count - 1;
    }
}
