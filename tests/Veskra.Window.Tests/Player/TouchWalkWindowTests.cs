/*
 * Runs the game scene in a real window inside the test process, with touch controls on and a
 * scripted pointer in place of a finger. The FrameStarting handler works in stages: it waits for
 * the player and the ring, presses on the ring's centre, then pulls the pointer away on each later
 * frame. The locals it captures carry the start, the latest position and the frame count to the
 * assertions, which run after WindowHost.Run returns.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Window.Tests.Player;

[Collection(WindowCollection.Name)]
public sealed class TouchWalkWindowTests
{
    [WindowFact]
    public void The_touch_build_walks_with_the_on_screen_stick_under_a_scripted_pointer()
    {
        var input = new ScriptedInput();
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 7); // the ghost costs nothing while the stick is tested
        var loop = new GameLoop(new LaunchSettings { Seed = 1, Touch = true }, input, prefs);
        GameScenes.Register(loop.Scenes);

        Vector3? startedAt = null;
        Vector3 last = default;
        Vector2 centre = default;
        int heldFrames = 0;
        string debug = "";
        loop.FrameStarting += scene =>
        {
            var director = VeskraManager.ins;
            if (director?.Player == null || scene.Name != GameScenes.Game) return;
            director.timeBeforeSpawn = 1000f;
            // Recorded before the checks below, so the end position stays current even on frames
            // that return early.
            last = director.Player.Transform.Position;
            if (director.PlayerDead) return;
            var ring = scene.Find("StickRing");
            if (ring == null) return;
            if (startedAt == null)
            {
                // The ring's centre on the real window, from its laid-out rectangle.
                var rect = ring.GetComponent<Veskra.Engine.UI.ImageWidget>()!.ScreenRect;
                if (rect.Width <= 0f) return; // shown this frame, laid out from the next
                centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
                input.SetPointer(centre);
                // The press happens at the centre, and the return below leaves the pointer there
                // for this frame; the pull starts on the next. No release follows, so the button
                // stays down for the rest of the run.
                input.ButtonDown(MouseButton.Left);
                startedAt = last;
                return;
            }
            // Only y differs from the centre, so the stick is pulled along its vertical axis
            // alone.
            input.SetPointer(centre + new Vector2(0f, -150f));
            heldFrames++;
            var stick = scene.FindComponent<Veskra.Engine.Kit.TouchJoystick>();
            var kit = scene.FindComponent<Veskra.Engine.Kit.TouchMovementController>();
            // Overwritten on each held frame, so a failure message shows the state at the last
            // one.
            debug = $"held {stick?.Held} v {stick?.Vertical} kit {kit?.Enabled} {kit?.useJoystick} stickEnabled {stick?.IsActiveAndEnabled} pointer {scene.Loop.Input.PointerPosition} button {scene.Loop.Input.GetMouseButton(MouseButton.Left)} touches {scene.Loop.Input.Touches.Count} centre {centre} screen {scene.Loop.Input.ScreenSize}";
        };

        // The touch build aims at 30 frames a second: 420 frames are about 14 s, past the 7 s wake-up.
        var options = new WindowOptions { QuitAfterFrames = 420, Antialiasing = false };
        int code = WindowHost.Run(loop, GameScenes.Game, options, [new UiModule()]);
        Assert.Equal(0, code);
        Assert.NotNull(startedAt);
        Assert.True(heldFrames > 30, $"the stick was held for only {heldFrames} frames");
        var walked = last - startedAt!.Value;
        // Height is left out, so a fall does not count as walking: a move of (1, 5, 1) measures
        // about 1.4 and fails.
        Assert.True(new Vector2(walked.X, walked.Z).Length() > 2f, $"the player walked only {walked} with the stick held for {heldFrames} frames; {debug}");
    }
}
