using Veskra.Engine.Core;
using Veskra.Engine.Kit;
using Veskra.Engine.Rendering;
using Veskra.Game.Player;

namespace Veskra.Game.Settings;

/// <summary>
/// Reads the player's settings when its scene starts and puts them into effect every frame, so a change in the
/// settings panel shows at once: volumes, picture, frame cap, walking keys, look and field of view, crouch key.
/// </summary>
public sealed class SettingsKeeper : Component, IAwake, IUpdate
{
    /// <summary>The current scene's settings, or null in a scene built without them (small test scenes).</summary>
    public static SettingsKeeper? Current => SceneSingletons.Of<SettingsKeeper>();

    /// <summary>The desktop build's look turns a pixel of mouse motion into this many tenths of the axis.</summary>
    const float MouseAxisPerPixel = 0.1f;

    PlayerSettings? _settings;

    /// <summary>Read from the preferences the first time it is asked for (the scene's pages are built with it).</summary>
    public PlayerSettings Settings => _settings ??= PlayerSettings.Load(Prefs);

    public MouseLook? mouseLook;
    public Camera? playerCamera;
    public TouchMovementController? kit;

    public void Awake()
    {
        Scene.Singletons.Publish(this);
        Apply();
    }

    public void Update() => Apply();

    void Apply()
    {
        var loop = Scene.Loop;
        var s = Settings;
        loop.AudioMix.Master = s.Volume(SettingKeys.MasterVolume);
        loop.AudioMix.Music = s.Volume(SettingKeys.MusicVolume);
        loop.AudioMix.Effects = s.Volume(SettingKeys.EffectsVolume);
        loop.Display.Brightness = s.Get(SettingKeys.Brightness) / 100f;
        loop.Display.VSync = s.IsOn(SettingKeys.VSync);
        if (!loop.Settings.Touch) Time.TargetFrameRate = s.Get(SettingKeys.FrameRateCap);

        var b = s.Bindings;
        loop.InputState.ForwardKey = b[GameAction.Forward].Key;
        loop.InputState.BackKey = b[GameAction.Back].Key;
        loop.InputState.LeftKey = b[GameAction.Left].Key;
        loop.InputState.RightKey = b[GameAction.Right].Key;
        if (kit != null) kit.crouchKey = b[GameAction.Crouch];

        if (mouseLook != null)
        {
            mouseLook.smoothing = s.IsOn(SettingKeys.LookSmoothing);
            mouseLook.invertY = s.IsOn(SettingKeys.InvertLook);
        }
        if (playerCamera != null) playerCamera.FieldOfView = s.Get(SettingKeys.FieldOfView);
    }

    /// <summary>
    /// The mouse look's sensitivity for a turn of <paramref name="degreesPerPixel"/>: the look squares its
    /// sensitivity and reads a tenth of the pixels, so the root keeps the turn linear in the number the player sets.
    /// </summary>
    public static float MouseSensitivityFor(float degreesPerPixel) => MathF.Sqrt(MathF.Max(0f, degreesPerPixel) / MouseAxisPerPixel);
}
