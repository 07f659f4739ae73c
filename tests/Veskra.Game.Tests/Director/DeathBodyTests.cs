/*
 * Checks what happens to the player's head at a death: it comes off the body, drops to the floor
 * and is back in place the next day, unless the spider mother did the killing. WithHead extends
 * the DirectorFixture with a rig, a head, a floor and a DeathAnimation handed to the director,
 * which sets it off when the player dies. The shove is tested apart from any death by calling
 * ApplyPushForce directly.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Game.Director;

namespace Veskra.Game.Tests.Director;

public sealed class DeathBodyTests
{
    /// <summary>A player with a head that can fall loose onto a floor.</summary>
    static DirectorFixture WithHead(out DeathAnimation body, out SceneObject head, out Rigidbody headBody)
    {
        // A lambda cannot capture out parameters, so the callback fills these locals. The
        // fixture's constructor runs it before returning, which makes the null-forgiving copies at
        // the end valid.
        DeathAnimation? b = null;
        SceneObject? h = null;
        Rigidbody? rb = null;
        var f = new DirectorFixture(extra: (fx, scene) =>
        {
            // The box is 0.2 high and centred at -0.1, which puts its top at height 0. A head of
            // 0.25 lying on it has its centre near 0.125, inside the range the fall test accepts.
            var floor = scene.CreateObject("Floor", new Vector3(0f, -0.1f, 0f));
            floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.2f, 20f);
            var rig = scene.CreateObject("Rig", fx.Player.Transform);
            // Stays on the rig while the head falls, marking the place the head must return to.
            var anchor = scene.CreateObject("HeadAnchor", new Vector3(0f, 1.6f, 0f), rig.Transform);
            h = scene.CreateObject("Head", new Vector3(0f, 1.6f, 0f), rig.Transform);
            rb = h.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            rb.Enabled = false;
            var box = h.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.25f, 0.25f, 0.25f);
            box.Enabled = false;
            b = scene.CreateObject("DeathBody").AddComponent<DeathAnimation>();
            b.player = fx.Player;
            b.PlayerHeadsParent = rig.Transform;
            b.FallableBoxCollider = box;
            b.PlayerFallableRB = rb;
            b.PlayerHead = h;
            b.PlayerHeadCurrentPosition = anchor.Transform;
            fx.Director.deathAnimation = b;
        });
        body = b!;
        head = h!;
        headBody = rb!;
        return f;
    }

    [Fact]
    public void At_death_the_head_falls_loose_and_the_next_day_puts_it_back()
    {
        var f = WithHead(out var body, out var head, out var rb);
        f.WakeUp();
        f.Director.InstantKillSpelaren();
        Assert.False(f.Player.ActiveSelf);
        Assert.Null(head.Transform.Parent);
        Assert.True(body.FallableBoxCollider!.Enabled);
        Assert.True(rb.UseGravity);

        f.Seconds(3f);
        Assert.InRange(head.Transform.Position.Y, 0f, 0.5f); // it lies on the floor

        // Together with the 3 s above this makes 10 s; the reset comes 4 + 5.86 = 9.86 s after the
        // death.
        f.Seconds(7f); // past 9.86 s
        Assert.True(f.Player.ActiveSelf);
        Assert.Equal(body.PlayerHeadsParent, head.Transform.Parent);
        Assert.False(body.FallableBoxCollider.Enabled);
        Assert.False(rb.UseGravity);
        Assert.Equal(body.PlayerHeadCurrentPosition!.Position, head.Transform.Position);
    }

    [Fact]
    public void The_shove_is_horizontal_and_within_its_limits()
    {
        var f = WithHead(out var body, out _, out var rb);
        // Forty samples, since the strength varies between pushes. The velocity is zeroed each
        // round so that pushes do not add up, and velocity times mass gives the impulse, whose
        // horizontal length must lie between 0.3 and 1 with one percent of tolerance.
        for (int i = 0; i < 40; i++)
        {
            rb.Enabled = true;
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            body.ApplyPushForce();
            f.Host.RunFrames(2);
            var v = rb.Velocity * rb.Mass;
            Assert.InRange(new Vector2(v.X, v.Z).Length(), 0.3f * 0.99f, 1f * 1.01f);
        }
    }

    [Fact]
    public void A_spider_meal_leaves_the_head_on_but_still_resets_it()
    {
        var f = WithHead(out _, out var head, out _);
        f.WakeUp();
        // An odd value that no reset would produce, so an unchanged 63 proves that the meal leaves
        // health alone until control returns with 100.
        float health = f.Director.PlayerHealth = 63f;
        f.Director.MammanÄterSpelaren();
        Assert.True(f.Player.ActiveSelf);
        Assert.Equal(health, f.Director.PlayerHealth);
        f.Seconds(10f);
        Assert.NotNull(head.Transform.Parent);
        Assert.Equal(health, f.Director.PlayerHealth);
        Assert.True(f.Host.RunUntil(() => !f.Director.PlayerDead, 7f));
        Assert.Equal(100f, f.Director.PlayerHealth);
    }
}
