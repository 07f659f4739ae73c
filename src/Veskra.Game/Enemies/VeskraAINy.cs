using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Director;

namespace Veskra.Game.Enemies;

/// <summary>
/// A free-standing ghost on a physics body: she closes in while the player looks away, freezes and locks the
/// player's gaze when seen at middle or close range, vanishes when the player looks away again, and every so often
/// reappears on the floor behind the player. With <see cref="isMorvel"/> off she is a plain chase/flee NPC.
/// </summary>
public partial class VeskraAINy : Component, IStart, IUpdate, IFixedUpdate, ICollisionHandler
{
    public Transform? myTransform;
    public Rigidbody? myRigidbody;
    public Transform? target;
    public Transform? targetSeePoint;
    public Transform? targetHightPoint;
    public Transform? veskraEyes;
    public PlayerHealth? playerHealthScript;
    public float moveSpeed = 6f;
    public float turnSpeed = 2f;
    public float rotateSpeed = 2f;
    public Vector3 desiredVelocity;
    public bool isGrounded;
    public float rayDistance = 20f;
    public float teleportPositionXmax, teleportPositionXmin;
    public float teleportPositionY;
    public float teleportPositionZmax, teleportPositionZmin;
    public NPC myState = NPC.Idle;
    public float minimumRange, middleRange, maximumRange;
    public float minimumRangeSqr, middleRangeSqr, maximumRangeSqr;
    public bool isNpcChasing = true;
    public float freeRoamTimer;
    public float freeRoamTimerMax = 5f;
    public float freeRoamTimerMaxRange = 1.5f;
    public float freeRoamTimerMaxAdjusted = 5f;
    public Vector3 calcDir = new(0f, 0f, 1f);
    public bool isMorvel = true;
    public bool isVisible;
    public bool veskraSeePlayer;
    public float offScreenDot = 0.8f;
    public SoundClip? enemySightedSound;
    public SoundClip? enemySightedSoundFar;
    public bool hasPlayedSeenSound;
    public bool hasPlayedSeenSoundFar;
    public float reduceDistanceAmount;
    public float increaseSpeedAmount = 0.2f;
    public float teleportRepeating;
    public float killTimeShortDist, killTimeLongDist;
    public Transform? veskraRight, veskraLeft;
    public bool playerFlashlightOff;

    /// <summary>Difference vectors this short count as "no direction".</summary>
    const float NoDirection = 0.00001f;

    public virtual void Start()
    {
        reduceDistanceAmount = (maximumRange - 4f) / 7f;
        myTransform = Transform;
        myRigidbody = GetComponent<Rigidbody>();
        if (myRigidbody != null) myRigidbody.FreezeRotation = true;
        else Log.Error($"VeskraAINy on '{Object.Name}': no Rigidbody on the object; she will turn but never move.");
        freeRoamTimer = 0f;

        if (isMorvel)
        {
            if (teleportRepeating > 0f) InvokeRepeating(TeleportEnemy, 80f, teleportRepeating * 1.3f);
            else Log.Error($"VeskraAINy on '{Object.Name}': teleportRepeating is {teleportRepeating}; it must be positive, so she never teleports behind the player.");
            var player = Scene.Find("Player");
            if (player != null)
            {
                target = player.Transform;
                playerHealthScript = player.GetComponent<PlayerHealth>();
            }
            else Log.Info("no object named player was found");
            if (target == null)
            {
                Log.Warning("No Target Object in the Inspector");
                target = Scene.Find("Player")?.Transform;
            }
            if (playerHealthScript == null && target != null) playerHealthScript = target.Object.GetComponent<PlayerHealth>();
        }

        minimumRangeSqr = minimumRange * minimumRange;
        middleRangeSqr = middleRange * middleRange;
        maximumRangeSqr = maximumRange * maximumRange;
    }

    public virtual void Update()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        var me = Transform;

        var toPlayer = target.Position - me.Position;
        if (toPlayer.LengthSquared() > NoDirection * NoDirection)
        {
            var wanted = Mathx.LookRotation(toPlayer);
            me.Rotation = MathF.Abs(Quaternion.Dot(me.Rotation, wanted)) > 0.999999f
                ? wanted
                : Mathx.RotateTowards(me.Rotation, wanted, rotateSpeed * dt);
        }

        if (targetHightPoint != null)
        {
            var p = me.Position;
            float y = targetHightPoint.Position.Y;
            if (p.Y != y)
            {
                me.Position = new Vector3(p.X, y, p.Z); // an unchanged write would still teleport the body
                // A new storey may have no floor where she stands (over a stairwell, beyond its walls): she goes behind the player instead.
                if (MathF.Abs(y - p.Y) > StoreyChange && !FloorBeneath(me.Position)) PlaceBehindPlayer();
            }
        }

        if (isMorvel) MorvelDecisions();
        else MakeSomeDecisions();

        switch (myState)
        {
            case NPC.Idle:
            {
                var p = target.Position;
                var flat = new Vector3(p.X, me.Position.Y, p.Z);
                if ((flat - me.Position).LengthSquared() > NoDirection * NoDirection) me.LookAt(flat);
                desiredVelocity = new Vector3(0f, BodyVelocity.Y, 0f);
                break;
            }
            case NPC.FreeRoam:
                freeRoamTimer += dt;
                if (freeRoamTimer <= freeRoamTimerMaxAdjusted) Moving(calcDir);
                else
                {
                    freeRoamTimer = 0f;
                    freeRoamTimerMaxAdjusted = freeRoamTimerMax + Random.Range(-freeRoamTimerMaxRange, freeRoamTimerMaxRange);
                    var r = Random.OnUnitSphere;
                    calcDir = new Vector3(r.X, 0f, r.Z);
                    Moving(calcDir);
                }
                break;
            case NPC.Chasing:
                Moving(Direction(me.Position, target.Position));
                break;
            case NPC.RunningAway:
                Moving(Direction(target.Position, me.Position));
                break;
        }
    }

    public virtual void FixedUpdate()
    {
        if (isGrounded && myRigidbody != null) myRigidbody.Velocity = desiredVelocity;
    }

    public virtual void OnCollisionEnter(Collision collision)
    {
        if (collision.CompareTag("Terrain")) isGrounded = true;
    }

    public virtual void OnCollisionStay(Collision collision)
    {
        if (collision.CompareTag("Terrain")) isGrounded = true;
    }

    public virtual void OnCollisionExit(Collision collision)
    {
        if (collision.CompareTag("Terrain")) isGrounded = false;
    }

    Vector3 BodyVelocity => myRigidbody?.Velocity ?? Vector3.Zero;

    /// <summary>A height change of more than half a storey: the player has gone to another one.</summary>
    const float StoreyChange = 2f;

    /// <summary>How far below her followed height a floor must lie for her to stand on it.</summary>
    const float FloorReach = 2.5f;

    bool FloorBeneath(Vector3 at) => Physics.Raycast(at, -Vector3.UnitY, out var hit, FloorReach) && hit.Object.CompareTag("Terrain");

    /// <summary>Unit vector from one point to another; zero when they (nearly) coincide.</summary>
    static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        return len > NoDirection ? d / len : Vector3.Zero;
    }
}
