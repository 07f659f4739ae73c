using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Player;

namespace Veskra.Game.Director;

/// <summary>
/// The director of a play-through: the player's health, the ghost's gaze danger and appearances, deaths, the
/// day counter and the wake-up, new-day and game-over sequences. One per game scene, published as <see cref="ins"/>.
/// </summary>
public sealed partial class VeskraManager : Component, IAwake, IStart, IUpdate
{
    /// <summary>The director of the current scene, gone with it.</summary>
    public static VeskraManager? ins => SceneSingletons.Of<VeskraManager>();

    public bool FadeDownVeskraLookAtSource;
    public bool cheats;
    public SceneObject? UnlimitededHealth;
    public ClipPlayer? LookAtVeskraAnimation;
    public DeathAnimation? deathAnimation;
    public SceneObject? healthbar;
    public MouseLook? mouseLook;
    public CharacterMovement? characterMovement;
    public SoundSource? LookAway;
    public SceneObject? wakeUpAnimOBJ;
    public SceneObject? Blood;
    public SceneObject? BlackScreen;
    public SceneObject? EatSound;
    public SceneObject? AnimationHolderMom;
    public SceneObject? VeskraMomPlayerHeadÄTA;
    public Slider? HealthBar;
    public SceneObject[] UIsToDisable = [];
    public SceneObject[] CanvasGroups = [];
    public bool PlayerDead;
    public float TooFar = 10f;

    /// <summary>The camera rig's clips ("PlayerDie"); its node is held in place while the player lives.</summary>
    public ClipPlayer? DeathAnimation;

    public SoundSource? Spruta;
    public SoundSource? LookSource;
    public SoundSource? LookSource2;
    public TouchCameraLook? touchCameraLook;
    public Transform? LookAT;
    public SceneObject? PaperText;
    public SceneObject? PlayerHead;
    public Camera? Spelarenskamera;
    public Transform? playerCamera;
    public bool SpelarenTittarPåVeskra;
    public bool useLineCast = true;
    public bool UseNewTacticCamera;
    public SceneObject? Veskra;
    public bool Ät;
    public SceneObject? VeskraSpawn;
    public TouchMovementController? touchController;
    public Transform? PLRSpawnPos;
    public Transform? MOMspiderSpawnPos;
    public TextWidget? GameOver;
    public int Days = 1;
    public SceneObject? Player;
    public bool Vesk_UseDefault;
    public float PlayerHealth = 100f;
    public float HealthDecreaseRate;
    public bool TittarDöda;
    public int lookatRandomInt;
    public bool VeskraSpawnat;
    public float timeBeforeSpawn;
    public int minS = 5;
    public int MaxS = 10;
    public bool playerLookedAt;
    public SceneObject? DayOBJ;
    public SceneObject? BlackScreenStart;
    public bool routineV2;
    public bool routineBlod;
    public bool EnGångTitta = true;

    /// <summary>The spider mother's object; its navigation agent is switched off while a day ends.</summary>
    public SceneObject? momSpider;

    /// <summary>Grandpa's object; switched on by the enemy choice and away for a while after he is shot.</summary>
    public SceneObject? Farfar;

    public SceneObject? FarfarRagdoll;
    public SceneObject? spelareRyggsäck;
    public float GrandpaGoneTid = 10f;
    public bool unlimitedH;

    /// <summary>A death is being handled: set by every death entry, cleared when control returns on the next day.</summary>
    public bool DeathInProgress { get; private set; }

    public void Awake()
    {
        Scene.Singletons.Publish(this);
        _ = Waking;
        _ = Appearance;
        _ = ViewLock;
        _ = Bleeding;
        _ = Darkening;
        _ = NewDay;
    }
}
