using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Scripting;

/// <summary>
/// A script's walk to a point, done as a player does it: turn toward the next corner of a path over the walkable
/// surface, hold the forward key, and let the player's own movement carry the body at its own speed. While the
/// player's look is locked (waking, dead, knocked down, the gaze's view lock) the walk waits with the key up.
/// </summary>
public sealed class ScriptWalk
{
    /// <summary>Close enough to a corner to head for the next one, and to the goal to have arrived.</summary>
    const float CornerReach = 0.3f, Arrived = 0.25f;

    /// <summary>Turning speed of the view, degrees per second; the body walks on only once it faces close to the way.</summary>
    const float TurnRate = 540f, WalkWithin = 30f;

    /// <summary>No headway for this long asks for a new path; after this many the walk gives up.</summary>
    const float StuckSeconds = 1.5f;
    const int MaxReplans = 3;

    /// <summary>The path keeps this much farther from walls than the body's own radius.</summary>
    const float Clearance = 0.05f;

    readonly ScriptedInput _input;
    readonly NavPath _path = new();
    int _corner;
    float _stuckFor;
    float _bestDistance = float.MaxValue;
    int _replans;
    int _octant;

    public ScriptWalk(ScriptCommand command, ScriptedInput input)
    {
        Command = command;
        _input = input;
    }

    public ScriptCommand Command { get; }
    public Vector3 Goal => Command.Point;

    /// <summary>Why the walk ended early; null while under way or once arrived.</summary>
    public string? Failure { get; private set; }

    /// <summary>Half the cone a shunned figure is kept out of, a little wider than a gaze's, degrees.</summary>
    const float ShunCone = 64f, ShunNear = 0.4f;

    /// <summary>
    /// One frame of walking; true once the walk is over (arrived or given up), with the keys released. A figure to
    /// shun is kept out of view as a wary player would: the walk faces away from it, turning round the side it is
    /// not on, and steps along the way with whichever of the eight key directions fits.
    /// </summary>
    public bool Step(Scene scene, IScriptPlayer player, float dt, SceneObject? shun = null)
    {
        var body = ((Component)player).Transform;
        var feet = body.Position;
        if (!player.CanLook)
        {
            Abandon();
            _stuckFor = 0f;
            return false;
        }
        if (_path.Corners.Count == 0 && !Plan(scene, player, feet)) return Stop();
        while (_corner < _path.Corners.Count - 1 && Flat(_path.Corners[_corner] - feet) < CornerReach) _corner++;
        var aim = _path.Corners[_corner];
        float distance = Flat(aim - feet);
        if (_corner == _path.Corners.Count - 1 && distance < Arrived && MathF.Abs(Goal.Y - feet.Y) < 1.2f) return Stop();

        if (distance < _bestDistance - 0.05f)
        {
            _bestDistance = distance;
            _stuckFor = 0f;
        }
        else if ((_stuckFor += dt) > StuckSeconds)
        {
            if (++_replans > MaxReplans) return Stop($"stuck at {ValueText.Format(feet)}, {distance:0.##} m from the way to {ValueText.Format(Goal)}");
            if (!Plan(scene, player, feet)) return Stop();
            return false;
        }

        var way = new Vector3(aim.X - feet.X, 0f, aim.Z - feet.Z);
        var facing = body.Forward;
        facing.Y = 0f;
        Vector3? away = null;
        float bearing = 0f;
        if (shun is { ActiveInHierarchy: true })
        {
            var toward = shun.Transform.Position - feet;
            toward.Y = 0f;
            // Closer than this she stands below the eye, out of any level view: nothing to keep away from.
            if (toward.LengthSquared() > ShunNear * ShunNear)
            {
                // Back to her, turned by up to 22.5 degrees so the way lies straight along one of the key directions.
                float off = Mathx.SignedAngle(-toward, way, Vector3.UnitY);
                // Kept from frame to frame near a boundary, so the view does not flicker between two key directions.
                if (MathF.Abs(Mathx.DeltaAngle(45f * _octant, off)) >= 32.5f) _octant = (int)MathF.Round(off / 45f);
                float snap = off - 45f * _octant;
                away = Vector3.Transform(-toward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, snap * Mathx.Deg2Rad));
                bearing = Mathx.SignedAngle(facing, toward, Vector3.UnitY);
            }
        }
        float error = Mathx.SignedAngle(facing, away ?? way, Vector3.UnitY);
        // The short way round would sweep the view across the figure: go the long way; when both would (she is
        // near the view already), turn away from her side.
        if (away != null && Sweeps(error, bearing))
        {
            float other = error - MathF.Sign(error) * 360f;
            if (Sweeps(other, bearing) ? MathF.Sign(other) != MathF.Sign(bearing) : true) error = other;
        }
        float turn = Math.Clamp(error, -TurnRate * dt, TurnRate * dt);
        var heading = Vector3.Normalize(Vector3.Transform(Vector3.Normalize(facing), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathx.Deg2Rad)));
        player.LookAt(player.Eye + heading * 10f);
        if (away == null)
        {
            Keys(MathF.Abs(error - turn) < WalkWithin, false, false, false);
            return false;
        }
        // Facing away from her, the keys that carry the body nearest along the way: eight directions, as a player has.
        float side = Mathx.SignedAngle(heading, way, Vector3.UnitY);
        int octant = (int)MathF.Round(side / 45f);
        Keys(octant is -1 or 0 or 1, octant is 3 or 4 or -3 or -4, octant is 1 or 2 or 3, octant is -1 or -2 or -3);
        return false;
    }

    void Keys(bool forward, bool back, bool right, bool left)
    {
        if (forward) _input.Hold(Key.W); else _input.Release(Key.W);
        if (back) _input.Hold(Key.S); else _input.Release(Key.S);
        if (right) _input.Hold(Key.D); else _input.Release(Key.D);
        if (left) _input.Hold(Key.A); else _input.Release(Key.A);
    }

    /// <summary>Whether turning by <paramref name="turn"/> degrees passes within the shun cone of a figure at <paramref name="bearing"/>.</summary>
    static bool Sweeps(float turn, float bearing)
    {
        float lo = MathF.Min(0f, turn), hi = MathF.Max(0f, turn);
        for (int k = -1; k <= 1; k++)
        {
            float b = bearing + 360f * k;
            if (b + ShunCone > lo && b - ShunCone < hi) return true;
        }
        return false;
    }

    /// <summary>Lets go of the forward key: the walk was replaced or the script ended.</summary>
    public void Abandon() => Keys(false, false, false, false);

    bool Stop(string? failure = null)
    {
        Failure ??= failure;
        Abandon();
        return true;
    }

    bool Plan(Scene scene, IScriptPlayer player, Vector3 feet)
    {
        var controller = ((Component)player).GetComponent<CharacterController>();
        var settings = controller == null
            ? NavAgentSettings.Default
            : new NavAgentSettings("ScriptWalker", controller.Radius + Clearance, controller.Height, controller.StepOffset + 0.05f, controller.SlopeLimit);
        var status = scene.GetSystem<NavWorld>().CalculatePath(feet, Goal, _path, settings);
        _corner = 0;
        _stuckFor = 0f;
        _bestDistance = float.MaxValue;
        if (status == NavPathStatus.Invalid || _path.Corners.Count == 0)
        {
            Failure = $"no walkable way from {ValueText.Format(feet)} to {ValueText.Format(Goal)}";
            return false;
        }
        if (status == NavPathStatus.Partial && Flat(_path.Corners[^1] - Goal) > 0.5f)
            Log.Warning($"walkto {ValueText.Format(Goal)}: only {ValueText.Format(_path.Corners[^1])} can be reached; walking there");
        return true;
    }

    static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
