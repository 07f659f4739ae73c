/*
 * Builds a test door on top of ItemsFixture from a hinge, a pivot that turns and a leaf that
 * carries the collider and navigation obstacle. The constructor creates the parts and planks
 * first, hands them to SampleScene.AddDoor, and then by default runs the door through its start-up
 * movement. Tests then act through Door or Game and read the result from State, Yaw and Obstacle.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Game.Items;
using Veskra.Game.Scenes;
using Veskra.Game.Tests.Items;

namespace Veskra.Game.Tests.Items;

/// <summary>The game's player and backpack before a door two metres ahead (hinge on the left), with planks nailed over it as asked.</summary>
internal sealed class DoorFixture
{
    public ItemsFixture Game { get; }
    public Dörr Door { get; }
    public SceneObject Hinge { get; }
    public SceneObject Pivot { get; }
    public BoxCollider Leaf { get; }
    public NavObstacle Obstacle { get; }
    public ClipPlayer Clips { get; }
    public IReadOnlyList<Planka> Planks => Door.plankor!;
    public HeadlessHost Host => Game.Host;
    public SpelareRyggsäckManager Bag => Game.Bag;

    /// <summary>
    /// Pass settle as false to observe the start-up itself; otherwise the door is at rest when the
    /// constructor returns.
    /// </summary>
    public DoorFixture(int planks = 0, bool startsOpen = false, bool settle = true)
    {
        Game = new ItemsFixture();
        var scene = Host.Scene;
        Hinge = scene.CreateObject("TestDoor", new Vector3(-0.45f, 0f, 2f));
        Pivot = scene.CreateObject("Pivot", Hinge.Transform);
        var leaf = scene.CreateObject("Leaf", Pivot.Transform);
        leaf.Tag = "Door";
        // The offset cancels the hinge's x of -0.45, so the 0.9 wide leaf is centred at x = 0 and
        // turns about its left edge.
        leaf.Transform.LocalPosition = new Vector3(0.45f, 1f, 0f);
        Leaf = leaf.AddComponent<BoxCollider>();
        Leaf.Size = new Vector3(0.9f, 2f, 0.05f);
        Obstacle = leaf.AddComponent<NavObstacle>();
        Obstacle.Size = new Vector3(0.9f, 2f, 0.2f);
        Obstacle.Enabled = startsOpen;
        var nailed = new List<SceneObject>();
        for (int i = 0; i < planks; i++)
        {
            // Planks sit at z = 1.9, between the player and the leaf at z = 2, and step down by
            // 0.5: plank 0 is at height 1.3 and plank 1 at 0.8.
            var p = scene.CreateObject("Plank" + i, new Vector3(0f, 1.3f - 0.5f * i, 1.9f));
            p.Tag = "Sak";
            p.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.17f, 0.04f);
            p.AddComponent<Rigidbody>().IsKinematic = true;
            nailed.Add(p);
        }
        // An open door needs its pivot turned to match the flag passed to AddDoor.
        if (startsOpen) Pivot.Transform.LocalRotation = Mathx.Euler(0f, 90f, 0f);
        Door = SampleScene.AddDoor(Hinge, "Pivot", leaf, nailed, startsOpen, Game.Director, Game.Bag);
        Clips = Hinge.GetComponent<ClipPlayer>()!;
        // The start-up movement runs its second first.
        if (settle) Host.RunSeconds(1.2f);
    }

    /// <summary>
    /// Folds the two flags into one word: neither set means the door is swinging, and "both" makes
    /// a contradictory state visible in a failed assertion.
    /// </summary>
    public string State => Door.Öppen ? (Door.Stängd ? "both" : "open") : Door.Stängd ? "closed" : "moving";

    public float Yaw => Mathx.ToEuler(Pivot.Transform.LocalRotation).Y;

    public void LookAtDoor() => Game.LookAt(Leaf.Transform.Position);

    public void LookAt(Planka plank) => Game.LookAt(plank.Transform.Position);
}
