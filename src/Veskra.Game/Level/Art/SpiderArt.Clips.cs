/*
 * Keys the spider mother's five clips against her skeleton: walking, idling and eating loop, while
 * the attack and the flinch play once. CreateClips runs after the joints are made, and its list
 * goes into the rig recipe. Looping clips are functions of p, the fraction of the loop, while the
 * one-shot clips list times in seconds and start and end at zero. Turns and moves are offsets from
 * the rest pose, so zero means the stance set by CreateSkeleton. Legs count from 1 to 4 here, as
 * in the joint names.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using static Veskra.Game.Level.Art.ClipKit;

namespace Veskra.Game.Level.Art;

public static partial class SpiderArt
{
    public const float WalkLength = 0.9f;

    /// <summary>
    /// ClipNames repeats this list by hand, so a clip added or dropped here must be changed there
    /// too.
    /// </summary>
    static List<AnimationClip> CreateClips(Skeleton s) => [Walk(s), Idle(s), Attack(s), Eat(s), GetHit(s)];

    /// <summary>Legs L1, R2, L3, R4 step together, then the other four: two footfalls a loop.</summary>
    static float GaitShift(char side, int index) => ((side == 'L') == (index % 2 == 1)) ? 0f : 0.5f;

    /// <summary>
    /// Right is +X, as in CreateSkeleton. Multiplying a yaw by this mirrors it, so legs on both
    /// sides swing forward for the same phase.
    /// </summary>
    static float Sign(char side) => side == 'R' ? 1f : -1f;

    static AnimationClip Walk(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Walk, WalkLength);
        const int k = 12;
        foreach (char side in "LR")
            for (int i = 1; i <= 4; i++)
            {
                float shift = GaitShift(side, i), sign = Sign(side);
                // The leg is furthest forward where p + shift is a whole number. The right front
                // leg rests at yaw 38, so it swings between 24 there and 52 half a loop later.
                c.TurnCycle(s, Hip(side, i), k, p => new Vector3(0f, -sign * 14f * MathF.Cos((p + shift) * MathF.Tau), 0f));
                // Max flattens half of the wave to zero, so the leg is lifted in one half of the
                // loop and keeps its rest pitch in the other. Negative pitch raises the knee, as
                // FemurPitch does.
                c.TurnCycle(s, Femur(side, i), k, p => new Vector3(-26f * MathF.Max(0f, -Wave(p, 1f, shift)), 0f, 0f));
                c.TurnCycle(s, Tibia(side, i), k, p => new Vector3(-12f * MathF.Max(0f, -Wave(p, 1f, shift)), 0f, 0f));
            }
        // The bob runs twice a loop, once for each group of four legs. The factor must stay whole,
        // or the pose would jump where the loop closes.
        c.MoveCycle(s, "Body", k, p => new Vector3(0f, 0.025f * MathF.Cos(p * 2f * MathF.Tau), 0f));
        c.TurnCycle(s, "Body", k, p => new Vector3(1.5f * MathF.Cos(p * 2f * MathF.Tau), 2f * Wave(p), 2f * Wave(p)));
        c.TurnCycle(s, "Abdomen", k, p => new Vector3(2f * MathF.Cos(p * 2f * MathF.Tau), -4f * Wave(p), 0f));
        // Each footfall comes just after a group reaches its furthest point forward, at p = 0 and
        // p = 0.5. With a 0.9 second loop that is 0.018 and 0.468 seconds.
        c.Event(0.02f * WalkLength, ArtClipNames.FootstepMethod);
        c.Event(0.52f * WalkLength, ArtClipNames.FootstepMethod);
        return c;
    }

    /// <summary>The abdomen heaves, the front legs feel the air, the fangs work.</summary>
    static AnimationClip Idle(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Idle, 3f);
        const int k = 12;
        c.TurnCycle(s, "Abdomen", k, p => new Vector3(3f * Wave(p), 0f, 1f * Wave(p, 2f)));
        c.MoveCycle(s, "Body", k, p => new Vector3(0f, 0.012f * Wave(p), 0f));
        c.TurnCycle(s, Femur('L', 1), k, p => new Vector3(-10f * MathF.Max(0f, Wave(p)), 0f, 0f));
        // The half-loop shift makes the front legs take turns, since Max leaves each one at rest
        // for half of the loop.
        c.TurnCycle(s, Femur('R', 1), k, p => new Vector3(-10f * MathF.Max(0f, Wave(p, 1f, 0.5f)), 0f, 0f));
        c.TurnCycle(s, "FangL", k, p => new Vector3(0f, -8f * MathF.Max(0f, Wave(p, 2f)), 0f));
        c.TurnCycle(s, "FangR", k, p => new Vector3(0f, 8f * MathF.Max(0f, Wave(p, 2f)), 0f));
        return c;
    }

    /// <summary>Rears up with the front legs raised and fangs spread, then drives down onto her prey.</summary>
    static AnimationClip Attack(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Attack, 1f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        // The tracks share their key times: the rear-up peaks at 0.35, the strike lands at 0.55,
        // and she is back at rest at 1. Move one key and the others must follow, or the parts
        // drift out of step.
        c.Turn(s, "Body", (0f, z), (0.35f, new Vector3(-24f, 0f, 0f)), (0.55f, new Vector3(12f, 0f, 0f)), (1f, z));
        c.Move(s, "Body", (0f, z), (0.35f, new Vector3(0f, 0.14f, -0.12f)), (0.55f, new Vector3(0f, -0.05f, 0.25f)), (1f, z));
        foreach (char side in "LR")
        {
            c.Turn(s, Femur(side, 1), (0f, z), (0.35f, new Vector3(-50f, 0f, 0f)), (0.55f, new Vector3(12f, 0f, 0f)), (1f, z));
            c.Turn(s, Tibia(side, 1), (0f, z), (0.35f, new Vector3(-30f, 0f, 0f)), (0.55f, new Vector3(20f, 0f, 0f)), (1f, z));
            c.Turn(s, Femur(side, 2), (0f, z), (0.35f, new Vector3(-22f, 0f, 0f)), (0.55f, new Vector3(6f, 0f, 0f)), (1f, z));
            // The hind legs turn against the front ones, down while she rears and up as she
            // strikes. The third pair has no keys.
            c.Turn(s, Femur(side, 4), (0f, z), (0.35f, new Vector3(14f, 0f, 0f)), (0.55f, new Vector3(-8f, 0f, 0f)), (1f, z));
        }
        c.Turn(s, "FangL", (0f, z), (0.35f, new Vector3(-20f, -25f, 0f)), (0.55f, new Vector3(10f, 5f, 0f)), (1f, z));
        c.Turn(s, "FangR", (0f, z), (0.35f, new Vector3(-20f, 25f, 0f)), (0.55f, new Vector3(10f, -5f, 0f)), (1f, z));
        return c;
    }

    /// <summary>Hunched low over what she caught, front legs hugging it, fangs tearing.</summary>
    static AnimationClip Eat(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Eat, 1.4f);
        const int k = 16;
        // The constant holds the hunch and the wave only rocks around it, so this clip does not
        // pass through the rest pose as the one-shot clips do.
        c.TurnCycle(s, "Body", k, p => new Vector3(14f + 5f * Wave(p, 2f), 0f, 0f));
        c.MoveCycle(s, "Body", k, p => new Vector3(0f, -0.12f + 0.02f * Wave(p, 2f), 0.05f));
        c.TurnCycle(s, "Head", k, p => new Vector3(18f + 10f * MathF.Max(0f, Wave(p, 4f)), 6f * Wave(p, 2f), 0f));
        c.TurnCycle(s, "FangL", k, p => new Vector3(0f, -20f * MathF.Max(0f, Wave(p, 4f)), 0f));
        c.TurnCycle(s, "FangR", k, p => new Vector3(0f, 20f * MathF.Max(0f, Wave(p, 4f)), 0f));
        foreach (char side in "LR")
        {
            float sign = Sign(side);
            // Turns the front legs inwards: the right one goes from its rest yaw of 38 to about
            // 20, the left from -38 to about -20.
            c.TurnCycle(s, Hip(side, 1), k, p => new Vector3(0f, -sign * (18f + 4f * Wave(p, 2f)), 0f));
            c.TurnCycle(s, Femur(side, 1), k, p => new Vector3(-14f + 6f * Wave(p, 2f, 0.25f), 0f, 0f));
            // Ignores p on purpose of a fixed pose: the knee stays bent 30 degrees beyond its rest
            // bend for the whole loop.
            c.TurnCycle(s, Tibia(side, 1), k, p => new Vector3(30f, 0f, 0f));
        }
        c.TurnCycle(s, "Abdomen", k, p => new Vector3(-4f + 3f * Wave(p), 0f, 0f));
        return c;
    }

    /// <summary>Flinches back with every leg drawn in, then slowly unfolds.</summary>
    static AnimationClip GetHit(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.GetHit, 0.8f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        // The blow travels outwards: the body peaks at 0.08, the abdomen at 0.1 and the legs at
        // 0.12. The last key of each track sits at the clip's full length of 0.8.
        c.Turn(s, "Body", (0f, z), (0.08f, new Vector3(-15f, 0f, 6f)), (0.8f, z));
        c.Move(s, "Body", (0f, z), (0.08f, new Vector3(0f, 0.05f, -0.15f)), (0.8f, z));
        c.Turn(s, "Abdomen", (0f, z), (0.1f, new Vector3(12f, 0f, 0f)), (0.8f, z));
        foreach (char side in "LR")
            for (int i = 1; i <= 4; i++)
            {
                c.Turn(s, Femur(side, i), (0f, z), (0.12f, new Vector3(-12f, 0f, 0f)), (0.8f, z));
                c.Turn(s, Tibia(side, i), (0f, z), (0.12f, new Vector3(22f, 0f, 0f)), (0.8f, z));
            }
        return c;
    }
}
