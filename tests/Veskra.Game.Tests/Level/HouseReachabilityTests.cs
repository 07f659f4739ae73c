using System.Numerics;
using Veskra.Engine.Navigation;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

/// <summary>
/// Walks the shipped house on its walkable surface with the locks in place and takes them away in the order the
/// game allows: the crowbar breaks the barricades, the valve behind them raises the gates, the strong plank behind
/// the gates bridges the gap. Every lock must keep at least one paper away, and with all solved every item is reached.
/// </summary>
public class HouseReachabilityTests
{
    static readonly NavAgentSettings Walker = new("Walker", 0.25f, 1.8f, 0.35f, 45f);

    static readonly HouseData Data = HouseLoader.LoadDefault();
    static readonly HouseLayout Layout = HouseLayout.Build(Data);

    static NavMesh Mesh(bool bridged, NavAgentSettings agent)
    {
        var g = new NavGeometry();
        Layout.AddTo(g, bridged);
        return NavMesh.Build(g, agent);
    }

    static Vector3 Point(string name) => Data.Points.Find(p => p.Name == name)!.At;

    /// <summary>Whether a person can walk from the player's spawn to a floor point within arm's reach of a spot.</summary>
    static bool Reaches(NavMesh mesh, Vector3 spot)
    {
        var room = HouseValidator.RoomAt(Data, spot)!;
        float floor = Layout.Storey(room.Storey).Y;
        var path = new NavPath();
        // Tops of tables and crates are walkable islands of their own; stand on the floor around the spot instead.
        for (float r = 0f; r <= 1.3f; r += 0.25f)
            for (int a = 0; a < 16; a++)
            {
                float t = a * MathF.PI / 8;
                var feet = new Vector3(spot.X + r * MathF.Cos(t), floor, spot.Z + r * MathF.Sin(t));
                if (!mesh.SamplePosition(feet, out var hit, 0.15f) || MathF.Abs(hit.Position.Y - floor) > 0.2f) continue;
                if (mesh.CalculatePath(Point("PlayerSpawn"), hit.Position, path) == NavPathStatus.Complete) return true;
                if (r == 0f) break;
            }
        return false;
    }

    static int BlockOpening(NavMesh mesh, string name)
    {
        var o = Layout.Opening(name);
        var center = o.Bottom + new Vector3(0, o.Data.Height / 2, 0);
        var half = o.AlongX ? new Vector3(o.Data.Width / 2, o.Data.Height / 2, o.Wall.Thickness / 2 + 0.15f) : new Vector3(o.Wall.Thickness / 2 + 0.15f, o.Data.Height / 2, o.Data.Width / 2);
        return mesh.AddObstacle(center, half, Quaternion.Identity);
    }

    static List<ItemData> AllItems(PresetData preset) => [.. Data.Items, .. preset.Items];

    static Vector3 Item(ItemKind kind, PresetData preset) => AllItems(preset).Find(i => i.Kind == kind)!.At;

    static HashSet<string> ReachedPapers(NavMesh mesh, PresetData preset)
    {
        var set = new HashSet<string>();
        foreach (var i in AllItems(preset))
            if (i.Kind == ItemKind.Paper && Reaches(mesh, i.At)) set.Add(i.Name);
        return set;
    }

    public static TheoryData<string> Presets => new(Data.Presets.ConvertAll(p => p.Name));

    [Theory]
    [MemberData(nameof(Presets))]
    public void Every_paper_is_reached_only_with_every_lock_taken_in_order(string presetName)
    {
        var preset = Data.Presets.Find(p => p.Name == presetName)!;
        var mesh = Mesh(bridged: false, Walker);
        var barricades = new List<int>();
        foreach (var o in Layout.Openings)
            if (o.Data.Planks > 0) barricades.Add(BlockOpening(mesh, o.Data.Name!));
        var gates = new List<int>();
        foreach (var g in Data.ValvePuzzle.Gates) gates.Add(BlockOpening(mesh, g));

        // Locked in: only the crowbar is needed to start.
        Assert.True(Reaches(mesh, Item(ItemKind.Crowbar, preset)), "the crowbar lies behind a lock");
        Assert.False(Reaches(mesh, Item(ItemKind.Valve, preset)), "the valve is reached without breaking a barricade");
        var start = ReachedPapers(mesh, preset);

        foreach (var id in barricades) mesh.RemoveObstacle(id);
        Assert.True(Reaches(mesh, Item(ItemKind.Valve, preset)), "the valve is not reached once the barricades are down");
        Assert.True(Reaches(mesh, Data.ValvePuzzle.At), "the valve fitting is not reached once the barricades are down");
        Assert.False(Reaches(mesh, Item(ItemKind.StrongPlank, preset)), "the strong plank is reached without raising the gates");
        var afterBarricades = ReachedPapers(mesh, preset);

        foreach (var id in gates) mesh.RemoveObstacle(id);
        Assert.True(Reaches(mesh, Item(ItemKind.StrongPlank, preset)), "the strong plank is not reached once the gates are up");
        Assert.True(Reaches(mesh, Data.PlankSpot.At), "the plank spot is not reached once the gates are up");
        var afterGates = ReachedPapers(mesh, preset);

        var bridged = Mesh(bridged: true, Walker);
        var all = ReachedPapers(bridged, preset);

        Assert.True(start.IsProperSubsetOf(afterBarricades), $"breaking the barricades reaches no new paper ({string.Join(", ", start)})");
        Assert.True(afterBarricades.IsProperSubsetOf(afterGates), "raising the gates reaches no new paper");
        Assert.True(afterGates.IsProperSubsetOf(all), "bridging the gap reaches no new paper");
        var unreached = AllItems(preset).FindAll(i => !Reaches(bridged, i.At)).ConvertAll(i => i.Name);
        Assert.True(unreached.Count == 0, $"with every lock solved these are still out of reach: {string.Join(", ", unreached)}");
    }
}
