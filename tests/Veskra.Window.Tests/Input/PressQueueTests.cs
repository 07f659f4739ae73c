using Raylib_cs;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Key = Veskra.Engine.Input.Key;

namespace Veskra.Window.Tests.Input;

public sealed class PressQueueTests
{
    /// <summary>raylib's queue of the frame's presses, as the window's key callback fills it; polling drains it.</summary>
    sealed class PressQueue
    {
        readonly Queue<int> _keys = new();
        public void Tap(params KeyboardKey[] keys)
        {
            foreach (var k in keys) _keys.Enqueue((int)k);
        }
        public int Next() => _keys.Count > 0 ? _keys.Dequeue() : 0;
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_counts_once_as_pressed_and_released()
    {
        // No window: the held state reads "up" throughout, exactly what a tap shorter than a frame leaves behind.
        var queue = new PressQueue();
        var input = new InputState(new RaylibInputDevice(queue.Next));
        input.Sample(1f / 30f, 0f);
        Assert.False(input.GetKeyDown(Key.E));

        queue.Tap(KeyboardKey.E, KeyboardKey.F12, KeyboardKey.Null + 999);   // an unknown key is passed over
        input.Sample(1f / 30f, 1f / 30f);
        Assert.True(input.GetKeyDown(Key.E));
        Assert.True(input.GetKeyUp(Key.E));
        Assert.False(input.GetKey(Key.E));
        Assert.True(input.GetKeyDown(Key.F12));
        Assert.False(input.GetKeyDown(Key.Q));

        input.Sample(1f / 30f, 2f / 30f);
        Assert.False(input.GetKeyDown(Key.E));
        Assert.False(input.GetKeyUp(Key.E));
        Assert.False(input.GetKeyDown(Key.F12));
    }
}
