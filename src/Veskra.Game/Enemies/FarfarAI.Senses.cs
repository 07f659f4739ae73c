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

    /// <summary>Sight: inside the cone the line to the player decides; outside it the player is not seen.</summary>
    public void UpdateVision()
    {
        if (PlayerIsDead || player == null) return;
        if (AngleToPlayer() < SightHalfAngle) DecideByLine();
        else seePlayer = false;
    }

    /// <summary>The close sense: runs after sight, so a player at arm's length with a clear line is seen anywhere.</summary>
    public void HearUpdate()
    {
        if (player == null || Vector3.Distance(player.Position, Transform.Position) > CloseSenseDistance) return;
        if (AngleToPlayer() < 180f) DecideByLine();
    }

    public void UpdateLookAt()
    {
        if (!LookingAtPlayer && Huvudet != null) Huvudet.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Turns toward <see cref="LookAt"/> at a limited rate, staying upright.</summary>
    public void FacePlayer()
    {
        if (LookAt == null) return;
        var forward = Transform.Forward;
        var wanted = LookAt.Position - Transform.Position;
        var turned = RotateTowards(forward, wanted, 23f * Time.DeltaTime);
        turned.Y = 0f;
        if (turned.LengthSquared() > 1e-12f) Transform.Rotation = Mathx.LookRotation(Vector3.Normalize(turned));
    }

    float AngleToPlayer()
    {
        var to = player!.Position - Transform.Position;
        var forward = Transform.Forward;
        float lengths = to.Length() * forward.Length();
        if (!(lengths > 1e-12f)) return 0f;
        float cos = Math.Clamp(Vector3.Dot(to, forward) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>A hit on the player sees him, any other hit hides him, and a line that hits nothing changes nothing.</summary>
    void DecideByLine()
    {
        if (!SightLine(out var hit)) return;
        if (hit.Collider.CompareTag("Player"))
        {
            seePlayer = true;
            seePlayerTimer = 0f;
        }
        else seePlayer = false;
    }

    bool SightLine(out RaycastHit hit)
    {
        var from = Transform.Position + Vector3.UnitY * SightHeight;
        var to = player!.Position + Vector3.UnitY * PlayerAimHeight;
        return Scene.GetSystem<PhysicsWorld>().Linecast(from, to, out hit);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float fromLength = from.Length();
        float toLength = to.Length();
        if (!(fromLength > 1e-9f) || !(toLength > 1e-9f)) return from;
        var a = from / fromLength;
        var b = to / toLength;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        if (angle <= maxRadians) return b * fromLength;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.UnitY;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(a, turn) * fromLength;
    }
}
