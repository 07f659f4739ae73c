/*
 * Holds Grandpa's shared state and runs his frame. Start checks the waypoints, finds his clips and
 * voice and loads his speeds; Update then turns him, lets UpdateBehaviour act, and only afterwards
 * runs sight and the close sense, whose results count in the next frame. The shot, catch and
 * search routines run across frames and speak to Update through Skjuter, playerCaught and
 * TittarRunt, which also keep the idle and walk clips from replacing theirs. Reset clears these
 * flags and sends him back on patrol.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;

namespace Veskra.Game.Enemies;

/// <summary>
/// Grandpa: patrols his waypoints, walks to noises, sees and senses the player, hunts, shoots and catches.
/// His state is a set of flags that each frame's update reads and writes in a fixed order.
/// </summary>
public partial class FarfarAI : Component, IStart, IUpdate, IFixedUpdate, ITriggerHandler, IDayReset, IPatrolRoute, IKnockedOut
{
    public LjusKontroller? ljusKontroller;
    public bool HeardObject;
    public SceneObject? Huvudet;
    public VeskraManager? veskraManager;
    public NavAgent? agent;
    /// <summary>
    /// Pace outside a hunt; UpdateBehaviour copies it to the agent, while a hunt uses sp directly.
    /// </summary>
    public float spiderSpeed;
    public bool seePlayer;
    public bool Hunting;
    public float seePlayerTimer;
    public Transform[] navigations = [];
    public Transform? LookAt;
    public Transform? targetHear;
    /// <summary>
    /// Where he is heading: a waypoint or, after a sighting, the player. A noise keeps its own
    /// place in targetHear, so the patrol goal survives it.
    /// </summary>
    public Transform? target;
    public Transform? player;
    public Transform? playerHead;
    public SceneObject? animations;
    public bool waiting;
    public bool startWait;
    public float NavWaitTime;
    public float NavwaitTimeNumber;
    public bool playerInHidingSpot;
    public bool LookingAtPlayer;
    public float targetDistance;
    public bool playerCaught;
    public bool playerEscape;
    public bool playerClose;
    public float WalkingAnimSpeed = 0.9f;
    public bool NowFacePlayer;
    /// <summary>
    /// Allows one spoken line per sighting: spent in Update, given back when newNav picks a
    /// waypoint or Reset runs.
    /// </summary>
    public bool KanSpelaVoice;
    public SceneObject? ShotgunInHand;
    public bool TittarRunt;
    public bool JagVillSkjuta;
    public float VillSkjutaAnvstånd = 8f;
    public SoundClip[] fot = [];
    public SoundSource? FootaudioSource;
    public float RunSpeedAnimSpeed;
    public float sp;
    public bool HearRoutineRunning;
    public SoundClip? Hit;
    /// <summary>
    /// Blocks the next shot; it outlasts Skjuter by the cool-down and stays set until Reset if the
    /// player is dead when that ends.
    /// </summary>
    public bool VäntaSkjuta;
    public bool HarHagelGiväret = true;
    public bool Skjuter;
    public SceneObject? firelight;
    public SoundSource? HitFireSource;
    public SceneObject? Rök;
    public SceneObject? blod;
    public Transform? RökSpawnTransform;
    public SoundClip? BulletImpact;

    /// <summary>Sight lines start at Grandpa's eyes rather than his feet, so they do not graze the floor.</summary>
    public float SightHeight = 1.5f;

    /// <summary>Sight lines end at the player's chest, below a crouching player's head.</summary>
    public float PlayerAimHeight = 0.9f;

    public const int WaypointCount = 6;
    const string Walk = "walk";
    /// <summary>
    /// Compared with a squared speed, so 1e-10 means slower than 0.00001 units a second.
    /// </summary>
    const float StillSquared = 1e-10f;

    /// <summary>
    /// Indexed by the stored difficulty, from fastest at 0 to slowest at 4: level 2 gives sp 3.4
    /// and a walk clip speed of 2.37.
    /// </summary>
    static readonly (float Speed, float AnimSpeed)[] DifficultyTable =
        [(6.5f, 3.96f), (4.1f, 3.0f), (3.4f, 2.37f), (2.25f, 1.6f), (1.6f, 0.63f)];

    ClipPlayer? _clips;
    FarfarLjud? _voice;

    public Vector3? FirstWaypoint => navigations.Length > 0 && navigations[0] != null ? navigations[0].Position : null;

    VeskraManager? Director => veskraManager ?? VeskraManager.ins;
    bool PlayerIsDead => Director is { PlayerDead: true };
    bool AgentStill => agent == null || agent.Velocity.LengthSquared() < StillSquared;

    public void Start()
    {
        // Checked up front because newNav draws from all six indexes and would otherwise fail only
        // when a missing one came up.
        if (navigations.Length < WaypointCount)
            throw new InvalidOperationException($"FarfarAI on '{Object.Name}' needs {WaypointCount} patrol waypoints but has {navigations.Length}.");
        for (int i = 0; i < WaypointCount; i++)
            if (navigations[i] == null) throw new InvalidOperationException($"FarfarAI on '{Object.Name}': patrol waypoint {i} is missing.");
        _clips = animations?.GetComponent<ClipPlayer>();
        _voice = GetComponent<FarfarLjud>();
        KanSpelaVoice = true;
        InitializeDifficultySettings();
    }

    public void InitializeDifficultySettings()
    {
        int level = Prefs.GetInt("Difficulty");
        // A level outside 0 to 4 leaves the speeds as they were set on the component.
        if (level < 0 || level >= DifficultyTable.Length) return;
        (sp, RunSpeedAnimSpeed) = DifficultyTable[level];
    }

    /// <summary>
    /// Start loads the table, so values given before it are overwritten when the stored level is
    /// valid.
    /// </summary>
    public void SetDifficultySettings(float followSpeed, float animSpeed)
    {
        sp = followSpeed;
        RunSpeedAnimSpeed = animSpeed;
    }

    /// <summary>One footstep, bound to the walking clip's events.</summary>
    public void Fotsteg()
    {
        if (fot.Length == 0 || FootaudioSource == null) return;
        FootaudioSource.Clip = fot[Random.Range(0, fot.Length)];
        FootaudioSource.Play();
    }

    public void Update()
    {
        if (ShotgunInHand != null && ShotgunInHand.ActiveSelf != HarHagelGiväret) ShotgunInHand.SetActive(HarHagelGiväret);
        if (TittarRunt) CrossFade("search");
        if (seePlayer && KanSpelaVoice)
        {
            KanSpelaVoice = false;
            _voice?.FarfarPratar();
        }
        if (NowFacePlayer) FacePlayer();
        if (playerCaught) FacePlayer();

        bool dead = PlayerIsDead;
        // Worked out before UpdateBehaviour changes target, so on the first frame of a hunt it is
        // still false and UpdateHuntMusic fades the music up one frame later.
        if (ljusKontroller != null) ljusKontroller.FarfarFollowing = !dead && target != null && target == player;
        if (!dead)
        {
            UpdateBehaviour();
            WatchProgress(Time.DeltaTime);
            UpdateLookAt();
            UpdateVision();
            UpdateHuntMusic();
            HearUpdate();
        }
        if (!playerCaught && !Skjuter && !TittarRunt) CrossFade(AgentStill ? "idle" : Walk);
        if (PlayerIsDead)
        {
            Hunting = false;
            Director?.FadeDown();
        }
        // UpdateBehaviour switches the agent on again once playerEscape is false.
        if (playerEscape && agent != null) agent.Enabled = false;
    }

    public void FixedUpdate() => UpdateLookAt();

    public void ForgetPlayer() => seePlayer = Hunting = false;

    public void Reset()
    {
        TittarRunt = VäntaSkjuta = Skjuter = HearRoutineRunning = HeardObject = false;
        startWait = waiting = playerClose = playerCaught = seePlayer = Hunting = false;
        KanSpelaVoice = true;
        if (agent != null)
        {
            // A catch, or a cool-down that ends after the player's death, leaves the agent
            // stopped.
            agent.IsStopped = false;
            agent.Speed = 1f;
        }
        newNav();
    }

    public void UpdateHuntMusic()
    {
        var d = Director;
        if (d == null) return;
        if (!Hunting || playerCaught) d.FadeDown();
        else if (ljusKontroller is { FarfarFollowing: true }) d.FadeUp();
    }

    void CrossFade(string clip) => _clips?.CrossFade(clip);

    void SetWalkSpeed(float speed) => _clips?.SetSpeed(Walk, speed);

    void SetDestination(Transform? point)
    {
        if (point != null && agent != null && agent.IsActiveAndEnabled) agent.SetDestination(point.Position);
    }

    /// <summary>
    /// A missing point is infinitely far, so tests for being close fail without a null check of
    /// their own.
    /// </summary>
    float DistanceTo(Transform? point) => point == null ? float.PositiveInfinity : Vector3.Distance(Transform.Position, point.Position);
}
