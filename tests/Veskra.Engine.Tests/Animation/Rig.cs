using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Animation;

/// <summary>A figure with an arm and a hand under it, a clip player and a footstep listener, in a headless host.</summary>
internal sealed class Rig
{
    public readonly HeadlessHost Host;
    public ClipPlayer Player = null!;
    public Footsteps Feet = null!;
    public Transform Arm = null!, Hand = null!;

    public Rig(float frameTime = 1f / 60f, Action<ClipPlayer>? setup = null)
    {
        Host = new HeadlessHost(frameTime: frameTime);
        Host.Load(scene =>
        {
            var body = scene.CreateObject("Grandpa");
            Arm = scene.CreateObject("Arm", body.Transform).Transform;
            Hand = scene.CreateObject("Hand", Arm).Transform;
            Feet = body.AddComponent<Footsteps>();
            Player = body.AddComponent<ClipPlayer>();
            setup?.Invoke(Player);
        });
    }

    /// <summary>A clip that holds the arm at <paramref name="x"/> and turns the hand to <paramref name="yaw"/> degrees.</summary>
    public static AnimationClip Pose(string name, float x, float yaw, WrapMode wrap = WrapMode.Loop) =>
        new AnimationClip(name, 1f, wrap)
            .Position("Arm", (0f, new Vector3(x, 0, 0)), (1f, new Vector3(x, 0, 0)))
            .EulerRotation("Arm/Hand", (0f, new Vector3(0, yaw, 0)), (1f, new Vector3(0, yaw, 0)));

    /// <summary>Moves the arm from x = 0 to x = 10 over one second.</summary>
    public static AnimationClip Swing(string name = "swing", WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name, 1f, wrap).Position("Arm", (0f, Vector3.Zero), (1f, new Vector3(10, 0, 0)));
}
