/*
 * Loads the two-room house once into a static field and compares entries of its openings, walls,
 * rooms, lamps and prefabs with the defaults. Openings sit inside walls, so a helper searches the
 * walls for them by name, while the other entries are found directly in their lists.
 */
using System.Numerics;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

public sealed class HouseLoaderDefaultsTests
{
    static readonly HouseData TwoRooms = HouseLoader.Load(Path.Combine(AppContext.BaseDirectory, "houses", "two-rooms.json"));

    static OpeningData Opening(string name)
    {
        // The first opening of that name in file order wins. An unknown name throws with the name
        // in the message instead of failing later on a null.
        foreach (var wall in TwoRooms.Walls)
            foreach (var o in wall.Openings)
                if (o.Name == name) return o;
        throw new InvalidOperationException($"no opening '{name}' in the two-room house");
    }

    /// <summary>Entries the file leaves out take the defaults the house format gives them, not zeroes.</summary>
    [Fact]
    public void Entries_left_out_of_the_file_keep_their_defaults()
    {
        var exit = Opening("ExitDoor");
        // The tuples are compared exactly, with no tolerance, so a default has to be the very
        // float of the literal.
        Assert.Equal((1.1f, 2.2f, 0f, 0), (exit.Width, exit.Height, exit.Sill, exit.Planks));
        var gate = Opening("ParlourGate");
        Assert.Equal("", gate.Front);

        var outside = TwoRooms.Walls.Find(w => w.Name == "Outside")!;
        Assert.Equal(("plaster", 0.2f), (outside.Material, outside.Thickness));
        var hall = TwoRooms.Rooms.Find(r => r.Name == "Hall")!;
        Assert.Equal(("woodFloor", "plaster", true), (hall.Floor, hall.Ceiling, hall.HasCeiling));

        var lamp = TwoRooms.Lamps[0];
        Assert.Equal((1f, new Vector3(1f, 0.72f, 0.42f), "ceiling"), (lamp.Intensity, lamp.Color, lamp.Style));

        var top = TwoRooms.Prefabs["table"][0];
        Assert.Equal((PrimitiveShape.Box, "darkWood", true), (top.Shape, top.Material, top.Collider));
    }
}
