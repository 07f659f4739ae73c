/*
 * Plays one full day in the real game scene, on desktop and on touch: wake-up, the ghost's
 * arrival, death by watching her, and the next morning. GameScenes registers the scene, and the
 * test reaches its parts through the static VeskraManager.ins. That static and the captured log
 * are shared by the process, so the class sits in a collection whose tests do not run side by
 * side.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Physics;
using Veskra.Engine.Scripting;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Director;

/// <summary>The assembled game scene, as the menu starts it.</summary>
[Collection(ProcessWideState.Name)]
public sealed class GameSceneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_wakes_the_player_in_the_house_and_the_ghost_comes_and_kills_when_watched(bool touch)
    {
        using var log = Log.Capture();
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 2);
        var host = new HeadlessHost(seed: 5, touch: touch, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        // Just past the seven-second wake-up, and before the shortest ghost delay can end.
        host.RunSeconds(7.2f);
        var d = VeskraManager.ins!;
        Assert.False(d.PlayerDead);
        Assert.True(d.Player!.GetComponent<CharacterController>()!.IsGrounded);
        Assert.False(d.Veskra!.ActiveSelf);
        var spawn = d.Player.Transform.Position;

        Assert.True(host.RunUntil(() => d.Veskra.ActiveSelf, 9.5f), "the ghost did not come within the longest delay");
        // Facing her from now on, as a player who turned round would.
        host.Loop.FrameStarting += scene =>
        {
            // Runs at the start of each frame from here on, so the view follows her even if
            // something else turns the player.
            if (d.Veskra.ActiveSelf) scene.FindComponent<IScriptPlayer>(true)!.LookAt(d.Veskra.Transform.Find("LookTarget")!.Position);
        };
        // Stored difficulty 2 drains 47 a second, which empties 100 health in about 2.1 s.
        Assert.True(host.RunUntil(() => d.PlayerDead, 3f), "watching her at 47 a second did not kill within 3 s");
        Assert.Equal(2, d.Days);
        // The next day gives control back 15.86 s after the death.
        Assert.True(host.RunUntil(() => !d.PlayerDead, 16f));
        Assert.Equal(100f, d.PlayerHealth);
        Assert.Equal(spawn.X, d.Player.Transform.Position.X, 0.05f);
        Assert.Equal(spawn.Z, d.Player.Transform.Position.Z, 0.05f);
        // The head, and the camera on it, are back on the body.
        var eye = d.Spelarenskamera!.Transform.Position - d.Player.Transform.Position;
        Assert.Equal(SampleScene.EyeHeight, eye.Y, 0.1f);
        Assert.True(new System.Numerics.Vector2(eye.X, eye.Z).Length() < 0.1f, $"the camera sits {eye} from the body");
        Assert.False(log.Contains("", LogLevel.Error));
    }
}
