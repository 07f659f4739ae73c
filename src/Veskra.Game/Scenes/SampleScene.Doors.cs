using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    /// <summary>The house's ordinary doors with their barricade planks, and the valve puzzle with its gates.</summary>
    internal static void AddDoors(SceneContext ctx)
    {
        var house = ctx.House;
        var director = ctx.Director;
        var bag = ctx.Backpack;
        foreach (var door in house.Doors.Values)
            if (!door.IsExit) AddDoor(door.Object, door.Pivot.Name, door.Leaf, door.Planks, door.StartsOpen, director, bag);
        AddValvePuzzle(ctx.Scene, house.ValvePuzzle, house.Gates, director, bag);
    }

    /// <summary>The swing clips on the hinge, the door on its leaf, and a breakable plank on each of its planks.</summary>
    internal static Dörr AddDoor(SceneObject hinge, string pivotPath, SceneObject leaf, IReadOnlyList<SceneObject> planksUp, bool startsOpen,
        VeskraManager director, SpelareRyggsäckManager bag)
    {
        var clips = hinge.GetComponent<ClipPlayer>() ?? hinge.AddComponent<ClipPlayer>();
        var (open, close) = DoorClips.Create(pivotPath);
        clips.AddClip(open);
        clips.AddClip(close);
        var planks = new Planka[planksUp.Count];
        for (int i = 0; i < planks.Length; i++)
        {
            var plank = planksUp[i];
            plank.AddComponent<Outline>().Enabled = false;
            var p = plank.AddComponent<Planka>();
            p.Hit = SoundLibrary.WoodBreak();
            // Wired here: while the scene is built, objects created later are not found yet when these wake.
            p.veskraManager = director;
            p.spelareRyggsäck = bag;
            planks[i] = p;
        }
        var d = leaf.AddComponent<Dörr>();
        d.plankor = planks;
        d.veskraManager = director;
        d.OpenSound = SoundLibrary.DoorCreak();
        d.CloseSound = SoundLibrary.DoorSlam();
        d.Öppen = startsOpen;
        d.Stängd = !startsOpen;
        return d;
    }

    /// <summary>The puzzle on the valve fitting <paramref name="o"/>: its collider, fitting sound, valve shapes and the gates' rise.</summary>
    internal static ValvePuzzle AddValvePuzzle(Scene scene, SceneObject o, IReadOnlyList<HouseGate> houseGates,
        VeskraManager director, SpelareRyggsäckManager bag)
    {
        o.Tag = "Sak";
        var collider = o.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, -0.1f, 0.1f);
        collider.Size = new Vector3(0.4f, 0.7f, 0.3f);
        o.AddComponent<SoundSource>().Clip = SoundLibrary.ValveSqueak();
        o.AddComponent<Outline>().Enabled = false;

        // The valve sits on the flange at the front of the fitting, wheel facing the room.
        var marker = ItemArt.Build(ItemKind.Valve, scene, o.Transform);
        marker.Name = "ValvenMedOutline";
        marker.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        marker.AddComponent<Outline>().Color = new Color(0.55f, 0.75f, 1f);
        var fitted = ItemArt.Build(ItemKind.Valve, scene, o.Transform);
        fitted.Name = "ValvenHär";
        fitted.Transform.LocalPosition = marker.Transform.LocalPosition;
        fitted.SetActive(false);

        var gates = new SceneObject[houseGates.Count];
        for (int i = 0; i < gates.Length; i++)
        {
            var gate = houseGates[i];
            var clips = gate.Object.GetComponent<ClipPlayer>() ?? gate.Object.AddComponent<ClipPlayer>();
            clips.AddClip(GateRise(gate));
            gate.Object.AddComponent<SoundSource>().Clip = SoundLibrary.GateRising();
            gates[i] = gate.Object;
        }

        var puzzle = o.AddComponent<ValvePuzzle>();
        puzzle.Galler = gates;
        puzzle.ValvenMedOutline = marker;
        puzzle.ValvenHär = fitted;
        puzzle.spelareRyggsäck = bag;
        puzzle.veskraManager = director;
        return puzzle;
    }

    /// <summary>
    /// "GÅRUPPÅT" for the house's gates: the bars hang from the lintel and roll up into it by shrinking to the
    /// gate's raised scale (moving them up would push them through the floor above); the gate's nav obstacle goes
    /// with the bars' scale.
    /// </summary>
    internal static AnimationClip GateRise(HouseGate gate)
    {
        float raised = gate.RaisedScale.Y;
        float At(float f) => Mathx.Lerp(1f, raised, f);
        return new AnimationClip(ArtClipNames.GateUp, GateClips.RiseSeconds, WrapMode.Once).Float<BoxCollider>(gate.Bars.Name,
            static (c, y) => c.Transform.LocalScale = new Vector3(1f, y, 1f),
            (0f, 1f), (0.25f, At(0.04f)), (0.4f, At(0.03f)), (1.6f, At(0.5f)), (1.75f, At(0.48f)), (GateClips.RiseSeconds, raised));
    }
}
