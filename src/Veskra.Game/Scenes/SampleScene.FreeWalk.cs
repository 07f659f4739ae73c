/*
 * Builds a bare first-person walker: a controller body, a child head carrying the camera and
 * listener, and a FreeWalker component holding the head's transform.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Level;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>A walker body with its camera and ears, standing at a point.</summary>
    public static SceneObject AddFreeWalker(Scene scene, Vector3 at, float yaw)
    {
        var body = scene.CreateObject("FreeWalker", at);
        body.Transform.Rotation = Mathx.Euler(0, yaw, 0);
        var controller = body.AddComponent<CharacterController>();
        controller.Radius = PlayerRadius;
        controller.Height = PlayerHeight;
        // Half the height lifts the capsule so its bottom meets the body's origin, which makes the
        // given point the floor under the feet.
        controller.Center = new Vector3(0, PlayerHeight / 2, 0);
        var head = scene.CreateObject("Head", at + new Vector3(0, EyeHeight, 0), body.Transform);
        head.Tag = "MainCamera";
        head.AddComponent<Camera>();
        head.AddComponent<AudioListener>();
        body.AddComponent<FreeWalker>().Head = head.Transform;
        return body;
    }
}
