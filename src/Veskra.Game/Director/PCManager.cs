using Veskra.Engine.Core;

namespace Veskra.Game.Director;

/// <summary>The one switch between the touch build and the desktop build, published for every component.</summary>
public sealed class PCManager : Component, IAwake, IStart, IUpdate
{
    /// <summary>The build switch of the current scene, gone with it.</summary>
    public static PCManager? ins => SceneSingletons.Of<PCManager>();

    /// <summary>Objects shown only on the desktop build.</summary>
    public SceneObject? PcCraphics;

    /// <summary>The aiming dot, kept active every frame.</summary>
    public SceneObject? DOT;

    /// <summary>True on the desktop build, false on the touch build; taken from the launch settings on creation.</summary>
    public bool IsPcVersion = true;

    public void Awake()
    {
        Scene.Singletons.Publish(this);
        IsPcVersion = !Scene.Loop.Settings.Touch;
    }

    public void Start()
    {
        if (IsPcVersion)
        {
            PcCraphics?.SetActive(true);
        }
        else
        {
            PcCraphics?.SetActive(false);
            Time.QualityLevel = 0;
        }
    }

    public void Update() => DOT?.SetActive(true);
}
