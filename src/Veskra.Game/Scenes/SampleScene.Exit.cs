using System.Numerics;
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Scenes;

public static partial class SampleScene
{
    public const string EndTextLine1 = "You escaped the house.";
    public const string EndTextLine2 = "Grandpa's diary ends where the eighth page was torn out. Nobody else ever left.";

    /// <summary>The exit door's ending on the house's exit door leaf, and the plank spot with the plank it lays.</summary>
    internal static void AddExit(SceneContext ctx)
    {
        var house = ctx.House;
        var bag = ctx.Backpack;
        AddExitDoor(ctx, house, bag);
        AddPlankSpot(ctx, house.PlankSpot, house.PlacedPlank, bag);
    }

    /// <summary>Two battens at the gap's edge mark the spot; they are what the look ray finds and the outline rims.</summary>
    internal static Highlight AddPlankSpot(SceneContext ctx, SceneObject spot, SceneObject placed, SpelareRyggsäckManager bag)
    {
        spot.Tag = "Sak";
        var marks = new MeshBuilder();
        marks.AddBox(new Vector3(0f, 0.04f, -0.22f), new Vector3(0.5f, 0.08f, 0.1f));
        marks.AddBox(new Vector3(0f, 0.04f, 0.22f), new Vector3(0.5f, 0.08f, 0.1f));
        var renderer = spot.AddComponent<MeshRenderer>();
        renderer.Mesh = marks.Build("PlankSpotMarks");
        renderer.Material = new Material("PlankSpotMarks", new Color(0.42f, 0.3f, 0.18f));
        if (ctx.HouseOrNull is { } house) renderer.LightmapIndex = house.LitLightmapIndex;
        var box = spot.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 0.3f, 0.8f);
        box.Center = new Vector3(0f, 0.15f, 0f);
        spot.AddComponent<Outline>().Enabled = false;

        var highlight = spot.AddComponent<Highlight>();
        highlight.Planka = placed;
        highlight.PlankaIPlace = SoundLibrary.FallThud();
        highlight.veskraManager = ctx.Director;
        highlight.spelareRyggsäck = bag;
        return highlight;
    }

    internal static UteDörr AddExitDoor(SceneContext ctx, House house, SpelareRyggsäckManager bag) =>
        AddExitDoor(ctx, house.ExitDoor.Leaf, bag);

    /// <summary>The exit door on the object of its collider, with its end texts above the HUD's black screen.</summary>
    internal static UteDörr AddExitDoor(SceneContext ctx, SceneObject leaf, SpelareRyggsäckManager bag)
    {
        var door = leaf.AddComponent<UteDörr>();
        door.veskraManager = ctx.Director;
        door.papperManager = ctx.Papers;
        door.spelareRyggsäck = bag;
        door.ExitAudio = SoundLibrary.DoorCreak();
        door.DiaryAudio = SoundLibrary.PaperRustle();
        door.Ambience = ctx.AmbientHum;
        door.MåsteHittaAllaPapperText = ctx.PaperText;

        // Its own canvas, drawn over the HUD's black screen, which the ending shows.
        var canvas = UiBuilder.Canvas(ctx.Scene, "EndCanvas", sortOrder: 20);
        var tint = new Color(0.88f, 0.84f, 0.78f);
        var first = UiBuilder.Text(canvas, "EndText", EndTextLine1, UiPlace.At(UiAnchor.Center, new Vector2(0f, -60f), new Vector2(1400f, 90f)), 64f, TextAlignment.Center, tint, bold: true);
        first.Object.SetActive(false);
        door.EndText = first.Object;
        var second = UiBuilder.Text(canvas, "EndText2", EndTextLine2, UiPlace.At(UiAnchor.Center, new Vector2(0f, 50f), new Vector2(1600f, 60f)), 30f, TextAlignment.Center, tint);
        second.Object.SetActive(false);
        door.EndText2 = second.Object;
        return door;
    }
}
