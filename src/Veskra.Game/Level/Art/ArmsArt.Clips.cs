using System.Numerics;
using Veskra.Engine.Animation;
using static Veskra.Game.Level.Art.ClipKit;

namespace Veskra.Game.Level.Art;

public static partial class ArmsArt
{
    static List<AnimationClip> CreateClips(Skeleton s) => [Idle(s), Shoot(s), Reload(s), Reload2(s)];

    /// <summary>Breathing: the hands rise and settle.</summary>
    static AnimationClip Idle(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Idle, 3f);
        const int k = 8;
        c.MoveCycle(s, "Sway", k, p => new Vector3(0.002f * Wave(p, 1f, 0.25f), 0.006f * Wave(p), 0f));
        c.TurnCycle(s, "Sway", k, p => new Vector3(0.6f * Wave(p), 0f, 0.3f * Wave(p, 1f, 0.25f)));
        return c;
    }

    /// <summary>The shotgun's kick: arms thrown back and the muzzle up, then brought down again.</summary>
    static AnimationClip Shoot(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.PlayerShoot, 0.5f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        c.Move(s, "Sway", (0f, z), (0.04f, new Vector3(0.01f, 0.02f, -0.08f)), (0.16f, new Vector3(0.004f, 0.008f, -0.03f)), (0.5f, z));
        c.Turn(s, "Sway", (0f, z), (0.04f, new Vector3(-10f, 2f, -2f)), (0.16f, new Vector3(-4f, 1f, -1f)), (0.5f, z));
        return c;
    }

    /// <summary>Breaks the gun open, the left hand goes down to a pocket for a shell and pushes it in.</summary>
    static AnimationClip Reload(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Reload, 1.3f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        var open = new Vector3(14f, 0f, -6f);
        c.Turn(s, "HandR", (0f, z), (0.25f, open), (1.05f, open), (1.3f, z));
        c.Turn(s, "UpperArmR", (0f, z), (0.25f, new Vector3(-4f, -6f, 0f)), (1.05f, new Vector3(-4f, -6f, 0f)), (1.3f, z));
        c.Turn(s, "UpperArmL", (0f, z), (0.3f, new Vector3(22f, -10f, 0f)), (0.5f, new Vector3(30f, -12f, 0f)), (0.75f, new Vector3(2f, 6f, 0f)), (0.9f, new Vector3(-2f, 8f, 0f)), (1.1f, z), (1.3f, z));
        c.Turn(s, "ForearmL", (0f, z), (0.3f, new Vector3(25f, 0f, 0f)), (0.5f, new Vector3(30f, 0f, 0f)), (0.75f, new Vector3(-5f, -12f, 0f)), (0.9f, new Vector3(-6f, -10f, 0f)), (1.1f, z), (1.3f, z));
        // The open breech is lifted into view while the shell goes in.
        var lifted = new Vector3(-0.05f, 0.03f, 0.1f);
        c.Move(s, "Sway", (0f, z), (0.25f, lifted), (1.05f, lifted), (1.3f, z));
        c.Turn(s, "Sway", (0f, z), (0.25f, new Vector3(0f, -8f, -12f)), (1.05f, new Vector3(0f, -8f, -12f)), (1.3f, z));
        return c;
    }

    /// <summary>Snaps the gun shut with a flick of the wrist and settles it.</summary>
    static AnimationClip Reload2(Skeleton s)
    {
        var c = new AnimationClip(ArtClipNames.Reload2, 0.8f, WrapMode.Once);
        Vector3 z = Vector3.Zero;
        c.Turn(s, "HandR", (0f, new Vector3(14f, 0f, -6f)), (0.14f, new Vector3(-6f, 0f, 2f)), (0.3f, new Vector3(2f, 0f, 0f)), (0.8f, z));
        c.Move(s, "Sway", (0f, new Vector3(-0.05f, 0.03f, 0.1f)), (0.14f, new Vector3(-0.02f, 0.02f, 0.03f)), (0.8f, z));
        c.Turn(s, "Sway", (0f, new Vector3(0f, -8f, -12f)), (0.14f, new Vector3(-3f, -4f, -5f)), (0.8f, z));
        c.Turn(s, "UpperArmL", (0f, new Vector3(-2f, 8f, 0f)), (0.14f, new Vector3(-6f, 4f, 0f)), (0.8f, z));
        return c;
    }
}
