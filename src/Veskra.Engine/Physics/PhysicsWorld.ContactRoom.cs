using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Veskra.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Contacts at once the solver's lists hold before they grow: far more than the house ever has.</summary>
    internal const int RoomedContacts = 16;

    /// <summary>Contacts at once each body holds before its own set grows: a head in a corner touches three or four.</summary>
    internal const int RoomedContactsPerBody = 4;

    // Spread by key over the table's parts (one per core or so), these leave several in each.
    const int ContactKeysMade = 256;

    /// <summary>
    /// The first contact of a run (the player's head dropping at a death) grows the solver's lists, its continuous
    /// collision lists and its stock of contacts. An empty world makes that room once: throwaway balls drop fast
    /// onto a throwaway floor for a few steps and leave again, before any of the scene's bodies exists.
    /// </summary>
    void MakeRoomForContacts()
    {
        var floor = _world.CreateRigidBody();
        floor.AddShape(new BoxShape(RoomedContacts * 2f, 1f, 2f));
        floor.MotionType = MotionType.Static;
        var balls = new RigidBody[RoomedContacts];
        for (int i = 0; i < balls.Length; i++)
        {
            var ball = _world.CreateRigidBody();
            ball.AddShape(new SphereShape(0.25f));
            ball.Position = new JVector(i * 2f - RoomedContacts + 1f, 1.5f, 0f);
            ball.Velocity = new JVector(0f, -30f, 0f);
            ball.EnableCcd = true;
            balls[i] = ball;
        }
        for (int i = 0; i < 3; i++) _world.Step(1f / 60f, false);
        // Two contacts alone are sorted by a path of their own: the first time two bodies rest on the floor in play.
        for (int i = 2; i < balls.Length; i++) _world.Remove(balls[i]);
        _world.Step(1f / 60f, false);
        // The table of contacts is split in parts by key: contacts made by hand, many, reach every part.
        var made = new Arbiter[ContactKeysMade];
        for (int i = 0; i < made.Length; i++)
            _world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue - ContactKeysMade - (ulong)i, balls[0], balls[1], out made[i]);
        foreach (var arbiter in made) _world.Remove(arbiter);
        _world.Remove(balls[0]);
        _world.Remove(balls[1]);
        _world.Remove(floor);
    }

    /// <summary>
    /// Every body in the world (those parked for later included) gets room in its own set of contacts, which the
    /// library makes empty and grows at a body's first touch. Nothing is stepped or woken, so nothing moves.
    /// </summary>
    void MakeRoomForContactsPerBody()
    {
        foreach (var body in _world.RigidBodies) ContactsOf(body).EnsureCapacity(RoomedContactsPerBody);
    }

    // The library keeps the set to itself; the package version is pinned, and a renamed field fails here loudly.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);
}
