/*
 * Builds a small physics scene for testing the ghost without the house: a floor, a player with the
 * points she aims at, and the ghost with fixed ranges and teleport bounds. The counting subclasses
 * stand in for the real components, so tests can read how often she pulled the player's gaze,
 * teleported or touched ground. GhostFixture creates it all inside the host's load callback and
 * runs the caller's extra step last, which lets a test add walls or change any value set before.
 */
using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Director;
using Veskra.Game.Enemies;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Enemies;

/// <summary>Counts gaze pulls instead of turning a camera.</summary>
public sealed class CountingHealth : PlayerHealth
{
    public int Pulls;
    /// <summary>
    /// The base method is not called, so the player's view stays where the test put it and only the
    /// count changes.
    /// </summary>
    public override void faceGhost() => Pulls++;
}

/// <summary>Counts the repeating timer's teleports.</summary>
public sealed class CountingGhost : VeskraAINy
{
    public int Teleports;
    /// <summary>
    /// Counts collisions after which she is grounded, not changes from air to ground: a second
    /// contact while she is grounded adds one more.
    /// </summary>
    public int Groundings;

    public override void OnCollisionEnter(Veskra.Engine.Physics.Collision collision)
    {
        // The base call comes first because the check below reads the isGrounded value it leaves
        // behind.
        base.OnCollisionEnter(collision);
        if (isGrounded) Groundings++;
    }
    public override void TeleportEnemy()
    {
        // Counted before the base call, so the number is of calls made, wherever the base method
        // then puts her.
        Teleports++;
        base.TeleportEnemy();
    }
}

/// <summary>
/// A floor tagged "Terrain" (top just under y 0, where the teleport ray starts; 40 by 40 round the origin), the player standing at the origin (body centre at the ghost's height) looking along +Z
/// and the ghost placed by the test; ranges 3 / 8 / 15, vanishing area x 10..12, z 10..12 at height 1.
/// </summary>
public sealed class GhostFixture
{
    public HeadlessHost Host { get; } = new(seed: 1, frameTime: 1f / 60);
    public Transform Player { get; private set; } = null!;
    public CountingHealth Health { get; private set; } = null!;
    public CountingGhost Ghost { get; private set; } = null!;

    public GhostFixture(Vector3 ghostAt, float playerYaw = 0f, bool morvel = true, Action<Scene>? extra = null)
    {
        Host.Load(scene =>
        {
            // The box is 1 high and centred at -0.52, so its top is at -0.52 + 0.5 = -0.02, just
            // under a ray that starts at 0.
            var floor = scene.CreateObject("Floor", new Vector3(0f, -0.52f, 0f));
            floor.Tag = "Terrain";
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

            var p = scene.CreateObject("Player", new Vector3(0f, 0.98f, 0f));
            p.Tag = "Player";
            p.Transform.Rotation = Mathx.Euler(0f, playerYaw, 0f);
            var box = p.AddComponent<BoxCollider>();
            // At 2 high and centred at 0.98, the box reaches from -0.02 to 1.98, so the player's
            // feet meet the floor's top exactly.
            box.Size = new Vector3(0.8f, 2f, 0.8f);
                        Health = p.AddComponent<CountingHealth>();
            var see = scene.CreateObject("SeePoint", new Vector3(0f, 1.5f, 0f), p.Transform);
            Player = p.Transform;

            var g = scene.CreateObject("Ghost", ghostAt);
            var body = g.AddComponent<Rigidbody>();
            var capsule = g.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 2f;
            Ghost = g.AddComponent<CountingGhost>();
            Ghost.isMorvel = morvel;
            Ghost.target = p.Transform;
            Ghost.targetSeePoint = see.Transform;
            Ghost.targetHightPoint = scene.CreateObject("Height", new Vector3(0f, 0.98f, 0f), p.Transform).Transform;
            Ghost.veskraEyes = scene.CreateObject("Eyes", ghostAt + new Vector3(0f, 0.6f, 0f), g.Transform).Transform;
            Ghost.veskraRight = scene.CreateObject("Right", ghostAt + new Vector3(0.5f, 0.6f, 0f), g.Transform).Transform;
            Ghost.veskraLeft = scene.CreateObject("Left", ghostAt + new Vector3(-0.5f, 0.6f, 0f), g.Transform).Transform;
            Ghost.minimumRange = 3f;
            Ghost.middleRange = 8f;
            Ghost.maximumRange = 15f;
            Ghost.teleportPositionXmin = 10f;
            Ghost.teleportPositionXmax = 12f;
            Ghost.teleportPositionZmin = 10f;
            Ghost.teleportPositionZmax = 12f;
            Ghost.teleportPositionY = 1f;
            Ghost.teleportRepeating = 10f;
            Ghost.killTimeShortDist = 40f;
            Ghost.killTimeLongDist = 15f;
            Ghost.enemySightedSound = SoundLibrary.GhostScream();
            Ghost.enemySightedSoundFar = SoundLibrary.GhostScream();
            // Runs after every field is set, so a test's changes win over the defaults above.
            extra?.Invoke(scene);
        });
    }

    /// <summary>A wall across the line between player and ghost, at this z.</summary>
    public static Action<Scene> WallAt(float z) => scene =>
    {
        // The wall spans x -3 to 3 and y -0.5 to 3.5, so it reaches below the floor's top and
        // leaves no gap. Pass the returned action as the constructor's extra argument.
        var wall = scene.CreateObject("Wall", new Vector3(0f, 1.5f, z));
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.3f);
    };

    /// <summary>
    /// Repeats the teleport bounds set in the constructor, edges included and height ignored;
    /// change both together.
    /// </summary>
    public bool InVanishingArea => Ghost.Transform.Position.X is >= 10f and <= 12f && Ghost.Transform.Position.Z is >= 10f and <= 12f;
}
