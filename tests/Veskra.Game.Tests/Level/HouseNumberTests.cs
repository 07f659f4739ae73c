/*
 * Checks how the loader treats numbers too large for a house. A marker number is put into the
 * shipped house's JSON tree, the tree is written out as indented text, and the marker's digits are
 * then swapped for the number under test. HouseLoader.Parse must refuse that text with the right
 * entry, reason and line, or keep the value if it is still plausible. A last test breaks a
 * position instead and checks which line the fault is reported on.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

/// <summary>Numbers no house can hold are refused with the entry and its line, before they reach physics, navigation or light.</summary>
public class HouseNumberTests
{
    const string File = "house-with-numbers.json";
    /// <summary>
    /// A multiple of 1/8, so a double holds it exactly and it is written out as the same digits
    /// that the text search looks for.
    /// </summary>
    const double Marker = 4321.125;
    static readonly string Shipped = System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, HouseLoader.DefaultFile));

    /// <summary>
    /// The number is given as text because a JSON tree cannot write out an infinite double, which
    /// is what 1e400 becomes.
    /// </summary>
    static string WithNumber(Action<JsonNode, double> place, string number)
    {
        var tree = JsonNode.Parse(Shipped, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        place(tree, Marker);
        string text = tree.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        // The replacement below changes each occurrence, so the marker must stand in the text just
        // once or other entries would change too.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(text, "4321.125"));
        return text.Replace("4321.125", number, StringComparison.Ordinal);
    }

    /// <summary>
    /// 1e400 overflows even a double, and 1e39 fits a double but not a float, whose largest value
    /// is about 3.4e38. 1e30 and -20000 are finite floats and must be refused for their size
    /// instead, the latter showing that negative numbers are limited as well.
    /// </summary>
    public static TheoryData<string, Action<JsonNode, double>, string, string, string> Numbers => new()
    {
        { "infinite yaw of furniture", (t, m) => t["furniture"]![0]!["yaw"] = m, "1e400", "furniture[0].yaw", "not a finite number" },
        { "infinite range of a lamp", (t, m) => t["lamps"]![0]!["range"] = m, "1e400", "lamps[0].range", "not a finite number" },
        { "beyond a float", (t, m) => t["lamps"]![0]!["intensity"] = m, "1e39", "lamps[0].intensity", "not a finite number" },
        { "absurd item position", (t, m) => t["items"]![0]!["at"]![0] = m, "1e30", "items[0].at[0]", "beyond" },
        { "absurd storey height", (t, m) => t["storeys"]![0]!["height"] = m, "-20000", "storeys[0].height", "beyond" },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_no_house_can_hold_is_refused_with_its_entry_and_line(string fault, Action<JsonNode, double> place, string number, string entry, string reason)
    {
        string text = WithNumber(place, number);
        var e = Assert.Throws<LevelException>(() => HouseLoader.Parse(text, File));
        Assert.True(e.Entry.Contains(entry, StringComparison.Ordinal), $"{fault}: entry '{e.Entry}'");
        Assert.True(e.Reason.Contains(reason, StringComparison.Ordinal), $"{fault}: reason '{e.Reason}'");
        int line = text[..text.IndexOf(number, StringComparison.Ordinal)].Count(c => c == '\n') + 1;
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"{File}:{line}: ", e.Message);
    }

    [Fact]
    public void The_largest_plausible_number_is_kept()
    {
        string text = WithNumber((t, m) => t["furniture"]![0]!["yaw"] = m, "9999");
        Assert.Equal(9999f, HouseLoader.Parse(text, File).Furniture[0].Yaw);
    }

    [Fact]
    public void A_fault_found_by_the_checks_names_the_line_its_entry_starts_on()
    {
        var tree = JsonNode.Parse(Shipped, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        // The array is well formed and its numbers are plausible, so reading succeeds and the
        // fault only shows when the point is checked against the rooms.
        tree["points"]![0]!["at"] = new JsonArray(40, 0, 3);
        string text = tree.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        var e = Assert.Throws<LevelException>(() => HouseLoader.Parse(text, File));
        // The indented writer puts top-level names behind two spaces, which tells this list from
        // deeper entries of the same name. The index counts from zero, hence the one added.
        int points = text.Split('\n').Select((l, i) => (l, i)).First(p => p.l.StartsWith("  \"points\"", StringComparison.Ordinal)).i + 1;
        Assert.Equal(points + 1, e.Line);
    }
}
