using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Game.Director;

namespace Veskra.Game.Enemies;

/// <summary>
/// The director's ghost: she keeps turned toward the player every frame. With <see cref="UseDefault"/> off she also
/// walks after a player who is farther than <see cref="stalkDistance"/> and not looking at her.
/// </summary>
public sealed class Veskra : Component, IStart, IUpdate
{
    public Transform? player;
    public bool UseDefault = true;
    public float stalkDistance = 10f;
    public float stalkingSpeed = 0.5f;
    public NavAgent? VeskraAgent;
    public VeskraState currentState = VeskraState.Idle;
    public Rigidbody? veskraRigidbody;

    /// <summary>Whose gaze flag starts a stalk; the published director when not wired.</summary>
    public VeskraManager? director;

    bool _reported;

    public void Start()
    {
        if (!UseDefault)
        {
            VeskraAgent = GetComponent<NavAgent>();
            if (VeskraAgent == null) Log.Error($"Veskra on '{Object.Name}': stalking needs a NavAgent on the object; she will only turn.");
        }
        veskraRigidbody = GetComponent<Rigidbody>();
        director ??= VeskraManager.ins;
    }

    public void Update()
    {
        if (player == null)
        {
            if (!_reported) Log.Error($"Veskra on '{Object.Name}': player is not set; she cannot face anyone.");
            _reported = true;
            return;
        }
        FacePlayer();
        if (UseDefault || VeskraAgent == null) return;

        float d = Vector3.Distance(Transform.Position, player.Position);
        switch (currentState)
        {
            case VeskraState.Idle:
                VeskraAgent.ResetPath();
                if (d > stalkDistance && !(director?.SpelarenTittarPåVeskra ?? false)) currentState = VeskraState.StalkPlayer;
                break;
            case VeskraState.StalkPlayer:
                if (d <= stalkDistance)
                {
                    currentState = VeskraState.Idle;
                    VeskraAgent.ResetPath();
                }
                else
                {
                    // Walk to the player herself, slowly; a direction is not a place to walk to.
                    VeskraAgent.Speed = stalkingSpeed;
                    VeskraAgent.SetDestination(player.Position);
                }
                break;
        }
    }

    /// <summary>Turn to look along the level direction from the ghost to the player.</summary>
    public void FacePlayer()
    {
        var d = player!.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = Mathx.LookRotation(d);
    }

    /// <summary>Stalking mode only: put her on the player's spot, the agent lifted off the mesh meanwhile.</summary>
    public void Teleport()
    {
        if (UseDefault || VeskraAgent == null || player == null) return;
        VeskraAgent.Enabled = false;
        Transform.Position = player.Position;
        VeskraAgent.Enabled = true;
    }
}
