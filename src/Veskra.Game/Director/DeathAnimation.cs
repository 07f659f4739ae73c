using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Game.Director;

/// <summary>
/// The player's death body: at death the living player is switched off and the head drops as a loose physics
/// body with a small shove; on the next day it is put back.
/// </summary>
public sealed class DeathAnimation : Component, IStart
{
    public SceneObject? player;
    public SceneObject? PainHub;
    public Transform? PlayerHeadsParent;
    public float Min_PushForce = 0.3f;
    public float Max_PushForce = 1f;
    public BoxCollider? FallableBoxCollider;
    public Rigidbody? PlayerFallableRB;
    public SceneObject? PlayerHead;
    public Transform? PlayerHeadCurrentPosition;
    public Vector3 HeadRotation;

    /// <summary>The head is loose (the player is lying dead).</summary>
    public bool IsLoose { get; private set; }

    public void Start() => PainHub?.SetActive(false);

    public void NotifyPlayerFallable()
    {
        PainHub?.SetActive(true);
        FallPlayerDead();
    }

    public void FallPlayerDead()
    {
        IsLoose = true;
        // Attached, the head's body is switched off so the head rides with the player; loose, it is simulated.
        if (PlayerFallableRB != null)
        {
            PlayerFallableRB.Enabled = true;
            PlayerFallableRB.IsKinematic = false;
        }
        ApplyPushForce();
        if (FallableBoxCollider != null) FallableBoxCollider.Enabled = true;
        if (PlayerFallableRB != null) PlayerFallableRB.UseGravity = true;
        PlayerHead?.Transform.SetParent(null, worldPositionStays: true);
        player?.SetActive(false);
    }

    /// <summary>A horizontal shove of a random strength between the two limits.</summary>
    public void ApplyPushForce()
    {
        float s = Random.Range(Min_PushForce, Max_PushForce);
        float a = Random.Range(-1f, 1f), b = Random.Range(-1f, 1f);
        var d = new Vector3(a, 0f, b);
        d = d.Length() > 0.00001f ? Vector3.Normalize(d) : Vector3.Zero;
        PlayerFallableRB?.AddForce(d * s, ForceMode.Impulse);
    }

    public void ResetPlayerFallableComponents()
    {
        IsLoose = false;
        PainHub?.SetActive(false);
        if (FallableBoxCollider != null) FallableBoxCollider.Enabled = false;
        if (PlayerHead != null && PlayerHeadsParent != null) PlayerHead.Transform.SetParent(PlayerHeadsParent, worldPositionStays: true);
        if (PlayerFallableRB != null)
        {
            PlayerFallableRB.UseGravity = false;
            PlayerFallableRB.Enabled = false;
        }
        if (PlayerHead != null && PlayerHeadCurrentPosition != null)
            PlayerHead.Transform.SetPositionAndRotation(PlayerHeadCurrentPosition.Position, Mathx.Euler(HeadRotation));
        player?.SetActive(true);
    }
}
