using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Navigation;

public sealed partial class NavAgent
{
    // Closer than this to the stopping point counts as there.
    const float ArriveTolerance = 1e-3f;

    // Further than this from where the agent left its object counts as the object moved by code.
    const float MovedSquared = 1e-6f;

    /// <summary>One frame of motion along the path; called by the scene's <see cref="NavWorld"/>.</summary>
    internal void Step(float dt)
    {
        EnsureMesh();
        if (UpdatePosition && Transform.Version != _transformVersion)
        {
            _transformVersion = Transform.Version;
            // Code moved the object: continue from where it was put. A turn or a write of the same place is no move,
            // and planning again from each frame's spot lets a path that forks at a corner rock the agent there.
            if (_span < 0 || Vector3.DistanceSquared(Transform.Position, _position) > MovedSquared)
            {
                Locate(Transform.Position);
                if (_hasPath && _span >= 0) Plan();
            }
        }
        if (_span < 0 && !Locate(Transform.Position))
        {
            _velocity = Vector3.Zero;
            _speed = 0f;
            return;
        }
        if (_hasPath && _pathVersion != _mesh!.Version) Plan();

        _frameStart = _position;
        float desired = 0f;
        float slack = 0f;
        if (_hasPath)
        {
            slack = RemainingDistance - MathF.Max(0f, StoppingDistance);
            // Once there, an agent nudged by others stays put unless pushed well away.
            if (_arrived && slack > _arrivedSlack + Settings.Radius) _arrived = false;
            if (!_arrived && slack <= ArriveTolerance) Arrive(slack);
            if (!IsStopped && !_arrived)
                desired = Acceleration > 0f ? MathF.Min(Speed, MathF.Sqrt(2f * Acceleration * slack)) : Speed;
        }
        _speed = Acceleration > 0f ? Mathx.MoveTowards(_speed, MathF.Max(0f, desired), Acceleration * dt) : MathF.Max(0f, desired);
        if (_arrived) _speed = 0f;

        float step = _speed * dt;
        if (_hasPath)
        {
            step = MathF.Min(step, MathF.Max(0f, slack));
            FollowPath(step);
        }
        else if (step > 0f && _velocity != Vector3.Zero)
        {
            // Without a path a moving agent coasts to a stop along its last heading.
            var heading = Vector3.Normalize(new Vector3(_velocity.X, 0f, _velocity.Z));
            _mesh!.WalkSurface(ref _span, ref _position, _position + heading * step, slide: true);
        }
    }

    void Arrive(float slack)
    {
        _arrived = true;
        _arrivedSlack = MathF.Max(0f, slack);
    }

    /// <summary>After every agent moved and was kept apart: velocity from the frame's motion, then the object follows.</summary>
    internal void EndStep(float dt)
    {
        if (_span < 0) return;
        var moved = _position - _frameStart;
        _velocity = moved.LengthSquared() < 1e-12f ? Vector3.Zero : moved / dt;
        if (_velocity == Vector3.Zero) return;
        if (UpdatePosition)
        {
            Transform.Position = _position;
            _transformVersion = Transform.Version;
        }
        if (UpdateRotation && moved.X * moved.X + moved.Z * moved.Z > 1e-12f)
        {
            var facing = Mathx.LookRotation(new Vector3(moved.X, 0f, moved.Z));
            Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, facing, AngularSpeed * dt);
            _transformVersion = Transform.Version;
        }
    }

    void FollowPath(float step)
    {
        var corners = _path.Corners;
        while (step > 0f && _corner < corners.Count)
        {
            var target = corners[_corner];
            float dx = target.X - _position.X, dz = target.Z - _position.Z;
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d <= step)
            {
                _mesh!.WalkSurface(ref _span, ref _position, target, slide: true);
                step -= d;
                if (_corner == corners.Count - 1) break;
                _corner++;
                continue;
            }
            var point = _position + new Vector3(dx, 0f, dz) * (step / d);
            _mesh!.WalkSurface(ref _span, ref _position, point, slide: true);
            step = 0f;
        }
    }

    /// <summary>
    /// An agent whose stopping point is taken by one that already stands there stops beside it instead of pushing.
    /// </summary>
    internal void ArriveIfBlockedBy(NavAgent other)
    {
        if (!_hasPath || _arrived || !other.IsStanding || _path.Corners.Count == 0) return;
        float reach = 2f * (Settings.Radius + other.Settings.Radius);
        var end = _path.Corners[^1];
        float dx = other._position.X - end.X, dz = other._position.Z - end.Z;
        if (dx * dx + dz * dz > reach * reach) return;
        float slack = RemainingDistance - MathF.Max(0f, StoppingDistance);
        if (slack <= reach) Arrive(slack);
    }

    /// <summary>Not trying to move: no path, there already, or stopped, and still.</summary>
    internal bool IsStanding => (!_hasPath || _arrived || IsStopped) && _velocity == Vector3.Zero;

    /// <summary>Moves the agent aside over the floor, keeping it clear of another.</summary>
    internal void Push(Vector3 offset)
    {
        if (_span < 0 || offset == Vector3.Zero) return;
        _mesh!.WalkSurface(ref _span, ref _position, _position + offset, slide: true);
    }
}
