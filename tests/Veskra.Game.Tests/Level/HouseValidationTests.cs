/*
 * Breaks the shipped house in one way at a time and checks that the loader refuses it with a
 * LevelException that tells what is wrong and where. A row of the fault table holds a change to
 * the JSON tree and the fragments expected in the exception's entry and reason. The test parses a
 * fresh tree, applies the change, writes the tree back to text and hands that to
 * HouseLoader.Parse. Openings are located once by content, and their indices serve both to make
 * the change and to build the expected entry. Two further tests cover a file cut in half and a
 * path with no file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

/// <summary>A broken house file is refused with the file, the entry at fault and the reason.</summary>
public class HouseValidationTests
{
    /// <summary>
    /// Only a label handed to Parse, which must come back in the exception; the text itself comes
    /// from memory.
    /// </summary>
    const string File = "broken-house.json";
    /// <summary>
    /// Static fields are set in the order they are written, so this one has to stay above ExitDoor
    /// and GroundWindow, whose searches parse it.
    /// </summary>
    static readonly string Shipped = System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, HouseLoader.DefaultFile));

    /// <summary>
    /// Parses anew on each call, so a change made for one fault cannot leak into another. Comments
    /// and trailing commas must be allowed here because the tree parser rejects them by default.
    /// </summary>
    static JsonNode Tree() => JsonNode.Parse(Shipped, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;

    static LevelException Refuse(Action<JsonNode> breakIt)
    {
        // The tree is written back without indentation, so the broken house is a single line of
        // text and these cases say nothing about which line is reported.
        var tree = Tree();
        breakIt(tree);
        return Assert.Throws<LevelException>(() => HouseLoader.Parse(tree.ToJsonString(), File));
    }

    // Walls are found by what they hold, not by their place in the file, so an edit of the house leaves the table standing.
    static (int Wall, int Opening) Find(Func<JsonNode, bool> isIt)
    {
        var walls = Tree()["walls"]!.AsArray();
        for (int w = 0; w < walls.Count; w++)
        {
            // A wall without openings counts as an empty list and is passed over, but it still
            // takes up an index.
            var openings = walls[w]!["openings"]?.AsArray() ?? [];
            for (int o = 0; o < openings.Count; o++)
                if (isIt(openings[o]!)) return (w, o);
        }
        // Reached when an edit of the house removes an opening the table relies on. Called from a
        // static field, it fails the whole class rather than one row.
        throw new InvalidOperationException("The shipped house has no such opening.");
    }

    /// <summary>
    /// Casting an absent name gives null, so unnamed openings simply do not match.
    /// </summary>
    static (int Wall, int Opening) Named(string name) => Find(o => (string?)o["name"] == name);

    static readonly (int Wall, int Opening) ExitDoor = Named("ExitDoor");
    /// <summary>
    /// The kind is tested first because doors may leave out the sill, and casting an absent number
    /// throws. The search takes the first window whose top is below 2.5 m; the table later makes it
    /// 2.5 m high, so with a sill of 1 m its top would reach 3.5 m, above the 3 m wall.
    /// </summary>
    static readonly (int Wall, int Opening) GroundWindow = Find(o => (string?)o["kind"] == "window" && (float)o["sill"]! + (float)o["height"]! < 2.5f);

    static JsonNode Opening(JsonNode t, (int Wall, int Opening) at) => t["walls"]![at.Wall]!["openings"]![at.Opening]!;
    /// <summary>
    /// Takes the position of an opening but uses only its wall index, so a wall can be named by the
    /// door it holds.
    /// </summary>
    static JsonNode Wall(JsonNode t, (int Wall, int Opening) holding) => t["walls"]![holding.Wall]!;

    /// <summary>
    /// A row gives a label for failure messages, the change, and the parts that the entry and the
    /// reason must contain. Many rows rely on positions in the shipped file: rooms[1] must be the
    /// Hall, item 1 of the first preset must not be a paper already, and item 0 of the second must
    /// be one. With 8 papers per arrangement, turning the former into a paper gives 9 and turning
    /// the latter into a vase gives 7. Reordering those lists means adjusting these rows.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string, string> Faults => new()
    {
        { "unknown field", t => t["rooms"]![0]!["colour"] = "red", "$.rooms[0].colour", "not a field the house format knows" },
        { "missing field", t => t["rooms"]![0]!.AsObject().Remove("storey"), "$.rooms[0]", "missing the required field 'storey'" },
        { "vector of the wrong length", t => t["rooms"]![0]!["min"] = new JsonArray(1, 2, 3), "$.rooms[0].min", "[x, z]" },
        { "unknown enum word", t => t["triggers"]![0]!["kind"] = "teleporter", "$.triggers[0].kind", "got 'teleporter'" },
        { "unknown enum number", t => t["triggers"]![0]!["kind"] = 1, "$.triggers[0].kind", "got a number" },
        { "text for a number", t => t["storeys"]![0]!["height"] = "tall", "$.storeys[0].height", "expected a number, got a string" },
        { "number for a flag", t => t["rooms"]![0]!["hasCeiling"] = 1, "$.rooms[0].hasCeiling", "expected true or false" },
        { "half a step", t => t["stairs"]![0]!["steps"] = 13.5, "$.stairs[0].steps", "expected a whole number, got 13.5" },
        { "null name", t => t["rooms"]![0]!["name"] = null, "$.rooms[0].name", "may not be null" },
        { "null in place of a room", t => t["rooms"]![0] = null, "$.rooms[0]", "expected an object, got null" },
        { "null openings", t => Wall(t, ExitDoor)["openings"] = null, $"$.walls[{ExitDoor.Wall}].openings", "expected a list, got null" },
        { "unknown field in a prefab", t => t["prefabs"]!.AsObject().First().Value![0]!["colour"] = "red", "].colour", "not a field" },
        { "rooms written as an object", t => t["rooms"] = new JsonObject(), "$.rooms", "expected a list, got an object" },
        { "unknown storey", t => t["rooms"]![1]!["storey"] = "attic", "rooms[1] 'Hall'", "storey 'attic', which is not defined" },
        { "unknown material", t => t["rooms"]![0]!["floor"] = "velvet", "rooms[0] 'LivingRoom'.floor", "material 'velvet'" },
        { "overlapping rooms", t => t["rooms"]![1]!["min"] = new JsonArray(8, 0), "rooms[1] 'Hall'", "overlaps room 'LivingRoom'" },
        { "door off its wall", t => Opening(t, ExitDoor)["at"] = new JsonArray(12, 0.5), $"walls[{ExitDoor.Wall}].openings[{ExitDoor.Opening}] 'ExitDoor'", "lies on none of the wall's segments" },
        { "door too narrow for an enemy", t => Opening(t, ExitDoor)["width"] = 0.8, "'ExitDoor'", "needs 1 m" },
        { "door past its segment's end", t => Opening(t, ExitDoor)["at"] = new JsonArray(9.3, 0), "'ExitDoor'", "runs past the end" },
        { "window above the wall", t => Opening(t, GroundWindow)["height"] = 2.5, $"walls[{GroundWindow.Wall}].openings[{GroundWindow.Opening}]", "above its 3 m wall" },
        { "three planks", t => Opening(t, Named("StudyDoor"))["planks"] = 3, "'StudyDoor'", "has 3 planks" },
        { "diagonal wall", t => Wall(t, ExitDoor)["points"]![1] = new JsonArray(15, 1), $"walls[{ExitDoor.Wall}].points[0]", "not along x or z" },
        { "two exits", t => Opening(t, Named("LivingHallDoor"))["exit"] = true, "walls", "2 exit doors" },
        { "steep stairs", t => t["stairs"]![0]!["rise"] = 0.35, "stairs[0] 'MainStairs'", "rise of 0.35" },
        { "stairs ending in mid air", t => t["stairs"]![0]!["steps"] = 15, "stairs[0] 'MainStairs'", "no storey's floor" },
        { "unknown prefab", t => t["furniture"]![0]!["prefab"] = "throne", "furniture[0] 'LivingSofa'", "prefab 'throne'" },
        { "point outside the house", t => t["points"]![0]!["at"] = new JsonArray(40, 0, 3), "points[0] 'PlayerSpawn'", "inside no room" },
        { "reused name", t => t["points"]![1]!["name"] = "PlayerSpawn", "points[1]", "reuses the name 'PlayerSpawn'" },
        { "missing spawn", t => t["points"]![2]!["name"] = "SpiderHome", "points", "no point named 'SpiderSpawn'" },
        { "waypoint naming no point", t => t["grandpaWaypoints"]![2] = "Nowhere", "grandpaWaypoints[2]", "'Nowhere', which is no point" },
        { "five waypoints", t => t["spiderWaypoints"]!.AsArray().RemoveAt(0), "spiderWaypoints", "lists 5 waypoints" },
        { "bed outside the patrol", t => t["grandpaSleepWaypoint"] = "GrandpaSpawn", "grandpaSleepWaypoint", "not one of Grandpa's waypoints" },
        { "no paper", t => RemoveAll(t, "paper"), "presets[0] 'Preset1'", "gives 0 papers" },
        { "nine papers", t => t["presets"]![0]!["items"]![1]!["kind"] = "paper", "presets[0] 'Preset1'", "gives 9 papers" },
        { "arrangements with different papers", t => t["presets"]![1]!["items"]![0]!["kind"] = "vase", "presets[1] 'Preset2'", "gives 7 papers with the fixed items and presets[0] gives 8" },
        { "a second crowbar", t => t["presets"]![1]!["items"]![1]!["kind"] = "crowbar", "presets[1] 'Preset2'", "gives 2 of the Crowbar" },
        { "gate that does not exist", t => t["valvePuzzle"]!["gates"]![0] = "Portcullis", "valvePuzzle.gates[0]", "'Portcullis', which is no gate" },
        { "hurting drop on the floor a corridor walks", t => t["triggers"]!.AsArray().First(n => (string?)n!["kind"] == "hurtFall")!["center"]![1] = 0.6, "'GapLanding'", "at least 2 m up" },
        { "plank spot on a plain hole", t => t["plankSpot"]!["cut"] = "Shaft", "plankSpot.cut", "has no bridge" },
    };

    /// <summary>
    /// Papers are counted over the fixed items together with a preset's own, so both places must be
    /// emptied before the count reaches 0. Only the first two presets are emptied.
    /// </summary>
    static void RemoveAll(JsonNode t, string kind)
    {
        // The inner loop runs from the end because RemoveAt moves later items down, and a forward
        // loop would skip the item after each one removed.
        foreach (var list in (JsonArray[])[t["items"]!.AsArray(), t["presets"]![0]!["items"]!.AsArray(), t["presets"]![1]!["items"]!.AsArray()])
            for (int i = list.Count - 1; i >= 0; i--)
                if ((string?)list[i]!["kind"] == kind) list.RemoveAt(i);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_house_is_refused_naming_the_file_entry_and_reason(string fault, Action<JsonNode> breakIt, string entry, string reason)
    {
        var e = Refuse(breakIt);
        Assert.Equal(File, e.File);
        // Only a fragment is looked for, so a row may give the whole path or just the quoted name.
        // The label is in the message because the change itself is a delegate and prints nothing
        // useful.
        Assert.True(e.Entry.Contains(entry, StringComparison.Ordinal), $"{fault}: entry '{e.Entry}' does not name '{entry}'");
        Assert.True(e.Reason.Contains(reason, StringComparison.Ordinal), $"{fault}: reason '{e.Reason}' does not say '{reason}'");
        // The message must begin with the file and some line number; its value is left open here.
        Assert.Matches($@"^{File}:\d+: ", e.Message);
    }

    [Fact]
    public void A_file_cut_short_is_refused_with_its_line()
    {
        // Half of the text ends inside the outermost object, so this fails as JSON, before there
        // is a house to check.
        var e = Assert.Throws<LevelException>(() => HouseLoader.Parse(Shipped[..(Shipped.Length / 2)], File));
        // With the JSON broken, the entry is expected to carry the line in brackets.
        Assert.Matches(@"\(line \d+\)", e.Entry);
    }

    [Fact]
    public void A_missing_file_is_refused_by_its_path()
    {
        // Load must turn the failed read into a LevelException holding the full path, so that
        // callers meet the same exception type as for a broken house.
        var path = Path.Combine(Path.GetTempPath(), "veskra-no-such-house.json");
        var e = Assert.Throws<LevelException>(() => HouseLoader.Load(path));
        Assert.Equal(path, e.File);
        Assert.Contains("cannot be read", e.Reason);
    }
}
