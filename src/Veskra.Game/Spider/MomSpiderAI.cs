/*
 * Holds the spider's state and runs her frame. Update first starts the hurt routine for a new hit,
 * then, while the player lives and she is not hurt, runs decision, progress watch, head, sight,
 * music and close sense in that order. These steps talk to each other only through the fields
 * here, so a sighting made late in one frame is acted on in the next. The small helpers at the end
 * pass clips, speeds and destinations on, and do nothing when the clip player or the agent is
 * missing.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Items;

namespace Veskra.Game.Spider;

/// <summary>
/// The spider mother: patrols her navigation points, runs to noises, hunts the player she sees or senses,
/// stands hurt for a while after a shotgun hit, and eats the player on contact. States follow from the flags.
/// </summary>
public sealed partial class MomSpiderAI : Component, IStart, IUpdate, ITriggerHandler, IShotgunTarget, IMomScream, IDayReset, INoiseListener
{
    public const string Walk = "walk";
    public const string Idle = "idle";
    public const string Eat = "eat";
    public const string GetHit = "gethit";

    /// <summary>Height above both feet at which the sight lines run, so they do not graze the floor.</summary>
    public const float SightHeight = 0.5f;

    /// <summary>
    /// Indexed by the Difficulty preference, 0 to 4, from fastest to slowest. Each row pairs a run
    /// speed with the walk clip's speed, so change both together or the feet slide.
    /// </summary>
    static readonly (float sp, float anim)[] DifficultyTable = [(6.5f, 3.7f), (4.1f, 2.9f), (3.4f, 2.0f), (2.25f, 1.5f), (1.6f, 0.4f)];

    public LjusKontroller? ljusKontroller;
    public bool HeardObject;
    public SceneObject? Huvudet;
    public VeskraManager? veskraManager;
    public NavAgent? agent;
    public bool IsScreamingInPain;
    public SoundClip? Pain;
    /// <summary>
    /// Pace used outside a hunt; a hunt uses sp.
    /// </summary>
    public float spiderSpeed;
    public bool seePlayer;
    public bool Hunting;
    public float seePlayerTimer;
    public List<Transform> navigations = [];
    public Transform? targetHear;
    /// <summary>
    /// A patrol point, or the player after a sighting; Update reports her as following exactly
    /// while it equals player.
    /// </summary>
    public Transform? target;
    public Transform? player;
    public SceneObject? animations;
    public bool waiting;
    public bool startWait;
    public float NavWaitTime;
    public float NavwaitTimeNumber = 3f;
    public bool playerInHidingSpot;
    public float targetDistance = 10f;
    public bool playerCaught;
    public bool playerEscape;
    public Transform? playerHeadEat;
    public SceneObject? momCatchSound;
    public SceneObject? momSee;
    /// <summary>
    /// Stays true until GotShot has finished waiting, which holds back the decision step and the
    /// senses meanwhile.
    /// </summary>
    public bool getShot;
    public bool playerClose;
    public List<SoundClip> fot = [];
    public bool redEyeOn;
    public SoundSource? FootaudioSource;
    public Transform? LookAtT;
    public SceneObject? redEyes;
    public float RunSpeedAnimSpeed = 1.5f;
    public float sp = 2.25f;
    public bool HearRoutineRunning;
    public SceneObject? MomBody;

    /// <summary>Layers the sight lines see: everything a query sees but the spider's own colliders.</summary>
    public int sightMask = Layers.DefaultQueryMask & ~(1 << GameLayers.Enemy);

    /// <summary>Set by the light controller's anger roll and by a sighting; keeps <see cref="momSee"/> on.</summary>
    public bool momHaveScreamed { get; set; }

    /// <summary>
    /// Interface properties cannot be met by fields, so these forward to the fields of the same
    /// name.
    /// </summary>
    bool INoiseListener.seePlayer => seePlayer;
    bool INoiseListener.Hunting => Hunting;
    bool INoiseListener.HeardObject { get => HeardObject; set => HeardObject = value; }
    Transform? INoiseListener.targetHear { get => targetHear; set => targetHear = value; }

    ClipPlayer? Clips => animations?.GetComponent<ClipPlayer>();

    public void Start()
    {
        // Without an agent on the mesh the preference is not read and the field defaults stay.
        if (agent == null || !agent.IsOnNavMesh) return;
        InitializeDifficultySettings();
    }

    public void InitializeDifficultySettings()
    {
        int d = Prefs.GetInt("Difficulty");
        // An unknown difficulty keeps the current values; on a new component 2.25 and 1.5, the
        // same as row 3.
        if (d < 0 || d >= DifficultyTable.Length) return;
        SetDifficultySettings(DifficultyTable[d].sp, DifficultyTable[d].anim);
    }

    public void SetDifficultySettings(float followSpeed, float animSpeed)
    {
        RunSpeedAnimSpeed = animSpeed;
        sp = followSpeed;
    }

    bool PlayerDead => veskraManager != null && veskraManager.PlayerDead;

    /// <summary>
    /// Squared length, so still means slower than 0.00001 units per second. No agent counts as
    /// still.
    /// </summary>
    bool AgentStill => agent == null || agent.Velocity.LengthSquared() < 1e-10f;

    public void Update()
    {
        // Both flags stay set until the routine clears them, so further hits while she is hurt
        // start no second one.
        if (getShot && !IsScreamingInPain)
        {
            IsScreamingInPain = true;
            StartRoutine(GotShot());
        }
        if (PlayerDead)
        {
            if (ljusKontroller != null) ljusKontroller.EnemyFollowing = false;
        }
        else
        {
            if (ljusKontroller != null) ljusKontroller.EnemyFollowing = target != null && target == player;
            if (!getShot)
            {
                UpdateBehaviour();
                WatchProgress(Time.DeltaTime);
                UpdateLookAt();
                UpdateVision();
                UpdateHuntMusic();
                // Must follow UpdateVision, which clears seePlayer when the player is outside the
                // cone; a player 3 units behind her is then found again here.
                HearUpdate();
            }
        }
        // Skipped when caught or hurt, so idle does not replace the eat or hit clip.
        if (AgentStill && !playerCaught && !getShot) CrossFade(Idle);
        if (PlayerDead)
        {
            // Repeated each frame because a hurt routine still running can set Hunting again after
            // the death.
            Hunting = false;
            veskraManager?.FadeDown();
        }
        if (playerEscape && agent != null) agent.Enabled = false;
    }

    /// <summary>The shotgun's hit on her collider; handled by the hurt routine on the next frame.</summary>
    public void GetShot() => getShot = true;

    public void Fotsteg()
    {
        if (fot.Count == 0 || FootaudioSource == null) return;
        FootaudioSource.Clip = fot[Random.Range(0, fot.Count)];
        FootaudioSource.Play();
    }

    void CrossFade(string clip)
    {
        var c = Clips;
        if (c != null && c.HasClip(clip)) c.CrossFade(clip);
    }

    void SetWalkSpeed(float speed)
    {
        var c = Clips;
        if (c != null && c.HasClip(Walk)) c.SetSpeed(Walk, speed);
    }

    void SetAgentSpeed(float speed)
    {
        if (agent != null) agent.Speed = speed;
    }

    void SetDestination(Vector3 to)
    {
        if (agent != null && agent.IsActiveAndEnabled) agent.SetDestination(to);
    }
}
