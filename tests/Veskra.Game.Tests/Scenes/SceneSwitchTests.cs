/*
 * Switches between game and menu and checks that static instances follow the loaded scene and that
 * an unloaded game can be collected. The first game is played in a separate method that hands back
 * only weak references, then the menu and a second game are loaded before the collector runs. The
 * class belongs to the process-wide collection because those statics are shared by the whole
 * process, and games running in parallel would overwrite them.
 */
using System.Runtime.CompilerServices;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Scenes;

[Collection(ProcessWideState.Name)]
public class SceneSwitchTests
{
    /// <summary>Every class-wide instance the game's components publish, by name.</summary>
    static readonly (string Name, Func<Component?> Get)[] Singletons =
    [
        ("VeskraManager.ins", () => VeskraManager.ins),
        ("PCManager.ins", () => PCManager.ins),
        ("GameManagement.instance", () => GameManagement.instance),
        ("FadeInOutEasy.instance", () => FadeInOutEasy.instance),
    ];

    static HeadlessHost GameHost(bool touch)
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Difficulty", 7); // the ghost costs nothing here
        var host = new HeadlessHost(seed: 4, touch: touch, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        return host;
    }

    /// <summary>
    /// Asking for a scene is followed by one frame so that the switch takes effect; the name check
    /// stops a test from going on in the old scene.
    /// </summary>
    static void Switch(HeadlessHost host, string scene)
    {
        host.Loop.Scenes.Load(scene);
        host.RunFrames(1);
        Assert.Equal(scene, host.Scene.Name);
    }

    // Kept out of the test's frame so no local of the first game outlives it and the collector may take it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference Scene, WeakReference Director) PlayFirstGame(HeadlessHost host)
    {
        host.Load(GameScenes.Game);
        host.RunFrames(30);
        var scene = host.Scene;
        // A null instance fails here too, since its scene is then null. This proves the references
        // were set, so the later checks for their release mean something.
        foreach (var (name, get) in Singletons) Assert.True(get()?.Scene == scene, $"{name} is not the first game's");
        return (new WeakReference(scene), new WeakReference(VeskraManager.ins));
    }

    [Fact]
    public void Game_then_menu_then_game_leaves_nothing_of_the_first_game_reachable()
    {
        var host = GameHost(touch: true);
        var (firstScene, firstDirector) = PlayFirstGame(host);

        Switch(host, GameScenes.Menu);
        foreach (var (name, get) in Singletons)
        {
            var found = get();
            // Either outcome is fine in the menu: no instance, or one that the menu itself owns,
            // as with the fade. Only a link to another scene fails.
            Assert.True(found == null || found.Scene == host.Scene, $"{name} still points into the unloaded game");
        }
        Assert.Null(VeskraManager.ins);
        Assert.Null(PCManager.ins);
        Assert.NotNull(FadeInOutEasy.instance);

        Switch(host, GameScenes.Game);
        host.RunFrames(30);
        foreach (var (name, get) in Singletons) Assert.True(get()?.Scene == host.Scene, $"{name} is not the second game's");

        // Objects with finalizers survive the first collection and can be freed only by a later
        // one, so a single pass could report a leak that is not there.
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(firstDirector.IsAlive, "the first game's director is still held after the game unloaded");
        Assert.False(firstScene.IsAlive, "the first game's scene is still held after the game unloaded");
    }

    [Fact]
    public void A_new_desktop_host_never_reads_the_touch_flag_of_an_earlier_touch_game()
    {
        // This host keeps its game loaded while the desktop host starts, so the static really
        // holds a touch value when the next scene loads.
        var touch = GameHost(touch: true);
        touch.Load(GameScenes.Game);
        touch.RunFrames(2);
        Assert.False(PCManager.ins!.IsPcVersion);

        var desktop = GameHost(touch: false);
        // An empty scene has no component to overwrite the static, so the null below shows that
        // loading clears it, not that a new instance replaced it.
        desktop.Load(_ => { }, "Bare");
        Assert.Null(PCManager.ins);
        desktop.Load(GameScenes.Game);
        desktop.RunFrames(2);
        Assert.True(PCManager.ins!.IsPcVersion);
    }
}
