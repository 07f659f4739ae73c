/*
 * Puts the shotgun in the player's hand and checks firing, range, reloading, the touch button and
 * the muzzle light. Armed does the pickup through the normal input path and leaves the view
 * pointing along +Z; Target then sets a tagged box in that line, measured from the muzzle. Tests
 * that need a victim also hand the box to the director before shooting. Hits are read from the
 * victim, shots from ammoLeft.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Player;

namespace Veskra.Game.Tests.Items;

public sealed class ShotgunTests
{
    /// <summary>
    /// Returns a fixture with the gun taken from the floor and enabled, by the on-screen hand when
    /// touch is set and by the key otherwise.
    /// </summary>
    static ItemsFixture Armed(bool touch = false)
    {
        var f = new ItemsFixture(touch, (ItemKind.Shotgun, new Vector3(0f, 0f, 1.5f)));
        f.LookAt(f.Item(0), frames: 3);
        if (touch) f.Tap(f.Bag.interctHand!);
        else f.Interact();
        // Raises the view from the floor to a far point ahead, so a shot travels roughly level
        // along +Z, where Target places its boxes.
        f.LookAt(new Vector3(0f, 1.6f, 50f), frames: 2);
        Assert.True(f.Gun.Enabled);
        return f;
    }

    /// <summary>
    /// The box is 1 unit deep, so its centre goes half a unit beyond the wanted distance: for 39.5
    /// the centre is 40 from the muzzle and the front face exactly 39.5.
    /// </summary>
    static SceneObject Target(ItemsFixture f, string tag, float frontFromMuzzle)
    {
        var muzzle = f.Gun.gunEnd!.Position;
        var o = f.Host.Scene.CreateObject("Target", new Vector3(muzzle.X, muzzle.Y, muzzle.Z + frontFromMuzzle + 0.5f));
        o.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 1f);
        o.Tag = tag;
        return o;
    }

    [Fact]
    public void One_shell_fires_once_then_the_gun_clicks_empty()
    {
        var f = Armed();
        Assert.Equal(1, f.Gun.ammoLeft);
        f.Host.Input.Click();
        f.Host.RunFrames(1);
        Assert.Equal(0, f.Gun.ammoLeft);
        Assert.True(f.Gun.animation!.IsPlaying("playerShootNew"));
        Assert.NotNull(f.Host.Scene.FindComponent<ShootGunLight>());
        f.Host.Input.Click();
        f.Host.RunFrames(1);
        Assert.Equal(0, f.Gun.ammoLeft);
        Assert.Equal("I Need Ammo", f.Line);
    }

    [Theory]
    [InlineData(39.5f, true)]
    [InlineData(40.5f, false)]
    public void A_shot_knocks_grandpa_out_within_forty_units(float distance, bool hit)
    {
        var f = Armed();
        var grandpa = Target(f, "Grandpa", distance);
        f.Director.Farfar = grandpa;
        f.Host.RunFrames(1);
        f.Gun.Skjut();
        // A hit shows as the director's Farfar object being switched off; at 40.5 the box is out
        // of range and stays active.
        Assert.Equal(!hit, grandpa.ActiveSelf);
    }

    [Fact]
    public void A_shot_tells_the_spider_mother_shes_hit()
    {
        var f = Armed();
        var spider = Target(f, "MomSpider", 10f);
        var wound = spider.AddComponent<Wound>();
        f.Director.momSpider = spider;
        f.Host.RunFrames(1);
        f.Gun.Skjut();
        Assert.Equal(1, wound.Hits);
    }

    [Fact]
    public void Reloading_refuses_a_full_gun_and_an_empty_gun_reloads_again_each_time_it_is_taken()
    {
        var f = Armed();
        // The gun arrives with 1 shell, so the first AddAmmo fills it to 2 and the second is
        // refused with a caption and no change in the count.
        f.Gun.AddAmmo(1);
        Assert.Equal(2, f.Gun.ammoLeft);
        f.Host.RunFrames(1);
        f.Gun.AddAmmo(1);
        Assert.Equal(2, f.Gun.ammoLeft);
        Assert.Equal("My Shotgun Is Already Loaded", f.Line);

        f.Gun.ammoLeft = 0;
        f.Host.RunFrames(1);
        Assert.Equal(1, f.Gun.State);
        f.Bag.Drop();
        f.Host.RunFrames(1);
        Assert.Equal(0, f.Gun.State);
        // Stops whatever clip is still running, so that IsPlaying below can be true only if taking
        // the gun again started the reload anew.
        f.Gun.GAnim!.Stop();
        f.LookAt(f.Item(0));
        f.Interact();
        f.Host.RunFrames(1);
        Assert.True(f.Gun.GAnim.IsPlaying("reloadShootgunAnim2"));
        Assert.Equal(1, f.Gun.State);
    }

    [Fact]
    public void The_touch_build_shoots_with_its_button_through_the_aiming_dot()
    {
        var f = Armed(touch: true);
        var button = f.Gun.ShootButton!;
        Assert.True(button.ActiveInHierarchy, "the shoot button did not show with the shotgun in hand");
        var grandpa = Target(f, "Grandpa", 10f);
        f.Director.Farfar = grandpa;
        f.Tap(button);
        Assert.Equal(0, f.Gun.ammoLeft);
        Assert.False(grandpa.ActiveSelf, "the shot did not go where the dot aims");
        f.Bag.Drop();
        f.Host.RunFrames(1);
        Assert.False(button.ActiveSelf);
    }

    /// <summary>
    /// The expected life depends on the starting range: 5 / 36 is about 0.14 s, and a range of 0
    /// takes 9 / 36 twice, 0.5 s. The light must still exist 0.05 s before that time and be gone
    /// 0.05 s after it.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f / 36f)]
    [InlineData(0f, 9f / 36f + 9f / 36f)]
    public void The_shot_light_fades_out_and_is_gone(float range, float seconds)
    {
        var f = new ItemsFixture(false);
        var light = f.Host.Scene.CreateObject("Flash");
        light.AddComponent<PointLight>().Range = range;
        light.AddComponent<ShootGunLight>();
        f.Host.RunSeconds(seconds - 0.05f);
        Assert.False(light.IsDestroyed);
        f.Host.RunSeconds(0.1f);
        Assert.True(light.IsDestroyed);
    }

    /// <summary>
    /// Stands in for the spider's own script: the shot reaches it through IShotgunTarget, and the
    /// counter shows it was told exactly once.
    /// </summary>
    sealed class Wound : Component, IShotgunTarget
    {
        public int Hits;
        public void GetShot() => Hits++;
    }
}
