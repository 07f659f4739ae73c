namespace Veskra.Game.Level;

/// <summary>The house as it is written in its data file; <see cref="HouseLoader"/> reads and checks it.</summary>
public sealed class HouseData
{
    public required string Name { get; init; }
    public required List<StoreyData> Storeys { get; init; }
    public required List<RoomData> Rooms { get; init; }
    public List<CutData> Cuts { get; set; } = [];
    public required List<WallData> Walls { get; init; }
    public List<StairData> Stairs { get; set; } = [];

    /// <summary>Furniture shapes by name, each a list of primitives in the piece's own space.</summary>
    public Dictionary<string, List<PrimitiveData>> Prefabs { get; set; } = [];

    public List<FurnitureData> Furniture { get; set; } = [];
    public List<LampData> Lamps { get; set; } = [];

    /// <summary>Named places; "PlayerSpawn", "GrandpaSpawn" and "SpiderSpawn" must be among them.</summary>
    public required List<PointData> Points { get; init; }

    /// <summary>Names of the six points Grandpa patrols.</summary>
    public required List<string> GrandpaWaypoints { get; init; }

    /// <summary>The one of Grandpa's waypoints that leads him to bed.</summary>
    public required string GrandpaSleepWaypoint { get; init; }

    /// <summary>Names of the six points the spider mother patrols.</summary>
    public required List<string> SpiderWaypoints { get; init; }

    /// <summary>Items that lie in the same place every game.</summary>
    public List<ItemData> Items { get; set; } = [];

    /// <summary>The two alternative arrangements of the remaining items.</summary>
    public required List<PresetData> Presets { get; init; }

    public List<TriggerData> Triggers { get; set; } = [];
    public required ValvePuzzleData ValvePuzzle { get; init; }
    public required PlankSpotData PlankSpot { get; init; }

    /// <summary>The papers a game in this house holds: the fixed ones and those of an arrangement (every arrangement gives as many).</summary>
    public int PaperCount()
    {
        int n = 0;
        foreach (var i in Items) if (i.Kind == ItemKind.Paper) n++;
        if (Presets.Count > 0)
            foreach (var i in Presets[0].Items) if (i.Kind == ItemKind.Paper) n++;
        return n;
    }
}
