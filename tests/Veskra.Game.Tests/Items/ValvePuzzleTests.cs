/*
 * Builds a valve fitting and two gates on top of an ItemsFixture and checks using it with and
 * without the valve. A successful use clears the bag's flags, marks the puzzle as done and starts
 * the rise clip on both gates; a refused use changes only the caption. Flags are written straight
 * into the bag, as no valve item is laid out, and a frame is run before anything that depends on
 * an update is read.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;
using Veskra.Game.Scenes;
using Veskra.Game.Tests.Items;

namespace Veskra.Game.Tests.Items;

public sealed class ValvePuzzleTests
{
    /// <summary>
    /// Wraps the shared player setup instead of repeating it; the puzzle is wired to that setup's
    /// director and bag, so tests reach both through Game.
    /// </summary>
    sealed class Fixture
    {
        public readonly ItemsFixture Game = new();
        public readonly ValvePuzzle Puzzle;
        public readonly HouseGate[] Gates = new HouseGate[2];

        public Fixture()
        {
            var scene = Game.Host.Scene;
            for (int i = 0; i < Gates.Length; i++)
            {
                var root = scene.CreateObject("Gate" + i, new Vector3(4f + 2f * i, 0f, 6f));
                var bars = scene.CreateObject("Bars", root.Transform);
                // The pivot sits at the top of the bars: the box hangs from y = 2 down to the
                // floor, so shrinking the Y scale to 0.06 draws the bars upward instead of into
                // the ground.
                bars.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
                var c = bars.AddComponent<BoxCollider>();
                c.Center = new Vector3(0f, -1f, 0f);
                c.Size = new Vector3(1f, 2f, 0.08f);
                Gates[i] = new HouseGate { Name = root.Name, Object = root, Bars = bars, RaisedScale = new Vector3(1f, 0.06f, 1f) };
            }
            var fitting = scene.CreateObject("ValveFitting", new Vector3(0f, 1.2f, 1.5f));
            // Turned half round to face the player, who stands at the origin looking along +Z.
            fitting.Transform.Rotation = Mathx.Euler(0f, 180f, 0f);
            Puzzle = SampleScene.AddValvePuzzle(scene, fitting, Gates, Game.Director, Game.Bag);
            Game.Host.RunFrames(1);
        }

        /// <summary>
        /// Looks first, because the key press acts on what the look ray found in the frame LookAt
        /// runs.
        /// </summary>
        public void Use()
        {
            Game.LookAt(Puzzle.Transform.Position);
            Game.Interact();
        }
    }

    [Fact]
    public void Fitting_the_valve_uses_it_up_and_starts_every_gate_rising_together()
    {
        var f = new Fixture();
        f.Game.LookAt(f.Puzzle.Transform.Position);
        Assert.Equal("Something Is Missing Here", f.Game.Line);
        // Both flags are needed for a consistent bag: one says which item is held, the other that
        // something is held. Fitting the valve must clear the two together.
        f.Game.Bag.HarValven = f.Game.Bag.HarEnSak = true;
        f.Game.Host.RunFrames(1);
        f.Use();
        Assert.True(f.Puzzle.Avstängd);
        Assert.Equal("Untagged", f.Puzzle.Object.Tag);
        Assert.Equal("", f.Game.Held());
        Assert.False(f.Game.Bag.HarEnSak);
        foreach (var g in f.Gates)
            Assert.True(g.Object.GetComponent<ClipPlayer>()!.IsPlaying(ArtClipNames.GateUp), $"{g.Name} did not start rising with the others");
        Assert.True(f.Puzzle.ValvenHär!.ActiveSelf);
        Assert.False(f.Puzzle.ValvenMedOutline!.ActiveSelf);
        // The flags clear at once, but the model in the hand is switched off only in a later
        // update, hence the extra frame.
        f.Game.Host.RunFrames(1);
        Assert.False(f.Game.Bag.valven!.ActiveSelf, "the valve stayed in the hand");

        // Waits just past the clip's length, so the bars have reached their raised scale.
        f.Game.Host.RunSeconds(GateClips.RiseSeconds + 0.1f);
        foreach (var g in f.Gates) Assert.Equal(g.RaisedScale.Y, g.Bars.Transform.LocalScale.Y, 0.001f);

        // Done for good: lit from anywhere, and a second valve changes nothing.
        f.Game.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        f.Game.Host.RunFrames(1);
        Assert.True(f.Puzzle.GetComponent<Outline>()!.Enabled);
        f.Game.Bag.HarValven = true;
        // Called directly since the player is now 20 units away. The flag staying true shows that
        // a finished puzzle does not consume another valve.
        f.Puzzle.Interact();
        Assert.True(f.Game.Bag.HarValven);
    }

    [Fact]
    public void Without_the_valve_it_asks_for_one_and_its_outline_follows_reach()
    {
        var f = new Fixture();
        Assert.True(f.Puzzle.GetComponent<Outline>()!.Enabled);
        // Holding a different item must not count as a valve: the crowbar is neither accepted nor
        // used up, and the gate stays still.
        f.Game.Bag.HarKofot = true;
        f.Use();
        Assert.Equal("I Need A Valve", f.Game.Line);
        Assert.False(f.Puzzle.Avstängd);
        Assert.True(f.Game.Bag.HarKofot);
        Assert.False(f.Gates[0].Object.GetComponent<ClipPlayer>()!.IsPlaying(ArtClipNames.GateUp));
        f.Game.Player.Transform.Position = new Vector3(0f, 0f, -20f);
        f.Game.Host.RunFrames(1);
        Assert.False(f.Puzzle.GetComponent<Outline>()!.Enabled);
    }
}
