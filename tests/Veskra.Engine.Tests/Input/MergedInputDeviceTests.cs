/*
 * Feeds two scripted devices through one MergedInputDevice and reads the outcome from InputState
 * after each Sample. Keys and buttons count from either device, motion is summed, and the pointer
 * belongs to the device that moved it last. The steps build on each other, so their order matters.
 */
using System.Numerics;
using Veskra.Engine.Input;

namespace Veskra.Engine.Tests.Input;

public class MergedInputDeviceTests
{
    [Fact]
    public void Either_device_presses_keys_motion_adds_up_and_the_pointer_follows_the_last_mover()
    {
        var player = new ScriptedInput { ScreenSize = new Vector2(1920, 1080) };
        var script = new ScriptedInput();
        var input = new InputState(new MergedInputDevice(player, script));
        player.SetPointer(new Vector2(10, 10));

        player.Hold(Key.W);
        script.Press(Key.E);
        player.MoveMouse(3, 0);
        script.MoveMouse(4, 1);
        script.ButtonDown(MouseButton.Right);
        input.Sample(1f / 60, 0f);
        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKeyDown(Key.E));
        // Sum of (3, 0) and (4, 1).
        Assert.Equal(new Vector2(7, 1), input.MouseDelta);
        Assert.True(input.GetMouseButton(MouseButton.Right));
        Assert.Equal(new Vector2(1920, 1080), input.ScreenSize);
        // The script has not placed a pointer yet, so the player's position holds.
        Assert.Equal(new Vector2(10, 10), input.PointerPosition);

        script.SetPointer(new Vector2(500, 300));
        input.Sample(1f / 60, 1f / 60);
        Assert.Equal(new Vector2(500, 300), input.PointerPosition);
        Assert.False(input.GetKeyDown(Key.E));
        input.Sample(1f / 60, 2f / 60);
        // Nobody moved in this sample, and the pointer must not fall back to the player's older
        // (10, 10).
        Assert.Equal(new Vector2(500, 300), input.PointerPosition);
        player.SetPointer(new Vector2(20, 20));
        input.Sample(1f / 60, 3f / 60);
        Assert.Equal(new Vector2(20, 20), input.PointerPosition);

        input.CursorLocked = true;
        // Locking the cursor goes the other way, from the state down to both devices.
        Assert.True(player.CursorLocked);
        Assert.True(script.CursorLocked);
    }
}
