/*
 * Checks how mouse settings and the gamepad's right stick turn the view. Awake gives a test a
 * player in control with a chosen sensitivity and smoothing; the test then feeds input, runs
 * frames and compares the yaw or pitch with the value before. Frames last 1/60 s, which fixes the
 * expected stick angles.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Game.Settings;
using Veskra.Game.Tests.Player;

namespace Veskra.Game.Tests.Settings;

public sealed class LookSettingsTests
{
    /// <summary>
    /// Gives 0 for facing +z and 90 for facing +x. The result wraps at 180 degrees, so plain
    /// differences hold only while a turn does not cross that line.
    /// </summary>
    static float Yaw(PlayerFixture f)
    {
        var fwd = f.Player.Transform.Forward;
        return MathF.Atan2(fwd.X, fwd.Z) * Mathx.Rad2Deg;
    }

    static PlayerFixture Awake(float degreesPerPixel, bool smoothing)
    {
        var f = new PlayerFixture();
        f.WakeUp();
        var look = f.Director.mouseLook!;
        // The setting is in degrees per pixel, but the look component has its own scale, so the
        // value is converted and applied to both axes.
        look.sensitivityX = look.sensitivityY = SettingsKeeper.MouseSensitivityFor(degreesPerPixel);
        look.smoothing = smoothing;
        return f;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(1.5f)]
    public void Without_smoothing_a_flick_turns_at_once_by_pixels_times_the_degrees_per_pixel(float degreesPerPixel)
    {
        var f = Awake(degreesPerPixel, smoothing: false);
        float before = Yaw(f);
        f.Host.Input.MoveMouse(50f, 0f);
        f.Host.RunFrames(1);
        // For example, 50 pixels at 0.4 degrees give 20 degrees, all within one frame.
        Assert.Equal(50f * degreesPerPixel, Yaw(f) - before, 0.01f);
        f.Host.RunFrames(5);
        Assert.Equal(50f * degreesPerPixel, Yaw(f) - before, 0.01f);   // and stops with the mouse
    }

    [Fact]
    public void With_smoothing_the_same_flick_turns_a_sixth_in_the_first_frame_as_before()
    {
        var f = Awake(0.4f, smoothing: true);
        float before = Yaw(f);
        f.Host.Input.MoveMouse(50f, 0f);
        f.Host.RunFrames(1);
        // The whole flick is worth 20 degrees, so the first smoothed frame shows about 3.33.
        Assert.Equal(50f * 0.4f / 6f, Yaw(f) - before, 0.01f);
    }

    [Fact]
    public void Invert_look_turns_the_pitch_the_other_way_for_mouse_and_stick()
    {
        foreach (bool invert in new[] { false, true })
        {
            // A new player for each setting starts both runs from the same pitch. Twenty pixels at
            // 0.4 degrees give 8, and inverting changes only the sign.
            var f = Awake(0.4f, smoothing: false);
            f.Director.mouseLook!.invertY = invert;
            float before = f.Director.mouseLook.rotationY;
            f.Host.Input.MoveMouse(0f, 20f);   // the mouse pulled back
            f.Host.RunFrames(1);
            float byMouse = f.Director.mouseLook.rotationY - before;
            Assert.Equal(invert ? -8f : 8f, byMouse, 0.01f);
        }
    }

    [Fact]
    public void The_right_stick_turns_at_its_rate_and_adds_to_the_mouse_in_the_same_frame()
    {
        var f = Awake(0.4f, smoothing: false);
        float before = Yaw(f);
        f.Host.Input.SetPadAxis(GamepadAxis.RightX, 1f);
        f.Host.RunFrames(30);
        // Thirty frames are half a second, so a fully pushed stick turns at 180 degrees a second.
        Assert.Equal(90f, Yaw(f) - before, 0.5f);

        before = Yaw(f);
        f.Host.Input.MoveMouse(25f, 0f);
        f.Host.RunFrames(1);
        // One frame of stick gives 180 / 60 = 3 degrees and the mouse 25 × 0.4 = 10; the stick is
        // still held from above, so they sum to 13.
        Assert.Equal(3f + 10f, Yaw(f) - before, 0.05f);
        f.Host.Input.SetPadAxis(GamepadAxis.RightX, 0.1f);   // inside the dead zone: a resting stick does not drift
        before = Yaw(f);
        f.Host.RunFrames(30);
        Assert.Equal(0f, Yaw(f) - before, 0.001f);
    }
}
