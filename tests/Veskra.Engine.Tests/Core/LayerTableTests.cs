/*
 * Pins down the table that links layer numbers 0 to 31 with names. A new table knows only the
 * engine's two layers, and a game adds its own through Name, which refuses a second name for a
 * layer or a second layer for a name. Lookups answer unknown input with -1 or an empty string,
 * while SetLayer throws. Each loop owns a table, which an object reaches through its scene.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class LayerTableTests
{
    [Fact]
    public void The_engine_names_only_its_own_layers_and_the_rest_are_named_by_the_game()
    {
        var table = new LayerTable();
        Assert.Equal(Layers.Default, table.NameToLayer("Default"));
        Assert.Equal(Layers.IgnoreRaycast, table.NameToLayer("Ignore Raycast"));
        for (int layer = 0; layer < Layers.Count; layer++)
            if (layer is not Layers.Default and not Layers.IgnoreRaycast) Assert.Equal("", table.LayerToName(layer));

        table.Name(8, "Ghost");
        table.Name(8, "Ghost"); // registering the same scenes twice is harmless
        table.Name(31, "Last");
        Assert.Equal(8, table.NameToLayer("Ghost"));
        Assert.Equal("Last", table.LayerToName(31));
        // Each name sets the bit of its layer. Default is layer 0, hence the 1, and layer 31 takes
        // the sign bit, so this mask is a negative int.
        Assert.Equal((1 << 8) | (1 << 31) | 1, table.Mask("Ghost", "Last", "Default"));
        // Names are matched by case.
        Assert.Equal(-1, table.NameToLayer("ghost"));
        Assert.Equal("", table.LayerToName(32));
    }

    public static TheoryData<int, string, string> Clashes => new()
    {
        { 8, "Other", "already named 'Ghost'" },
        { 9, "Ghost", "already belongs to layer 8" },
        { 3, "Ignore Raycast", "already belongs to layer 2" },
        { 32, "Beyond", "Layers are 0..31" },
        { -1, "Below", "Layers are 0..31" },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_layer_keeps_one_name_and_a_name_one_layer(int layer, string name, string reason)
    {
        var table = new LayerTable();
        table.Name(8, "Ghost");
        var error = Assert.ThrowsAny<ArgumentException>(() => table.Name(layer, name));
        Assert.Contains(reason, error.Message);
        // A refused call must leave the earlier name in place.
        Assert.Equal(8, table.NameToLayer("Ghost"));
    }

    [Fact]
    public void Setting_a_layer_by_name_looks_in_the_loops_table_and_names_the_choices_when_it_fails()
    {
        var host = new HeadlessHost();
        host.Loop.Scenes.Layers.Name(8, "Ghost");
        SceneObject obj = null!;
        host.Load(scene => obj = scene.CreateObject("Figure"));

        obj.SetLayer("Ghost");
        Assert.Equal(8, obj.Layer);
        var error = Assert.Throws<ArgumentException>(() => obj.SetLayer("Water"));
        Assert.Contains("'Water'", error.Message);
        // The choices come in layer order: 0, 2, then 8.
        Assert.Contains("Default, Ignore Raycast, Ghost", error.Message);
        // A second loop has a table of its own.
        Assert.Equal(-1, new HeadlessHost().Loop.Scenes.Layers.NameToLayer("Ghost"));
        // A template is in no scene and so has no table to ask; even a built-in name fails.
        Assert.Throws<InvalidOperationException>(() => SceneObject.CreateTemplate("Loose").SetLayer("Default"));
    }
}
