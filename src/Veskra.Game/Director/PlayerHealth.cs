using System.Collections;
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Engine.Routines;

namespace Veskra.Game.Director;

/// <summary>
/// The player-side gaze pull: on request of a ghost that sees the player, the view turns toward it for half a
/// second, then holds still for two.
/// </summary>
public class PlayerHealth : Component
{
    public SceneObject? target;
    public float speed = 20f;
    public Transform? playerHead;
    public bool seeVeskraFreeze;
    public bool deadPlayer;
    public float healthDecayRateBlood;

    public virtual void faceGhost()
    {
        if (seeVeskraFreeze || deadPlayer || target == null) return;
        var cam = Scene.GetSystem<RenderWorld>().MainCamera;
        if (cam == null) return;
        var rect = cam.ScreenRect;
        var centre = cam.ScreenToWorldPoint(new Vector3((int)rect.Width / 2, (int)rect.Height / 2, cam.NearClipPlane));
        var toward = target.Transform.Position - centre;
        if (toward.LengthSquared() < 1e-12f) return;
        var q = Mathx.LookRotation(toward);
        float t = MathF.Min(Time.DeltaTime * speed, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, q, t);
        if (playerHead != null) playerHead.Rotation = Quaternion.Slerp(playerHead.Rotation, q, t);
        StartRoutine(seeVeskra());
    }

    public virtual IEnumerator seeVeskra()
    {
        yield return Wait.Seconds(0.5f);
        seeVeskraFreeze = true;
        yield return Wait.Seconds(2f);
        seeVeskraFreeze = false;
    }
}
