namespace Veskra.Engine.Core;

/// <summary>
/// A per-scene service (physics, animation, audio, UI) that takes part in the frame at fixed points.
/// Systems run in ascending <see cref="Order"/>.
/// </summary>
public abstract class SceneSystem
{
    public Scene Scene { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Once the scene is built and woken, before its first frame: work best done at load.</summary>
    public virtual void Loaded() { }

    /// <summary>After input is sampled, before the fixed steps (pointer handling of widgets).</summary>
    public virtual void PreUpdate() { }

    /// <summary>One fixed step, after every FixedUpdate handler of the step.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update and routines: animation sampling, audio, anything that follows the frame's logic.</summary>
    public virtual void LateUpdate() { }

    /// <summary>The scene is being unloaded; release what the system holds.</summary>
    public virtual void Unload() { }
}
