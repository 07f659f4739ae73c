using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using static Veskra.Game.Level.Art.ClipKit;

namespace Veskra.Game.Level.Art;

public static partial class GrandpaArt
{
    public const float WalkLength = 1.3f;

    static List<AnimationClip> CreateClips(Skeleton s) =>
        [Walk(s), Idle(s), Search(s), Attack(s), ShootGun(s), GetHit(s), Eat(s)];

    /// <summary>A heavy, dragging stride: the left leg lands at the start, the right half-way, each with a footfall.</summary>
    static AnimationClip Walk(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Walk, WalkLength);
        const int k = 16;
        c.TurnCycle(s, "ThighL", k, p => new Vector3(-22f * MathF.Cos(p * MathF.Tau), 0f, 0f));
        c.TurnCycle(s, "ThighR", k, p => new Vector3(22f * MathF.Cos(p * MathF.Tau), 0f, 0f));
        c.TurnCycle(s, "ShinL", k, p => new Vector3(38f * MathF.Max(0f, -Wave(p)), 0f, 0f));
        // The right knee bends less: he favours that leg, and the stride limps.
        c.TurnCycle(s, "ShinR", k, p => new Vector3(26f * MathF.Max(0f, Wave(p)), 0f, 0f));
        c.MoveCycle(s, "Hips", k, p => new Vector3(0f, -0.03f * MathF.Cos(p * 2f * MathF.Tau) - 0.01f * Wave(p), 0f));
        c.TurnCycle(s, "Hips", k, p => new Vector3(0f, 6f * MathF.Cos(p * MathF.Tau), 3f * Wave(p)));
        c.TurnCycle(s, "Spine", k, p => new Vector3(2f * MathF.Cos(p * 2f * MathF.Tau), -5f * MathF.Cos(p * MathF.Tau), -2f * Wave(p)));
        c.TurnCycle(s, "Head", k, p => new Vector3(-3f * MathF.Cos(p * 2f * MathF.Tau), 0f, 2f * Wave(p)));
        c.TurnCycle(s, "UpperArmR", k, p => new Vector3(3f * Wave(p, 2f), 0f, 0f));
        c.TurnCycle(s, "UpperArmL", k, p => new Vector3(4f * Wave(p, 2f, 0.1f), 0f, 0f));
        c.Event(0.05f * WalkLength, ArtClipNames.FootstepMethod);
        c.Event(0.55f * WalkLength, ArtClipNames.FootstepMethod);
        return c;
    }

    /// <summary>Slow, rattling breaths and a glance aside.</summary>
    static AnimationClip Idle(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Idle, 3.2f);
        const int k = 8;
        c.TurnCycle(s, "Chest", k, p => new Vector3(2.5f * Wave(p), 0f, 0f));
        c.TurnCycle(s, "Head", k, p => new Vector3(-2f * Wave(p), 8f * Wave(p, 1f, 0.3f), 2f * Wave(p, 1f, 0.6f)));
        c.MoveCycle(s, "Hips", k, p => new Vector3(0f, 0.006f * Wave(p, 2f), 0f));
        c.TurnCycle(s, "UpperArmR", k, p => new Vector3(-1.5f * Wave(p), 0f, 0f));
        return c;
    }

    /// <summary>Standing still, straightening a little, head and chest sweeping the room.</summary>
    static AnimationClip Search(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Search, 4f);
        const int k = 16;
        c.TurnCycle(s, "Head", k, p => new Vector3(-6f, 55f * Wave(p), 6f * Wave(p, 2f)));
        c.TurnCycle(s, "Neck", k, p => new Vector3(0f, 15f * Wave(p, 1f, -0.04f), 0f));
        c.TurnCycle(s, "Chest", k, p => new Vector3(-4f, 18f * Wave(p, 1f, -0.08f), 0f));
        c.TurnCycle(s, "Spine", k, p => new Vector3(-5f, 5f * Wave(p, 1f, -0.1f), 0f));
        c.TurnCycle(s, "UpperArmR", k, _ => new Vector3(-14f, 0f, 0f));
        c.TurnCycle(s, "UpperArmL", k, _ => new Vector3(-10f, 0f, 0f));
        return c;
    }

    /// <summary>Winds up and smashes the gun's butt forward.</summary>
    static AnimationClip Attack(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Attack, 1.1f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        c.Turn(s, "Chest", (0f, z), (0.4f, new Vector3(-10f, 35f, 0f)), (0.55f, new Vector3(22f, -30f, 0f)), (1.1f, z));
        c.Turn(s, "Spine", (0f, z), (0.4f, new Vector3(-6f, 10f, 0f)), (0.55f, new Vector3(10f, -10f, 0f)), (1.1f, z));
        c.Turn(s, "UpperArmR", (0f, z), (0.4f, new Vector3(-55f, 0f, 20f)), (0.55f, new Vector3(-80f, 0f, -5f)), (1.1f, z));
        c.Turn(s, "UpperArmL", (0f, z), (0.4f, new Vector3(-30f, 0f, 0f)), (0.55f, new Vector3(-60f, 0f, 0f)), (1.1f, z));
        c.Turn(s, "Head", (0f, z), (0.4f, new Vector3(-10f, -20f, 0f)), (0.55f, new Vector3(8f, 10f, 0f)), (1.1f, z));
        c.Move(s, "Hips", (0f, z), (0.4f, new Vector3(0f, -0.02f, -0.05f)), (0.55f, new Vector3(0f, -0.04f, 0.12f)), (1.1f, z));
        return c;
    }

    /// <summary>Brings the gun up level at the player, fires at 0.88 s with a kick, then lowers it.</summary>
    static AnimationClip ShootGun(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.ShootGun, 1.4f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        var spineAim = new Vector3(-6f, 0f, 0f);
        var chestAim = new Vector3(-6f, 6f, 0f);
        var aim = AimPose(s, spineAim, chestAim);
        c.Turn(s, "Spine", (0f, z), (0.35f, spineAim), (0.88f, spineAim), (0.93f, spineAim + new Vector3(-4f, 0f, 0f)), (1.4f, z));
        c.Turn(s, "Chest", (0f, z), (0.35f, chestAim), (0.88f, chestAim), (0.93f, chestAim + new Vector3(-9f, 2f, 0f)), (1.1f, chestAim), (1.4f, z));
        foreach (var (joint, local) in aim)
        {
            var rest = s.RestRotation(joint);
            c.Rotation(s.Path(joint), (0f, rest), (0.35f, local), (1.05f, local), (1.4f, rest));
        }
        c.Turn(s, "Head", (0f, z), (0.35f, new Vector3(16f, 4f, 10f)), (0.88f, new Vector3(16f, 4f, 10f)), (0.93f, new Vector3(4f, 4f, 10f)), (1.4f, z));
        return c;
    }

    /// <summary>
    /// Local rotations that hold the gun level in front of his chest: the right hand at the grip, the left under
    /// the barrels, solved for the chest bent by <paramref name="spine"/> and <paramref name="chest"/>.
    /// </summary>
    static List<(string Joint, Quaternion Local)> AimPose(Skeleton s, Vector3 spine, Vector3 chest)
    {
        var hips = s.RestRotation("Hips");
        var spineWorld = hips * s.RestRotation("Spine") * Mathx.Euler(spine);
        var chestWorld = spineWorld * s.RestRotation("Chest") * Mathx.Euler(chest);
        var chestAt = s["Hips"].Position + Vector3.Transform(s["Spine"].Position, hips) + Vector3.Transform(s["Chest"].Position, spineWorld);
        var gunWorld = Mathx.Euler(3f, -3f, 0f);
        var grip = new Vector3(0.09f, 1.3f, 0.45f);
        var pose = new List<(string, Quaternion)>();
        var foreR = Reach(pose, s, "R", chestAt, chestWorld, grip, new Vector3(0.6f, -1f, -0.3f));
        var gunOffset = s["Gun"].Position;
        pose.Add(("Gun", Quaternion.Inverse(foreR) * gunWorld));
        var hold = grip + Vector3.Transform(new Vector3(0f, -0.06f, 0.1f) - gunOffset, gunWorld);
        Reach(pose, s, "L", chestAt, chestWorld, hold, new Vector3(-0.7f, -1f, -0.2f));
        return pose;
    }

    /// <summary>
    /// The carry: the right hand on the wrist of the stock by his hip, the barrels slanting down and across to the
    /// left, the left hand under the fore-end. Solved on the skeleton's own bent chest.
    /// </summary>
    static List<(string Joint, Quaternion Local)> CarryPose(Skeleton s)
    {
        var hips = s.RestRotation("Hips");
        var spineWorld = hips * s.RestRotation("Spine");
        var chestWorld = spineWorld * s.RestRotation("Chest");
        var chestAt = s["Hips"].Position + Vector3.Transform(s["Spine"].Position, hips) + Vector3.Transform(s["Chest"].Position, spineWorld);
        var gunWorld = Mathx.Euler(12f, -18f, 0f);
        var grip = new Vector3(0.15f, 1.06f, 0.3f);
        var pose = new List<(string, Quaternion)>();
        var foreR = Reach(pose, s, "R", chestAt, chestWorld, grip, new Vector3(0.8f, -0.6f, -0.4f));
        pose.Add(("Gun", Quaternion.Inverse(foreR) * gunWorld));
        var gunAt = grip + Vector3.Transform(s["Gun"].Position, foreR);
        var foreEnd = gunAt + Vector3.Transform(new Vector3(0f, -0.04f, 0.31f), gunWorld);
        Reach(pose, s, "L", chestAt, chestWorld, foreEnd, new Vector3(-0.8f, -0.7f, -0.1f));
        return pose;
    }

    /// <summary>Two-bone reach of one arm so the wrist lands on <paramref name="target"/>, the elbow bent towards <paramref name="bend"/>.</summary>
    static Quaternion Reach(List<(string, Quaternion)> pose, Skeleton s, string side, Vector3 chestAt, Quaternion chestWorld, Vector3 target, Vector3 bend)
    {
        string upper = "UpperArm" + side, fore = "Forearm" + side;
        var shoulder = chestAt + Vector3.Transform(s[upper].Position, chestWorld);
        float l1 = -s[fore].Position.Y, l2 = -s["Hand" + side].Position.Y;
        var toTarget = target - shoulder;
        float d = Math.Clamp(toTarget.Length(), 0.05f, (l1 + l2) * 0.999f);
        var axis = Vector3.Normalize(toTarget);
        float along = (l1 * l1 + d * d - l2 * l2) / (2f * d);
        float up = MathF.Sqrt(MathF.Max(0f, l1 * l1 - along * along));
        var side2 = Vector3.Normalize(bend - Vector3.Dot(bend, axis) * axis);
        var elbow = shoulder + axis * along + side2 * up;
        var wrist = shoulder + axis * d;
        // Limbs hang along −Y, so each points its −Y at the next joint.
        var upperWorld = Shapes.FromUp(shoulder - elbow);
        var foreWorld = Shapes.FromUp(elbow - wrist);
        pose.Add((upper, Quaternion.Inverse(chestWorld) * upperWorld));
        pose.Add((fore, Quaternion.Inverse(upperWorld) * foreWorld));
        return foreWorld;
    }

    /// <summary>Thrown back by a blow, arms flung up, then a slow recovery.</summary>
    static AnimationClip GetHit(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.GetHit, 0.9f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        c.Turn(s, "Chest", (0f, z), (0.12f, new Vector3(-28f, -8f, 6f)), (0.45f, new Vector3(-10f, -4f, 2f)), (0.9f, z));
        c.Turn(s, "Spine", (0f, z), (0.12f, new Vector3(-10f, 0f, 0f)), (0.9f, z));
        c.Turn(s, "Head", (0f, z), (0.1f, new Vector3(-30f, 12f, -10f)), (0.45f, new Vector3(-8f, 0f, 0f)), (0.9f, z));
        c.Turn(s, "UpperArmL", (0f, z), (0.14f, new Vector3(-50f, 0f, -30f)), (0.9f, z));
        c.Turn(s, "UpperArmR", (0f, z), (0.14f, new Vector3(-25f, 0f, 25f)), (0.9f, z));
        c.Turn(s, "ShinL", (0f, z), (0.14f, new Vector3(22f, 0f, 0f)), (0.9f, z));
        c.Move(s, "Hips", (0f, z), (0.14f, new Vector3(0f, -0.05f, -0.14f)), (0.9f, z));
        return c;
    }

    /// <summary>Bent low over what he caught, head jerking as he tears at it.</summary>
    static AnimationClip Eat(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Eat, 1.6f);
        const int k = 16;
        c.TurnCycle(s, "Spine", k, p => new Vector3(28f + 3f * Wave(p, 2f), 0f, 0f));
        c.TurnCycle(s, "Chest", k, p => new Vector3(10f + 4f * Wave(p, 2f, 0.1f), 4f * Wave(p), 0f));
        c.TurnCycle(s, "Head", k, p => new Vector3(25f + 14f * MathF.Max(0f, Wave(p, 4f)), 10f * Wave(p, 2f), 6f * Wave(p, 1f, 0.2f)));
        c.TurnCycle(s, "ThighL", k, _ => new Vector3(-45f, 0f, 0f));
        c.TurnCycle(s, "ThighR", k, _ => new Vector3(-40f, 0f, 0f));
        c.TurnCycle(s, "ShinL", k, _ => new Vector3(70f, 0f, 0f));
        c.TurnCycle(s, "ShinR", k, _ => new Vector3(65f, 0f, 0f));
        c.MoveCycle(s, "Hips", k, p => new Vector3(0f, -0.22f + 0.01f * Wave(p, 2f), -0.08f));
        c.TurnCycle(s, "UpperArmL", k, p => new Vector3(-20f + 10f * Wave(p, 2f), 0f, 0f));
        c.TurnCycle(s, "ForearmL", k, p => new Vector3(-30f + 15f * Wave(p, 2f, 0.25f), 0f, 0f));
        return c;
    }
}
