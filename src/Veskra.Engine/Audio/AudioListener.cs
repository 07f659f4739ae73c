using Veskra.Engine.Core;

namespace Veskra.Engine.Audio;

/// <summary>The ears of the scene, on the player's camera: 3D sounds are attenuated and panned from here.</summary>
public sealed class AudioListener : Component, IEnableHandler
{
    public void OnEnable() => Scene.GetSystem<AudioSystem>().AddListener(this);

    public void OnDisable() => Scene.TryGetSystem<AudioSystem>()?.RemoveListener(this);
}
