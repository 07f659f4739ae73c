using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Enemies;

public partial class FarfarAI
{
    /// <summary>Half-angle of Grandpa's sight cone, in degrees.</summary>
    public const float SightHalfAngle = 85f;

    /// <summary>Distance within which Grandpa senses the player in every direction but straight behind.</summary>
    public const float CloseSenseDistance = 2.5f;

    /// <summary>Sight has no distance limit; the line is tested on every layer a query sees by default.</summary>
    static readonly Sight Eyes = new(SightHalfAngle, edgeInside: false, float.PositiveInfinity, Layers.DefaultQueryMask);

    /// <summary>Every direction but straight behind, within arm's length.</summary>
    static readonly Sight CloseSense = new(180f, edgeInside: false, CloseSenseDistance, Layers.DefaultQueryMask);

    /// <summary>Sight: inside the cone the line to the player decides; outside it the player is not seen.</summary>
    public void UpdateVision()
    {
        if (PlayerIsDead || player == null) return;
        if (Eyes.InCone(Transform.Forward, player.Position - Transform.Position)) DecideByLine();
        else seePlayer = false;
    }

    /// <summary>The close sense: runs after sight, so a player at arm's length with a clear line is seen anywhere.</summary>
    public void HearUpdate()
    {
        if (player == null || !CloseSense.InRange(Transform.Position, player.Position)) return;
        if (CloseSense.InCone(Transform.Forward, player.Position - Transform.Position)) DecideByLine();
    }

    public void UpdateLookAt()
    {
        if (!LookingAtPlayer && Huvudet != null) Huvudet.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Turns toward <see cref="LookAt"/> at a limited rate, staying upright.</summary>
    public void FacePlayer()
    {
        if (LookAt == null) return;
        var turned = Mathx.RotateTowards(Transform.Forward, LookAt.Position - Transform.Position, 23f * Time.DeltaTime * Mathx.Rad2Deg);
        turned.Y = 0f;
        if (turned.LengthSquared() > 1e-12f) Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(turned));
    }

    /// <summary>A hit on the player sees him, any other hit hides him, and a line that hits nothing changes nothing.</summary>
    void DecideByLine() =>
        PlayerSighting.Decide(Eyes, Scene.GetSystem<PhysicsWorld>(), EyePoint, AimPoint, ref seePlayer, ref seePlayerTimer);

    /// <summary>The line Grandpa sees along and shoots along: from his eyes to the player's chest.</summary>
    bool LineToPlayer(out RaycastHit hit) => Eyes.Line(Scene.GetSystem<PhysicsWorld>(), EyePoint, AimPoint, out hit);

    Vector3 EyePoint => Transform.Position + Vector3.UnitY * SightHeight;

    Vector3 AimPoint => player!.Position + Vector3.UnitY * PlayerAimHeight;
}
