using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Game.Atmosphere;

/// <summary>Sits at the player's camera and follows its turns with a slight lag.</summary>
public sealed class FöljExempel : Component, IStart, IUpdate
{
    public Transform? SpelarensKamera;
    public float FöljHastighet = 15f;

    public void Start()
    {
        // Detached so the lag is its own and not inherited from whatever it was placed under.
        Transform.SetParent(null, worldPositionStays: true);
    }

    public void Update()
    {
        if (SpelarensKamera == null) return;
        float t = Mathx.Clamp01(FöljHastighet * Time.DeltaTime);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, SpelarensKamera.Rotation, t);
        Transform.Position = SpelarensKamera.Position;
    }
}
