using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Game.Level;

/// <summary>
/// The built house, published for the steps that assemble the rest of the game scene (director, enemies, items,
/// atmosphere) through their context. Every named place is a scene object (<see cref="Points"/>) so components
/// can hold its transform; doors, gates, planks, triggers and lamps are the placed objects those components go on.
/// </summary>
public sealed class House
{
    public required HouseData Data { get; init; }
    public required HouseLayout Layout { get; init; }

    /// <summary>The root of everything drawn in the house (the light controller's level object).</summary>
    public required SceneObject Root { get; init; }

    /// <summary>Every renderer of the house, each using <see cref="LitLightmapIndex"/>.</summary>
    public required IReadOnlyList<MeshRenderer> Renderers { get; init; }

    /// <summary>The light-map texture of the lit house and the black one that puts the lights out.</summary>
    public required Texture LitLightmap { get; init; }
    public required Texture BlackLightmap { get; init; }
    public required int LitLightmapIndex { get; init; }
    public required int DarkLightmapIndex { get; init; }

    /// <summary>The lamps' point lights by lamp name; the level's <see cref="LampCuller"/> switches them by storey.</summary>
    public required IReadOnlyDictionary<string, PointLight> Lamps { get; init; }

    /// <summary>Every named point of the data as an empty object: spawns, waypoints, the scare figure's place ...</summary>
    public required IReadOnlyDictionary<string, Transform> Points { get; init; }

    /// <summary>The player wakes here, in the bedroom upstairs.</summary>
    public Transform PlayerSpawn => Points["PlayerSpawn"];
    public Transform GrandpaSpawn => Points["GrandpaSpawn"];
    public Transform SpiderSpawn => Points["SpiderSpawn"];

    /// <summary>Grandpa's six patrol points, in data order; <see cref="GrandpaSleepWaypoint"/> is among them.</summary>
    public required IReadOnlyList<Transform> GrandpaWaypoints { get; init; }

    /// <summary>The waypoint beside Grandpa's bed; heading there, he falls asleep in the sleep trigger.</summary>
    public required Transform GrandpaSleepWaypoint { get; init; }

    /// <summary>The spider mother's six patrol points, all in and around her cellar lair.</summary>
    public required IReadOnlyList<Transform> SpiderWaypoints { get; init; }

    /// <summary>Every door by name, the exit door among them.</summary>
    public required IReadOnlyDictionary<string, HouseDoor> Doors { get; init; }
    public required HouseDoor ExitDoor { get; init; }

    /// <summary>The gates the valve puzzle raises, in the puzzle's order.</summary>
    public required IReadOnlyList<HouseGate> Gates { get; init; }

    /// <summary>The pipe fitting that lacks its valve; the puzzle component and its collider go here.</summary>
    public required SceneObject ValvePuzzle { get; init; }

    /// <summary>Where the strong plank is laid, and the plank as it lies across the gap (inactive until placed).</summary>
    public required SceneObject PlankSpot { get; init; }
    public required SceneObject PlacedPlank { get; init; }

    /// <summary>Every trigger volume by name.</summary>
    public required IReadOnlyDictionary<string, HouseTrigger> Triggers { get; init; }

    /// <summary>The two arrangement objects for the preset picker; preset items belong under them.</summary>
    public required SceneObject Preset1 { get; init; }
    public required SceneObject Preset2 { get; init; }

    /// <summary>Every item's spot: the fixed ones and both presets'.</summary>
    public required IReadOnlyList<HouseItemSpot> Items { get; init; }

    /// <summary>The floor colliders tagged "Terrain" that the teleporting ghost stands on.</summary>
    public required IReadOnlyList<SceneObject> TerrainFloors { get; init; }

    /// <summary>The plan bounds of the ground floor, for a random spot in the house.</summary>
    public required Bounds GroundBounds { get; init; }

    /// <summary>The triggers of one kind (rain zones, drips, low places ...).</summary>
    public List<HouseTrigger> TriggersOf(TriggerKind kind)
    {
        var list = new List<HouseTrigger>();
        foreach (var t in Triggers.Values) if (t.Kind == kind) list.Add(t);
        return list;
    }

    /// <summary>The item spots of one kind.</summary>
    public List<HouseItemSpot> ItemsOf(ItemKind kind)
    {
        var list = new List<HouseItemSpot>();
        foreach (var i in Items) if (i.Data.Kind == kind) list.Add(i);
        return list;
    }
}
