/*
 * Plays the touch build in a real window with a scripted pointer, to show that the on-screen
 * buttons alone can take and drop the crowbar. A handler on FrameStarting acts as the player: it
 * moves next to the crowbar, looks at it, presses the wanted button and notes what happened.
 * WindowHost.Run drives the frames and returns when they are used up, and only then are the noted
 * flags checked.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Raylib;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Items;
using Veskra.Game.Scenes;

namespace Veskra.Window.Tests.Items;

[Collection(WindowCollection.Name)]
public sealed class TouchHandWindowTests
{
    [WindowFact]
    public void The_touch_build_takes_the_crowbar_with_the_hand_button_and_drops_it_with_the_drop_button_under_a_scripted_pointer()
    {
        var input = new ScriptedInput();
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 7); // the ghost costs nothing here
        var loop = new GameLoop(new LaunchSettings { Seed = 1, Touch = true }, input, prefs);
        GameScenes.Register(loop.Scenes);

        bool placed = false, tookIt = false, droppedIt = false;
        int pressedFrames = 0;
        SceneObject? pressing = null;
        loop.FrameStarting += scene =>
        {
            var director = VeskraManager.ins;
            // Until the game scene is running with a living player there is nothing to act on, so
            // the handler waits and tries again next frame.
            if (director?.Player == null || scene.Name != GameScenes.Game || director.PlayerDead) return;
            // Set again on every frame that gets this far, so the value stays high whatever the
            // game does to it in between.
            director.timeBeforeSpawn = 1000f;
            var bag = scene.FindComponent<SpelareRyggsäckManager>()!;
            var crowbar = scene.FindComponent<KofotVertyg>(includeInactive: true)!;
            var player = scene.FindComponent<IScriptPlayer>(true)!;
            if (!placed)
            {
                player.Teleport(crowbar.Transform.Position + new Vector3(0f, -0.05f, -1.4f), 0f);
                placed = true;
                // Leaves the rest for the next frame, so the new position has taken effect before
                // looking and pressing begin.
                return;
            }
            if (!tookIt) player.LookAt(crowbar.Transform.Position);
            // Both flags latch: once true they stay true, although the bag is empty again after
            // the drop. A drop counts only after a take, and only if the crowbar is active in the
            // world.
            tookIt |= bag.HarKofot;
            droppedIt |= tookIt && !bag.HarKofot && crowbar.Object.ActiveSelf;

            // One press at a time: down for two frames, then up, on whichever button is wanted now.
            if (pressing != null)
            {
                // The press frame sets the count to 0; the next frame makes it 1 and keeps
                // holding, the one after makes it 2 and lets go.
                if (++pressedFrames < 2) return;
                input.ButtonUp(MouseButton.Left);
                pressing = null;
                return;
            }
            // Once both steps are done nothing is wanted, and the remaining frames pass without a
            // press.
            var wanted = !tookIt ? bag.interctHand : !droppedIt ? bag.DropButton : null;
            if (wanted == null || !wanted.ActiveInHierarchy) return;
            var rect = wanted.GetComponent<Button>()!.ScreenRect;
            if (rect.Width <= 0f) return; // shown this frame, laid out from the next
            // The centre of the button is used, so the press lands on it wherever the layout has
            // put it.
            input.SetPointer(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
            input.ButtonDown(MouseButton.Left);
            pressing = wanted;
            pressedFrames = 0;
        };

        // The touch build aims at 30 frames a second: 360 frames are about 12 s, past the 7 s wake-up.
        var options = new WindowOptions { QuitAfterFrames = 360, Antialiasing = false };
        int code = WindowHost.Run(loop, GameScenes.Game, options, [new UiModule()]);
        Assert.Equal(0, code);
        Assert.True(placed, "the game never handed control to the player");
        Assert.True(tookIt, "the hand button did not take the crowbar");
        Assert.True(droppedIt, "the drop button did not put the crowbar back into the world");
    }
}
