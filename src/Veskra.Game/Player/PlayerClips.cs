/*
 * Describes camera-rig movement as keyframed clips, each track a list of (time, value) pairs, with
 * rotations given as Euler angles in degrees. `All` is a lazy iterator, so each enumeration builds
 * new clip objects. In each clip the last key falls exactly on the stated length, so a change to
 * one needs a change to the other.
 */
using System.Numerics;
using Veskra.Engine.Animation;

namespace Veskra.Game.Player;

/// <summary>The clips of the player's camera rig: waking, dying, a bad landing and the jolt of seeing the ghost.</summary>
public static class PlayerClips
{
    public const string Vakna = "Vakna";
    public const string PlayerDie = "PlayerDie";
    public const string LandBad = "playerLandBad";
    public const string LookAtVeskra = "LookAtVeskra";

    public static IEnumerable<AnimationClip> All()
    {
        // Waking: lying on the floor looking up, then sitting and standing up.
        yield return new AnimationClip(Vakna, 5.6f, WrapMode.Once)
            .Position("", (0f, new Vector3(0f, -1.35f, 0f)), (2.2f, new Vector3(0f, -1.2f, 0f)), (3.6f, new Vector3(0f, -0.7f, 0f)), (5.6f, Vector3.Zero))
            .EulerRotation("", (0f, new Vector3(-70f, 0f, 25f)), (2.2f, new Vector3(-55f, 0f, 18f)), (3.6f, new Vector3(-10f, 0f, 6f)), (5.6f, Vector3.Zero));
        // Ends 1.3 lower and rolled 70 degrees with no key back to zero, unlike waking and
        // landing, which finish at the rest pose.
        yield return new AnimationClip(PlayerDie, 1.2f, WrapMode.Once)
            .Position("", (0f, Vector3.Zero), (1.2f, new Vector3(0f, -1.3f, 0f)))
            .EulerRotation("", (0f, Vector3.Zero), (1.2f, new Vector3(-20f, 0f, 70f)));
        yield return new AnimationClip(LandBad, 3.45f, WrapMode.Once)
            .Position("", (0f, Vector3.Zero), (0.25f, new Vector3(0f, -0.95f, 0.1f)), (2.6f, new Vector3(0f, -0.9f, 0.1f)), (3.45f, Vector3.Zero))
            .EulerRotation("", (0f, Vector3.Zero), (0.25f, new Vector3(25f, 0f, -20f)), (2.6f, new Vector3(20f, 0f, -15f)), (3.45f, Vector3.Zero));
        // The first and last keys are both zero, so the loop wraps without a jump.
        yield return new AnimationClip(LookAtVeskra, 0.4f, WrapMode.Loop)
            .Position("", (0f, Vector3.Zero), (0.1f, new Vector3(0.015f, -0.01f, 0f)), (0.2f, new Vector3(-0.012f, 0.008f, 0f)), (0.3f, new Vector3(0.01f, 0.012f, 0f)), (0.4f, Vector3.Zero));
    }
}
