using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Enemies;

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
        if (Eyes.InCone(Transform.Forward, player.Position - Transform.Position)) DecideByLine();
        else seePlayer = false;
    }

    public void HearUpdate()
    {
        if (player == null) return;
        var closeby = Closeby;
        if (closeby.InRange(Transform.Position, player.Position) && closeby.InCone(Transform.Forward, player.Position - Transform.Position))
            DecideByLine();
    }

    /// <summary>Her sight cone, unlimited in distance; built each time as the scene may change <see cref="sightMask"/>.</summary>
    Sight Eyes => new(SightHalfAngle, edgeInside: false, float.PositiveInfinity, sightMask);

    /// <summary>The close sense: all round, to <see cref="CloseSense"/>.</summary>
    Sight Closeby => new(180f, edgeInside: true, CloseSense, sightMask);

    /// <summary>A clear line to the player is a sighting; anything in between hides her; no hit changes nothing.</summary>
    void DecideByLine()
    {
        var up = new Vector3(0f, SightHeight, 0f);
        PlayerSighting.Decide(Eyes, Scene.GetSystem<PhysicsWorld>(), Transform.Position + up, player!.Position + up, ref seePlayer, ref seePlayerTimer);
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
        var f = Transform.Forward;
        float a = Math.Clamp(Mathx.SignedAngle(f, Mathx.ProjectOnPlane(f, hit.Normal), Vector3.UnitY), -45f, 45f);
        var body = MomBody.Transform;
        var goal = Mathx.Euler(a, body.EulerAngles.Y, 0f);
        body.Rotation = Quaternion.Normalize(Quaternion.Lerp(body.Rotation, goal, Mathx.Clamp01(Time.DeltaTime * rotationSpeed)));
    }
}
