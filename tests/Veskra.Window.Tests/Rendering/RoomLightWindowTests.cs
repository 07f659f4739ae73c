using Veskra.Game.Level;
using Xunit.Abstractions;

namespace Veskra.Window.Tests.Rendering;

/// <summary>
/// The house is dark but readable: from a room's doorway, lit, a player sees the room; with the lights out the
/// doorway and the furniture nearby still show. A handful of rooms by default; VESKRA_ROOM_TOUR=all tours every
/// room and VESKRA_ROOM_PICTURES keeps the pictures in a folder of your choice.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RoomLightWindowTests(ITestOutputHelper output) : IDisposable
{
    static readonly string[] Sample = ["Hall", "Kitchen", "PlayerBedroom", "WineCellar", "CellarCorridor"];

    readonly string _home = Directory.CreateTempSubdirectory("veskra-rooms-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    [WindowFact]
    public void Every_toured_room_reads_lit_and_keeps_its_doorway_during_lights_out()
    {
        var all = RoomViews.For(HouseLayout.Build(HouseLoader.LoadDefault()));
        bool everyRoom = Environment.GetEnvironmentVariable("VESKRA_ROOM_TOUR") == "all";
        var views = everyRoom ? all : all.FindAll(v => Array.IndexOf(Sample, v.Room) >= 0);
        Assert.Equal(everyRoom ? all.Count : Sample.Length, views.Count);
        string pictures = Environment.GetEnvironmentVariable("VESKRA_ROOM_PICTURES") is { Length: > 0 } kept ? kept : Path.Combine(_home, "pictures");
        Directory.CreateDirectory(pictures);

        var figures = RoomLightTour.Run(_home, pictures, views);
        string table = RoomLightTour.Table(figures);
        output.WriteLine(table);
        File.WriteAllText(Path.Combine(pictures, "room-light.txt"), table);

        foreach (var f in figures)
        {
            Assert.True(f.LitMean is >= 10 and <= 25, $"{f.Room} lit: mean brightness {f.LitMean:0.0} % is outside 10..25 %.\n{table}");
            Assert.True(f.LitBlack <= 0.60, $"{f.Room} lit: {f.LitBlack:P0} of the picture is under 8 % grey (at most 60 %).\n{table}");
            Assert.True(f.DarkMean is >= 2 and <= 6, $"{f.Room} during lights-out: mean brightness {f.DarkMean:0.0} % is outside 2..6 %.\n{table}");
        }
    }
}
