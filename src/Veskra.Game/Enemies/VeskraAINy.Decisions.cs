using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Director;

namespace Veskra.Game.Enemies;

public partial class VeskraAINy
{
    /// <summary>Plain NPC: chase or flee inside the band between the middle and maximum ranges, roam or chase elsewhere.</summary>
    public virtual void MakeSomeDecisions()
    {
        float d = (target!.Position - Transform.Position).LengthSquared();
        if (d >= middleRangeSqr && d <= maximumRangeSqr)
        {
            if (d >= minimumRangeSqr) myState = isNpcChasing ? NPC.Chasing : NPC.RunningAway;
            else myState = isNpcChasing ? NPC.Idle : NPC.RunningAway;
        }
        else myState = isNpcChasing ? NPC.Chasing : NPC.FreeRoam;
    }

    /// <summary>Reappear on the floor of the player's storey, <see cref="minimumRange"/> behind the player, looking or not.</summary>
    public virtual void TeleportEnemy() => PlaceBehindPlayer();

    void PlaceBehindPlayer()
    {
        if (target == null) return;
        var p = target.Position;
        var f = target.Forward;
        // From her own height, which follows the player's storey: a ray from 0 would only find the ground floor.
        var from = new Vector3(p.X - f.X * minimumRange, Transform.Position.Y, p.Z - f.Z * minimumRange);
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit) && hit.Object.CompareTag("Terrain"))
            Place(hit.Point + new Vector3(0f, teleportPositionY, 0f));
    }

    /// <summary>Ghost mode: approach while unseen, freeze and lock the gaze when seen with a clear line.</summary>
    public virtual void MorvelDecisions()
    {
        var player = target!;
        float d = (player.Position - Transform.Position).LengthSquared();
        CheckIfVisible();

        if (!isVisible)
        {
            if (d < middleRangeSqr && hasPlayedSeenSound) Teleportaway();
            if (d < maximumRangeSqr && hasPlayedSeenSoundFar) Teleportaway();
            hasPlayedSeenSound = false;
            hasPlayedSeenSoundFar = false;
            myState = d >= minimumRangeSqr ? NPC.Chasing : NPC.Idle;
            return;
        }

        var physics = Physics;
        if (d > maximumRangeSqr)
        {
            if (physics.Linecast(Transform.Position, player.Position, out var far) && IsPlayer(far))
            {
                myState = NPC.Idle;
                Log.Debug("See the Player!!");
            }
            return;
        }

        if (d > middleRangeSqr && d < maximumRangeSqr)
        {
            playerHealthScript = player.Object.GetComponent<PlayerHealth>();
            if (!physics.Linecast(Eyes, SeePoint, out var hit)) return;
            if (!IsPlayer(hit))
            {
                myState = NPC.Chasing;
                veskraSeePlayer = false;
                return;
            }
            myState = NPC.Idle;
            playerHealthScript?.faceGhost();
            SetBloodRate(killTimeLongDist);
            if (!playerFlashlightOff && !hasPlayedSeenSoundFar)
            {
                PlaySighting(enemySightedSoundFar);
                hasPlayedSeenSoundFar = true;
            }
            playerHealthScript?.faceGhost();
            Log.Debug("Max");
            veskraSeePlayer = true;
            return;
        }

        if (d > middleRangeSqr) return; // exactly on the maximum range

        playerHealthScript = player.Object.GetComponent<PlayerHealth>();
        var right = veskraRight?.Position ?? Transform.Position;
        if (!physics.Linecast(right, SeePoint, out var r)) return;
        if (!IsPlayer(r))
        {
            var left = veskraLeft?.Position ?? Transform.Position;
            if (!physics.Linecast(left, SeePoint, out var l)) { myState = NPC.Chasing; return; }
            if (!IsPlayer(l))
            {
                myState = NPC.Chasing;
                veskraSeePlayer = false;
                return;
            }
        }

        myState = NPC.Idle;
        if (d < middleRangeSqr) playerHealthScript?.faceGhost();
        SetBloodRate(killTimeShortDist);
        if (!playerFlashlightOff && !hasPlayedSeenSound)
        {
            PlaySighting(enemySightedSound);
            playerHealthScript?.faceGhost();
            hasPlayedSeenSound = true;
        }
        playerHealthScript?.faceGhost();
        Log.Debug("Middle");
        veskraSeePlayer = true;
    }

    /// <summary>Whether the ghost stands inside the player's view cone; also forgets the last sight line.</summary>
    public virtual void CheckIfVisible()
    {
        var d = Direction(SeePoint, Eyes);
        isVisible = false;
        veskraSeePlayer = false;
        if (Vector3.Dot(target!.Forward, d) > offScreenDot) isVisible = true;
    }

    /// <summary>Lets her come a step closer and a little faster.</summary>
    public virtual void ReduceDistance()
    {
        minimumRange -= reduceDistanceAmount;
        minimumRangeSqr = minimumRange * minimumRange;
        moveSpeed += increaseSpeedAmount;
    }

    /// <summary>Steer toward a direction, veering off walls seen by the left whisker (or the right when it misses).</summary>
    public virtual void Moving(Vector3 lookDirection)
    {
        var me = Transform;
        var physics = Physics;
        var forward = me.Forward;
        var side = me.Right * 0.2f;
        if (physics.Raycast(me.Position - side, forward, out var leftHit, rayDistance))
        {
            if (!leftHit.Object.CompareTag("Terrain")) lookDirection += leftHit.Normal * 0.3f;
        }
        else if (physics.Raycast(me.Position + side, forward, out var rightHit, rayDistance) && !rightHit.Object.CompareTag("Terrain"))
            lookDirection += rightHit.Normal * 0.3f;

        // A ghost that has stalled against something swings hard to the right to get loose.
        if (BodyVelocity.LengthSquared() < 1.75f) lookDirection += me.Right * 20f;

        if (lookDirection.LengthSquared() > NoDirection * NoDirection)
            me.Rotation = Quaternion.Slerp(me.Rotation, Mathx.LookRotation(lookDirection), Mathx.Clamp01(turnSpeed * Time.DeltaTime));

        var v = me.Forward * moveSpeed;
        desiredVelocity = new Vector3(v.X, BodyVelocity.Y, v.Z);
    }

    /// <summary>Vanish to a random point of the configured area.</summary>
    public virtual void Teleportaway() =>
        Place(new Vector3(Random.Range(teleportPositionXmin, teleportPositionXmax), teleportPositionY,
            Random.Range(teleportPositionZmin, teleportPositionZmax)));

    PhysicsWorld Physics => Scene.GetSystem<PhysicsWorld>();
    Vector3 Eyes => veskraEyes?.Position ?? Transform.Position;
    Vector3 SeePoint => targetSeePoint?.Position ?? target!.Position;
    bool IsPlayer(in RaycastHit hit) => hit.Object.Name == target!.Object.Name;

    void SetBloodRate(float rate)
    {
        if (playerHealthScript != null) playerHealthScript.healthDecayRateBlood = rate;
    }

    void PlaySighting(SoundClip? clip)
    {
        if (clip != null) Scene.GetSystem<AudioSystem>().PlayClipAtPoint(clip, target!.Position);
    }

    void Place(Vector3 position)
    {
        Transform.Position = position;
        if (myRigidbody != null) myRigidbody.MovePosition(position);
    }
}
