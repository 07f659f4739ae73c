using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Spider;

public sealed partial class MomSpiderAI
{
    /// <summary>Half of her 170° sight cone.</summary>
    public const float SightHalfAngle = 85f;

    /// <summary>Within this distance she senses the player in every direction.</summary>
    public const float CloseSense = 5f;

    public void UpdateLookAt()
    {
        if (Huvudet == null) return;
        if (Hunting)
        {
            if (!playerCaught && LookAtT != null) Huvudet.Transform.LookAt(LookAtT.Position);
            return;
        }
        Huvudet.Transform.LocalRotation = AgentStill ? Quaternion.Identity : Mathx.Euler(90f, 0f, 0f);
    }

    public void UpdateVision()
    {
        if (PlayerDead || player == null) return;
        var v = player.Position - Transform.Position;
        var f = Transform.Forward;
        float angle = v.Length() * f.Length() < 1e-15f ? 0f : Mathx.Angle(v, f);
        if (angle < SightHalfAngle) SightLine();
        else seePlayer = false;
    }

    public void HearUpdate()
    {
        if (player == null) return;
        if (Vector3.Distance(Transform.Position, player.Position) <= CloseSense) SightLine();
    }

    /// <summary>A clear line to the player is a sighting; anything in between hides her; no hit changes nothing.</summary>
    void SightLine()
    {
        var up = new Vector3(0f, SightHeight, 0f);
        if (!Scene.GetSystem<PhysicsWorld>().Linecast(Transform.Position + up, player!.Position + up, out var hit, sightMask)) return;
        if (hit.Collider.CompareTag("Player"))
        {
            seePlayer = true;
            seePlayerTimer = 0f;
        }
        else
        {
            seePlayer = false;
        }
    }

    public void UpdateHuntMusic()
    {
        if (!Hunting || playerCaught) veskraManager?.FadeDown();
        else if (ljusKontroller != null && ljusKontroller.EnemyFollowing) veskraManager?.FadeUp();
    }

    /// <summary>Tilts <see cref="MomBody"/> to the slope of the floor beneath her.</summary>
    public void UpdateGroundBeneathRotation(float rotationSpeed)
    {
        if (agent == null || !agent.IsOnNavMesh || MomBody == null) return;
        if (!Scene.GetSystem<PhysicsWorld>().Raycast(Transform.Position + Vector3.UnitY, -Vector3.UnitY, out var hit, 1.5f, sightMask)) return;
        var n = hit.Normal;
        var f = Transform.Forward;
        float nn = n.LengthSquared();
        var p = nn < float.Epsilon ? f : f - n * (Vector3.Dot(f, n) / nn);
        float a = Mathx.Angle(f, p);
        if (Vector3.Dot(Vector3.Cross(f, p), Vector3.UnitY) < 0f) a = -a;
        a = Math.Clamp(a, -45f, 45f);
        var body = MomBody.Transform;
        var goal = Mathx.Euler(a, body.EulerAngles.Y, 0f);
        body.Rotation = Quaternion.Normalize(Quaternion.Lerp(body.Rotation, goal, Mathx.Clamp01(Time.DeltaTime * rotationSpeed)));
    }
}
