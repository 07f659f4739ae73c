/*
 * Checks how InputState turns gamepad buttons and sticks into keys and axes, and how stored
 * binding codes are read. Fresh builds the state over two scripted devices and returns the second
 * as the pad. A test sets up the pad, calls Sample to take it in and then queries the state.
 * CursorLocked decides the mapping: locked means play, unlocked means a menu is up.
 */
using Veskra.Engine.Input;

namespace Veskra.Engine.Tests.Input;

public class GamepadInputTests
{
    /// <summary>
    /// The first device stays idle, so whatever the tests read comes from the pad.
    /// </summary>
    static (InputState Input, ScriptedInput Pad) Fresh(bool locked)
    {
        var pad = new ScriptedInput();
        var input = new InputState(new MergedInputDevice(new ScriptedInput(), pad)) { CursorLocked = locked };
        return (input, pad);
    }

    [Theory]
    [InlineData(GamepadButton.Start, false, Key.Escape, true)]
    [InlineData(GamepadButton.Start, true, Key.Escape, true)]
    [InlineData(GamepadButton.DpadDown, true, Key.Down, true)]
    [InlineData(GamepadButton.FaceDown, false, Key.Enter, true)]    // a menu is up
    [InlineData(GamepadButton.FaceDown, true, Key.Enter, false)]    // in play it is the use button, nothing else
    [InlineData(GamepadButton.FaceRight, false, Key.Escape, true)]
    [InlineData(GamepadButton.FaceRight, true, Key.Escape, false)]
    public void Pad_buttons_stand_for_the_menu_keys_only_where_a_menu_is_up(GamepadButton button, bool locked, Key key, bool pressed)
    {
        var (input, pad) = Fresh(locked);
        pad.PressPad(button);
        input.Sample(1f / 60, 0f);
        Assert.True(input.GetGamepadButtonDown(button));
        Assert.Equal(pressed, input.GetKeyDown(key));
        // Without a new press the second sample must clear the "down" state, which lasts for one
        // sample.
        input.Sample(1f / 60, 1f / 60);
        Assert.False(input.GetGamepadButtonDown(button));
    }

    [Fact]
    public void The_left_stick_walks_with_a_dead_zone_adds_to_the_keys_and_in_a_menu_counts_once_as_the_arrows()
    {
        var (input, pad) = Fresh(locked: true);
        pad.SetPadAxis(GamepadAxis.LeftY, -0.1f);
        input.Sample(1f / 60, 0f);
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));
        // Pushing the stick forward is negative, while Vertical is positive. The value is rescaled
        // past a dead zone of 0.15: (0.575 - 0.15) / 0.85 = 0.5.
        pad.SetPadAxis(GamepadAxis.LeftY, -0.575f);   // halfway between the dead zone and the rim
        input.Sample(1f / 60, 0f);
        Assert.Equal(0.5f, input.GetAxisRaw("Vertical"), 0.001f);
        pad.Hold(Key.W);
        input.Sample(1f / 60, 0f);
        // The key gives 1 and the stick 0.5, and the sum is limited to 1.
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));   // keys and stick together stay within one

        input.CursorLocked = false;
        pad.Release(Key.W);
        pad.SetPadAxis(GamepadAxis.LeftY, -1f);
        input.Sample(1f / 60, 0f);
        Assert.True(input.GetKeyDown(Key.Up));
        // The stick now counts as the Up key as well, yet the axis still reads 1.
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Without_a_pad_nothing_reads_from_one()
    {
        // The pad device exists but has had no pad input, so it does not count as connected.
        var (input, _) = Fresh(locked: true);
        input.Sample(1f / 60, 0f);
        Assert.False(input.GamepadConnected);
        Assert.Equal("", input.GamepadName);
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.RightX));
    }

    [Theory]
    [InlineData(5, true)]            // E
    [InlineData(1000, true)]         // the left mouse button
    [InlineData(1003, false)]
    [InlineData(-1, false)]
    [InlineData(0, true)]            // bound to nothing
    [InlineData(9999, false)]
    public void A_stored_binding_code_names_a_key_a_mouse_button_or_nothing(int code, bool valid)
    {
        Assert.Equal(valid, InputBinding.TryFromCode(code, out var b));
        // An accepted code must come back unchanged, so that a binding survives being stored and
        // loaded. After a refusal b is not looked at.
        if (valid) Assert.Equal(code, b.Code);
    }
}
