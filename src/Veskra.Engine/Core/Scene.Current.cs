namespace Veskra.Engine.Core;

public sealed partial class Scene
{
    // Per flow of execution, not per process: two loops run side by side (tests on two threads) each see their own.
    static readonly AsyncLocal<Scene?> CurrentScene = new();

    /// <summary>
    /// The scene whose loop last loaded it or ran its frame here; null once that scene unloads. Class-wide lookups
    /// (<see cref="SceneSingletons.Of{T}"/>) go through it, so nothing of an unloaded scene stays reachable.
    /// </summary>
    public static Scene? Current => CurrentScene.Value;

    /// <summary>Single instances published by this scene's components.</summary>
    public SceneSingletons Singletons { get; } = new();

    // Compared first: setting an async-local allocates, and this runs every frame.
    internal void MakeCurrent()
    {
        if (!ReferenceEquals(CurrentScene.Value, this)) CurrentScene.Value = this;
    }

    void ReleaseCurrent()
    {
        Singletons.Clear();
        if (ReferenceEquals(CurrentScene.Value, this)) CurrentScene.Value = null;
    }
}
