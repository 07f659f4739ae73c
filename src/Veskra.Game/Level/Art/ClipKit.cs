using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Game.Level.Art;

/// <summary>
/// Writing clips against a skeleton: keys are offsets from each joint's rest pose (turns in the joint's own
/// frame, moves in its parent's), so a pose reads as "bend the knee 40 degrees" rather than absolute angles.
/// </summary>
public static class ClipKit
{
    /// <summary>Turns of <paramref name="joint"/> away from its rest rotation, in Euler degrees, at the given times.</summary>
    public static AnimationClip Turn(this AnimationClip clip, Skeleton skeleton, string joint, params (float Time, Vector3 Degrees)[] keys)
    {
        var rest = skeleton.RestRotation(joint);
        var q = new (float, Quaternion)[keys.Length];
        for (int i = 0; i < keys.Length; i++) q[i] = (keys[i].Time, rest * Mathx.Euler(keys[i].Degrees));
        return clip.Rotation(skeleton.Path(joint), q);
    }

    /// <summary>Moves of <paramref name="joint"/> away from its rest position at the given times.</summary>
    public static AnimationClip Move(this AnimationClip clip, Skeleton skeleton, string joint, params (float Time, Vector3 Offset)[] keys)
    {
        var rest = skeleton[joint].Position;
        var p = new (float, Vector3)[keys.Length];
        for (int i = 0; i < keys.Length; i++) p[i] = (keys[i].Time, rest + keys[i].Offset);
        return clip.Position(skeleton.Path(joint), p);
    }

    /// <summary>
    /// A looping turn sampled at <paramref name="keys"/> even steps over the clip; <paramref name="degrees"/> gets
    /// the phase 0..1 and must give the same pose at 0 and 1.
    /// </summary>
    public static AnimationClip TurnCycle(this AnimationClip clip, Skeleton skeleton, string joint, int keys, Func<float, Vector3> degrees)
    {
        var k = new (float, Vector3)[keys + 1];
        for (int i = 0; i <= keys; i++)
        {
            float phase = (float)i / keys;
            k[i] = (phase * clip.Length, degrees(phase));
        }
        return clip.Turn(skeleton, joint, k);
    }

    public static AnimationClip MoveCycle(this AnimationClip clip, Skeleton skeleton, string joint, int keys, Func<float, Vector3> offset)
    {
        var k = new (float, Vector3)[keys + 1];
        for (int i = 0; i <= keys; i++)
        {
            float phase = (float)i / keys;
            k[i] = (phase * clip.Length, offset(phase));
        }
        return clip.Move(skeleton, joint, k);
    }

    public static float Wave(float phase, float cycles = 1f, float shift = 0f) => MathF.Sin((phase * cycles + shift) * MathF.Tau);
}
