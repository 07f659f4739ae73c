using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Player;
using Veskra.Game.Spider;

namespace Veskra.Game.Scenes;

/// <summary>
/// What the steps that assemble the game scene hand each other, by type. Each property is set by the step that
/// places it; reading one before that step ran throws, naming the step, so a step out of order fails at once.
/// </summary>
public sealed class SceneContext(Scene scene)
{
    public Scene Scene { get; } = scene;
    public bool Touch => Scene.Loop.Settings.Touch;

    House? _house;

    public House House { get => Placed(_house, "house", nameof(SampleScene.AddHouse)); set => _house = value; }

    /// <summary>The house, or null on a test level built without one.</summary>
    public House? HouseOrNull => _house;

    /// <summary>Where the player wakes; null puts them at the origin.</summary>
    public Transform? PlayerSpawn { get; set; }

    public SceneObject Player { get => Placed(field, "player", nameof(SampleScene.AddPlayer)); set; }
    public SceneObject CameraRig { get => Placed(field, "camera rig", nameof(SampleScene.AddPlayer)); set; }
    public SceneObject PlayerHead { get => Placed(field, "player's head", nameof(SampleScene.AddPlayer)); set; }
    public Camera Camera { get => Placed(field, "player camera", nameof(SampleScene.AddPlayer)); set; }
    public ClipPlayer RigClips { get => Placed(field, "camera rig clips", nameof(SampleScene.AddPlayer)); set; }
    public CharacterMovement Movement { get => Placed(field, nameof(CharacterMovement), nameof(SampleScene.AddPlayer)); set; }
    public MouseLook MouseLook { get => Placed(field, nameof(MouseLook), nameof(SampleScene.AddPlayer)); set; }
    public TouchMovementController TouchController { get => Placed(field, nameof(TouchMovementController), nameof(SampleScene.AddPlayer)); set; }
    public TouchCameraLook TouchLook { get => Placed(field, nameof(TouchCameraLook), nameof(SampleScene.AddPlayer)); set; }
    public FallDamage FallDamage { get => Placed(field, nameof(FallDamage), nameof(SampleScene.AddPlayer)); set; }
    public DeathAnimation DeathBody { get => Placed(field, nameof(DeathAnimation), nameof(SampleScene.AddPlayer)); set; }
    public PlayerRagdoll Ragdoll { get => Placed(field, nameof(PlayerRagdoll), nameof(SampleScene.AddPlayer)); set; }
    public PCManager PcManager { get => Placed(field, nameof(PCManager), nameof(SampleScene.AddPlayer)); set; }

    public SoundSource AmbientHum { get => Placed(field, "ambient hum", nameof(SampleScene.AddAtmosphere)); set; }
    public LjusKontroller Lights { get => Placed(field, nameof(LjusKontroller), nameof(SampleScene.AddAtmosphere)); set; }

    public VeskraManager Director { get => Placed(field, nameof(VeskraManager), nameof(SampleScene.AddDirector)); set; }
    public GameManagement Management { get => Placed(field, nameof(GameManagement), nameof(SampleScene.AddDirector)); set; }
    public SceneObject Ghost { get => Placed(field, "ghost", nameof(SampleScene.AddDirector)); set; }
    /// <summary>The wandering ghost, when the menu's option brought her in.</summary>
    public VeskraAINy? WanderingGhost { get; set; }
    public Canvas Hud { get => Placed(field, "HUD canvas", nameof(SampleScene.AddDirector)); set; }

    /// <summary>The touch build's on-screen controls and crouch button; null on the desktop build.</summary>
    public SceneObject? TouchControls { get; set; }
    public SceneObject? CrouchButton { get; set; }

    public FarfarAI Grandpa { get => Placed(field, nameof(FarfarAI), nameof(SampleScene.AddEnemies)); set; }
    public MomSpiderAI Spider { get => Placed(field, nameof(MomSpiderAI), nameof(SampleScene.AddSpider)); set; }

    public SpelareRyggsäckManager Backpack { get => Placed(field, nameof(SpelareRyggsäckManager), nameof(SampleScene.AddBackpack)); set; }
    public PapperManager Papers { get => Placed(field, nameof(PapperManager), nameof(SampleScene.AddBackpack)); set; }
    public Shotgun Shotgun { get => Placed(field, "player's shotgun", nameof(SampleScene.AddBackpack)); set; }

    /// <summary>The papers counter on the HUD; null until the backpack step places it (the HUD then makes a plain one).</summary>
    public SceneObject? PaperText { get; set; }

    static T Placed<T>(T? value, string what, string step) where T : class =>
        value ?? throw new InvalidOperationException($"The game scene has no {what} yet: {step} places it and must run first.");
}
