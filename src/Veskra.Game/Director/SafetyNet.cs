using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Game.Checks;

namespace Veskra.Game.Director;

/// <summary>
/// Whoever leaves the house (through a floor, past a wall) is put back on the last ground they stood on: the
/// player as a fall that knocks down, never a death; the enemies and the ghost quietly. A game in which the
/// player falls for ever, or an enemy can never be met again, cannot be played on.
/// </summary>
public sealed class SafetyNet : Component, IUpdate
{
    public HouseBounds? bounds;
    public CharacterController? player;
    public FallDamage? fallDamage;
    public NavAgent?[] agents = [];
    public SceneObject? ghost;

    Vector3? _playerGround;
    Vector3?[] _agentGround = [];
    Vector3? _ghostPlace;

    /// <summary>Times anyone was put back, for the log and the soak.</summary>
    public int Catches { get; private set; }

    /// <summary>Who was put back last, from where to where.</summary>
    public string LastCatch { get; private set; } = "";

    public void Update()
    {
        if (bounds == null) return;
        if (_agentGround.Length != agents.Length) _agentGround = new Vector3?[agents.Length];
        if (player != null && player.Object.ActiveInHierarchy) CatchPlayer(player);
        for (int i = 0; i < agents.Length; i++)
            if (agents[i] is { } a && a.Object.ActiveInHierarchy) CatchAgent(a, ref _agentGround[i]);
        if (ghost != null && ghost.ActiveInHierarchy) CatchGhost(ghost);
    }

    void CatchPlayer(CharacterController c)
    {
        var p = c.Transform.Position;
        bool inside = Mathx.IsFinite(p) && bounds!.Contains(p);
        if (inside)
        {
            if (c.IsGrounded) _playerGround = p;
            return;
        }
        if (_playerGround is not { } ground) return;
        PutBack(c.Object, p, ground);
        fallDamage?.StartRoutine_PlayerLandBad();
    }

    void CatchAgent(NavAgent a, ref Vector3? last)
    {
        var p = a.Transform.Position;
        bool inside = Mathx.IsFinite(p) && bounds!.Contains(p);
        if (inside)
        {
            if (a.IsOnNavMesh) last = p;
            return;
        }
        if (last is not { } ground) return;
        LastCatch = $"'{a.Object.Name}' left the house at {p}; put back at {ground}.";
        Log.Warning(LastCatch);
        Catches++;
        if (!a.Warp(ground)) a.Transform.Position = ground;
    }

    void CatchGhost(SceneObject g)
    {
        var p = g.Transform.Position;
        if (Mathx.IsFinite(p) && bounds!.Contains(p))
        {
            _ghostPlace = p;
            return;
        }
        if (_ghostPlace is not { } place) return;
        PutBack(g, p, place);
        if (g.GetComponent<Rigidbody>() is { } body && !body.IsKinematic) body.Velocity = Vector3.Zero;
    }

    void PutBack(SceneObject who, Vector3 from, Vector3 to)
    {
        LastCatch = $"'{who.Name}' left the house at {from}; put back at {to}.";
        Log.Warning(LastCatch);
        Catches++;
        who.Transform.Position = to;
    }
}
