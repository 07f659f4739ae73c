using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Interface;
using Veskra.Game.Settings;

namespace Veskra.Game.Director;

/// <summary>
/// Applies the stored enemy choice, runs the in-game options window and the look sensitivity, sets the frame-rate
/// target and answers every frame whether a watched enemy is in the camera's view.
/// </summary>
public sealed partial class GameManagement : Component, IAwake, IStart, IUpdate
{
    /// <summary>Game management of the current scene, gone with it.</summary>
    public static GameManagement? instance => SceneSingletons.Of<GameManagement>();

    public bool MomHere;
    public bool GrandpaHere;

    /// <summary>Debug switch: the game runs at a quarter of its speed while the player is alive.</summary>
    public bool SlowMotion;

    public SceneObject? SettingWindow;
    public bool InOptions;
    public SceneObject[] UI_För_FallDamage = [];
    public Camera? camera;
    public bool PlayerDead;
    public bool IsEnemySeenByCamera;
    public MeshRenderer? enemyMeshRenderer;
    public MeshRenderer? enemyMeshRenderer2;

    /// <summary>The spider mother's object (switched on or off by the enemy choice).</summary>
    public SceneObject? momSpiderAI;

    public Slider? Sensslider;
    public TouchCameraLook? touchCameraLook;

    /// <summary>Dialogs open over the options window; Escape closes those first.</summary>
    public WindowStack? Windows;
    bool isPcVersion;

    public void Awake() => Scene.Singletons.Publish(this);

    public void Start()
    {
        MomHere = Prefs.GetInt("Mom") == 1;
        GrandpaHere = Prefs.GetInt("Grandpa") == 1;
        momSpiderAI?.SetActive(MomHere);
        VeskraManager.ins?.Farfar?.SetActive(GrandpaHere);
        Time.TargetFrameRate = IsPc ? SettingsKeeper.Current?.Settings.Get(SettingKeys.FrameRateCap) ?? 120 : 30;
    }

    static bool IsPc => PCManager.ins?.IsPcVersion ?? true;

    public void Update()
    {
        var director = VeskraManager.ins;
        bool directorDead = director != null && director.PlayerDead;
        InOptions = SettingWindow != null && SettingWindow.ActiveSelf;
        isPcVersion = IsPc;
        PlayerDead = directorDead;
        ApplyTimeScale();
        IsEnemySeenByCamera = EnemyInView();

        if (isPcVersion)
        {
            if (InOptions)
            {
                Input.CursorLocked = false;
                Input.CursorVisible = true;
            }
            if (GameInput.Down(Input, GameAction.Options) && !PlayerDead && !(Windows?.TookEscape ?? false)) ToggleOptions(InOptions ? 0 : 1);
            var look = director?.mouseLook;
            if (look != null && Sensslider != null)
            {
                // The slider shows degrees per pixel; the look squares its sensitivity, so it gets the root.
                float sensitivity = SettingsKeeper.MouseSensitivityFor(Sensslider.Value);
                look.sensitivityX = sensitivity;
                look.sensitivityY = sensitivity;
            }
        }
        else if (touchCameraLook != null && Sensslider != null)
        {
            touchCameraLook.LookSensitivity = touchCameraLook.degreesPerPixel > 0f ? Sensslider.Value / touchCameraLook.degreesPerPixel : 1f;
        }
        if (directorDead && SettingWindow != null && SettingWindow.ActiveSelf) ToggleOptions(0);
    }

    /// <summary>The options window pauses the game; slow motion is a quarter speed while the player lives.</summary>
    void ApplyTimeScale()
    {
        bool open = SettingWindow != null && SettingWindow.ActiveSelf;
        Time.TimeScale = open ? 0f : SlowMotion && !PlayerDead ? 0.25f : 1f;
    }

    /// <summary>Opens (any value but 0) or closes (0) the options window; bound to the options buttons.</summary>
    public void ToggleOptions(int value)
    {
        SettingWindow?.SetActive(value != 0);
        InOptions = value != 0;
        ApplyTimeScale();
    }

    /// <summary>Flips every fall-damage settings object, except while the player is dead.</summary>
    public void ToggleUIFallDamage()
    {
        if (VeskraManager.ins is { PlayerDead: true }) return;
        foreach (var o in UI_För_FallDamage) o?.SetActive(!o.ActiveSelf);
    }
}
