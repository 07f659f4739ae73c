using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

/// <summary>Bodies asleep at load, and bodies switched off and on again in play: they act as new, and make nothing.</summary>
public class WakingTests
{
    /// <summary>A crate with a collider of its own and one on a child off its centre, asleep above a floor.</summary>
    static Rigidbody AsleepCrate(Scene scene, string name, float x)
    {
        var rb = PhysicsScenes.LooseBox(scene, name, new Vector3(x, 3f, 0f), Vector3.One);
        var handle = scene.CreateObject(name + " handle", rb.Transform);
        handle.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        handle.AddComponent<SphereCollider>().Radius = 0.25f;
        rb.Object.SetActive(false);
        return rb;
    }

    static (HeadlessHost, Rigidbody, Rigidbody) Make()
    {
        var host = new HeadlessHost();
        Rigidbody first = null!, second = null!;
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            first = AsleepCrate(scene, "First", -4f);
            second = AsleepCrate(scene, "Second", 4f);
        });
        host.RunFrames(2);
        return (host, first, second);
    }

    static bool Hits(HeadlessHost host, float x) =>
        host.Scene.Physics().Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out var hit, 20f) && hit.Collider.Object.Name != "Floor";

    [Fact]
    public void A_body_asleep_at_load_wakes_without_allocating_and_falls_onto_the_floor()
    {
        var (host, first, second) = Make();
        Assert.False(Hits(host, 4f));
        // The first crate wakes the code; the second is what a game's enemy does minutes into play.
        first.Object.SetActive(true);
        host.RunFrames(3);
        // Switching on is where a body and its shapes used to be made; the steps after it are the solver's own.
        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Object.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        host.RunFrames(1);
        host.RunSeconds(2f);
        Assert.True(Hits(host, 4f));
        // At rest on the floor (top at 0): the box's half height, give or take the solver's slop.
        Assert.InRange(second.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_body_switched_off_and_on_again_is_where_it_was_put_and_makes_nothing()
    {
        var (host, first, second) = Make();
        first.Object.SetActive(true);
        second.Object.SetActive(true);
        host.RunSeconds(2f);
        for (int round = 0; round < 3; round++)
        {
            second.Object.SetActive(false);
            host.RunFrames(1);
            Assert.False(Hits(host, 4f));
            second.Transform.Position = new Vector3(4f, 3f, 0f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            second.Object.SetActive(true);
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round > 0) Assert.Equal(0, made);
            host.RunFrames(1);
            Assert.Equal(Vector3.Zero, second.AngularVelocity);
            host.RunSeconds(2f);
            Assert.InRange(second.Transform.Position.Y, 0.4f, 0.6f);
            Assert.True(Hits(host, 4f));
        }
    }

    /// <summary>A crate asleep above two floor slabs side by side, across their seam: landing, it touches both.</summary>
    static (HeadlessHost, Rigidbody) CrateOverTwoSlabs()
    {
        var host = new HeadlessHost();
        Rigidbody crate = null!;
        host.Load(scene =>
        {
            PhysicsScenes.Box(scene, "West slab", new Vector3(-1f, -0.5f, 0f), new Vector3(2f, 1f, 4f));
            PhysicsScenes.Box(scene, "East slab", new Vector3(1f, -0.5f, 0f), new Vector3(2f, 1f, 4f));
            crate = PhysicsScenes.LooseBox(scene, "Crate", new Vector3(0f, 4f, 0f), new Vector3(1f, 0.5f, 1f));
            crate.Object.SetActive(false);
        });
        host.RunFrames(2);
        crate.Object.SetActive(true);
        host.RunFrames(1);
        // Fast enough for the solver's continuous collision, which has lists of its own.
        crate.Velocity = new Vector3(0f, -25f, 0f);
        return (host, crate);
    }

    [Fact]
    public void The_first_contact_of_a_world_makes_nothing_however_fast_the_body_falls_and_whatever_it_lands_on()
    {
        // A first world compiles the code; the second's first contact is what a death minutes into play does.
        var (warm, _) = CrateOverTwoSlabs();
        warm.RunSeconds(1f);
        // A fault here repeats in every world; the stray bytes a busy test run sometimes counts on a thread do not.
        long made = long.MaxValue;
        for (int attempt = 0; attempt < 3 && made != 0; attempt++)
        {
            var (host, crate) = CrateOverTwoSlabs();
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunSeconds(1f);
            made = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.InRange(crate.Transform.Position.Y, 0.15f, 0.35f);
        }
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_collider_and_its_body_both_switched_off_at_load_are_switched_on_together_without_allocating()
    {
        // The player's head: its body and box off while it rides on the player, both on at a death.
        var host = new HeadlessHost();
        var rigs = new List<(Rigidbody Body, BoxCollider Box)>();
        host.Load(scene =>
        {
            PhysicsScenes.MeshFloor(scene);
            for (int i = 0; i < 2; i++)
            {
                var head = scene.CreateObject("Head" + i, new Vector3(i * 3f, 2f, 0f));
                var body = head.AddComponent<Rigidbody>();
                body.Enabled = false;
                var box = head.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.25f);
                box.Enabled = false;
                rigs.Add((body, box));
            }
        });
        host.RunSeconds(0.5f);
        // The first wakes the code; the second is the death minutes into play.
        foreach (var (body, box) in rigs)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            body.Enabled = true;
            box.Enabled = true;
            long made = GC.GetAllocatedBytesForCurrentThread() - before;
            if (body == rigs[1].Body) Assert.Equal(0, made);
            host.RunFrames(1);
        }
        host.RunSeconds(2f);
        Assert.All(rigs, r => Assert.True(r.Body.Transform.Position.Y is > 0.05f and < 0.2f, $"{r.Body.Object.Name} at {r.Body.Transform.Position}, velocity {r.Body.Velocity}"));
    }
}

