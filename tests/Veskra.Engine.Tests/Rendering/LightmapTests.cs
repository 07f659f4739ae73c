/*
 * Checks how baked light reaches a renderer: its LightmapIndex picks an entry of the world's list,
 * and the entry's texture and tint give one colour. The first test goes through a loaded scene and
 * RenderWorld; the others use LightmapList and LightmapEntry on their own. The tests share no
 * state.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;

namespace Veskra.Engine.Tests.Rendering;

public class LightmapTests
{
    [Fact]
    public void Switching_renderers_to_the_black_entry_darkens_them_and_switching_back_restores_each_one()
    {
        var warm = new Texture("warm", new Color(0.9f, 0.8f, 0.6f));
        var cold = new Texture("cold", new Color(0.3f, 0.4f, 0.8f));
        var black = new Texture("black", Color.Black);
        var renderers = new List<MeshRenderer>();
        MeshRenderer unmapped = null!;
        RenderWorld world = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            world = scene.GetSystem<RenderWorld>();
            world.Lightmaps.Add(warm);
            world.Lightmaps.Add(cold);
            world.Lightmaps.Add(black);
            var level = scene.CreateObject("Level");
            // The indices run 0, 1, 0, 1, so neighbouring walls differ and a restore that gave all
            // four the same entry would fail.
            for (int i = 0; i < 4; i++)
            {
                var r = scene.CreateObject($"Wall {i}", level.Transform).AddComponent<MeshRenderer>();
                r.Mesh = MeshBuilder.Box(Vector3.One);
                r.LightmapIndex = i % 2;
                renderers.Add(r);
            }
            // Its index is left as created, so its light shows whether switching the others leaks
            // to renderers that were not touched.
            unmapped = scene.CreateObject("Grandpa").AddComponent<MeshRenderer>();
        });
        host.RunFrames(1);
        // ToList reads the textures now; a lazy query would run after the switch and find the
        // black one.
        var original = renderers.Select(r => world.Lightmaps[r.LightmapIndex].ColorTexture).ToList();
        var lit = renderers.Select(world.BakedLightFor).ToList();
        Color unmappedLight = world.BakedLightFor(unmapped);

        foreach (var r in renderers) r.LightmapIndex = world.GetLightmapIndex(black);
        host.RunFrames(1);
        Assert.All(renderers, r => Assert.Equal(Color.Black, world.BakedLightFor(r)));
        Assert.Equal(unmappedLight, world.BakedLightFor(unmapped));

        for (int i = 0; i < renderers.Count; i++) renderers[i].LightmapIndex = world.GetLightmapIndex(original[i]);
        host.RunFrames(1);
        Assert.Equal(lit, renderers.Select(world.BakedLightFor));
        Assert.Equal(new Color(0.3f, 0.4f, 0.8f).R, world.BakedLightFor(renderers[1]).R, 2);
    }

    [Fact]
    public void Index_lookup_finds_the_first_entry_with_the_texture_and_minus_one_otherwise()
    {
        var list = new LightmapList();
        var a = new Texture("a", Color.White);
        var b = new Texture("b", Color.Gray);
        // The untextured entry takes place 0, so a stands at 1 and 3, and the lookup must stop at
        // 1.
        list.Add(new LightmapEntry(Color.Red));
        list.Add(a);
        list.Add(b);
        list.Add(a);
        Assert.Equal(1, list.IndexOf(a));
        Assert.Equal(2, list.IndexOf(b));
        // White like a, yet not in the list: an equal colour is no match.
        Assert.Equal(-1, list.IndexOf(new Texture("elsewhere", Color.White)));
        Assert.Equal(-1, list.IndexOf(null));
        // An index outside the list is a renderer without baked light, not a fault.
        Assert.Equal(Color.Blue, list.LightFor(-1, Color.Blue));
        Assert.Equal(Color.Blue, list.LightFor(7, Color.Blue));
        Assert.Equal(Color.Red, list.LightFor(0, Color.Blue));
    }

    [Fact]
    public void An_entry_gives_its_textures_mean_colour_times_its_tint_and_follows_edits_of_the_texture()
    {
        var t = new Texture("half", 2, 1);
        t.SetPixel(0, 0, Color.White);
        t.SetPixel(1, 0, Color.Black);
        // White and black average 0.5 per channel; times the tint that is 0.5, 0.25 and 0.
        var entry = new LightmapEntry(t, new Color(1f, 0.5f, 0f));
        Assert.Equal(0.5f, entry.Light.R, 2);
        Assert.Equal(0.25f, entry.Light.G, 2);
        Assert.Equal(0f, entry.Light.B, 2);
        // Both pixels are now white, so the mean is 1; a colour kept from the first read would
        // still say 0.5.
        t.SetPixel(1, 0, Color.White);
        Assert.Equal(1f, entry.Light.R, 2);
    }
}
