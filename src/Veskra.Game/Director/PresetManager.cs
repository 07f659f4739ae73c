using Veskra.Engine.Core;

namespace Veskra.Game.Director;

/// <summary>Picks one of two arrangements of the house at random when the scene starts.</summary>
public sealed class PresetManager : Component, IStart
{
    public int r;
    public SceneObject? Preset1;
    public SceneObject? Preset2;

    public void Start()
    {
        r = Random.Range(1, 3);
        Preset1?.SetActive(r == 1);
        Preset2?.SetActive(r == 2);
    }
}
