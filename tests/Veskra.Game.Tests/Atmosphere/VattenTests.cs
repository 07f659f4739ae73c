/*
 * Checks that Vatten scrolls its water texture with time and does so on a material of its own.
 * Pond gives two renderers the same material but only one of them the component, so a change to
 * the shared material would show on the puddle. The tests run the host and compare the offset with
 * speed times elapsed seconds.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Atmosphere;

namespace Veskra.Game.Tests.Atmosphere;

public class VattenTests
{
    static (HeadlessHost Host, Vatten Water, MeshRenderer Other) Pond(float scrollSpeed)
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        Vatten water = null!;
        MeshRenderer other = null!;
        host.Load(scene =>
        {
            var shared = new Material("water");
            var pond = scene.CreateObject("Pond").AddComponent<MeshRenderer>();
            pond.SharedMaterial = shared;
            water = pond.Object.AddComponent<Vatten>();
            water.scrollSpeed = scrollSpeed;
            other = scene.CreateObject("Puddle").AddComponent<MeshRenderer>();
            other.SharedMaterial = shared;
        });
        return (host, water, other);
    }

    [Fact]
    public void The_texture_slides_at_the_scroll_speed_on_this_object_only()
    {
        var (host, water, other) = Pond(0.1f);
        host.RunSeconds(2f);
        // 0.1 a second for 2 s gives 0.2 along X; Y does not move.
        Assert.Equal(0.2f, water.material!.MainTextureOffset.X, 4);
        Assert.Equal(0f, water.material.MainTextureOffset.Y);
        // The renderer must draw with the very material being scrolled, or the offset would change
        // unseen.
        Assert.Same(water.material, water.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(Vector2.Zero, other.SharedMaterial!.MainTextureOffset);
    }

    [Fact]
    public void Zero_speed_stands_still_and_a_long_game_keeps_growing_the_offset()
    {
        var (still, stillWater, _) = Pond(0f);
        still.RunSeconds(3f);
        Assert.Equal(Vector2.Zero, stillWater.material!.MainTextureOffset);

        // Three hours of play: the offset is well past any texture width and still exact to the frame.
        var (host, water, _) = Pond(0.1f);
        // A quarter second is exact in binary, so adding up frames brings no rounding of its own,
        // and the run takes 43200 frames.
        host.FrameTime = 0.25f;
        host.RunSeconds(3 * 3600f);
        // 10800 s at 0.1 a second is 1080, so the offset is not wrapped back into 0..1.
        Assert.Equal(1080f, water.material!.MainTextureOffset.X, 1);
    }
}
