/*
 * Covers director rules that need no death sequence or gaze: the cheats, the distance check on the
 * ghost, the hidden touch controls and the health bar. Each test wakes the player first, then sets
 * a field or calls a method and reads the result, after one frame where the director's update has
 * to react.
 */
using System.Numerics;
using Veskra.Engine.Input;
using Veskra.Engine.UI;

namespace Veskra.Game.Tests.Director;

public sealed class DirectorCoreTests
{
    [Fact]
    public void The_cheat_refills_health_and_F1_flips_unlimited_health_only_with_cheats_on()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        f.Host.Input.Press(Key.F1);
        f.FrameOnce();
        Assert.False(f.Director.unlimitedH);

        f.Director.cheats = true;
        f.Director.PlayerHealth = 40f;
        f.FrameOnce();
        Assert.Equal(100f, f.Director.PlayerHealth);
        f.Host.Input.Press(Key.F1);
        f.FrameOnce();
        Assert.True(f.Director.unlimitedH);
        Assert.Equal(1e12f, f.Director.PlayerHealth);
    }

    /// <summary>
    /// Ten units is the last distance that leaves her alone: at 10 she stays, at 10.001 she is
    /// moved. The spawn point is a child of the player, so its position is read at the time of the
    /// check.
    /// </summary>
    [Theory]
    [InlineData(10.001f, true)]
    [InlineData(10f, false)]
    public void A_ghost_left_far_behind_is_put_back_at_her_spawn_point(float distance, bool moved)
    {
        var f = new DirectorFixture();
        f.WakeUp();
        var at = new Vector3(distance, 0f, 0f);
        f.Ghost.Transform.Position = at;
        f.Director.ToofarChecker();
        Assert.Equal(moved ? f.Director.VeskraSpawn!.Transform.Position : at, f.Ghost.Transform.Position);
    }

    [Fact]
    public void The_desktop_build_never_shows_the_touch_controls()
    {
        var f = new DirectorFixture();
        f.WakeUp();
        f.Director.Toggle_UI_To_Disable(1);
        Assert.False(f.TouchControls.ActiveSelf);
    }

    [Fact]
    public void While_dead_the_bar_keeps_its_last_value_and_hides_with_the_papers()
    {
        var f = new DirectorFixture(extra: (fx, scene) =>
        {
            // Two members differ only in case: healthbar is the object that is hidden, HealthBar
            // the slider on it that keeps the value. The maximum of 100 leaves room for the 37
            // written below.
            var slider = fx.Director.healthbar!.AddComponent<Slider>();
            slider.MaxValue = 100f;
            fx.Director.HealthBar = slider;
        });
        f.WakeUp();
        f.Director.PlayerHealth = 37f;
        f.FrameOnce();
        Assert.Equal(37f, f.Director.HealthBar!.Value);
        f.Director.InstantKillSpelaren();
        f.FrameOnce();
        Assert.Equal(37f, f.Director.HealthBar.Value);
        Assert.False(f.Director.healthbar!.ActiveSelf);
        Assert.False(f.Director.PaperText!.ActiveSelf);
    }
}
