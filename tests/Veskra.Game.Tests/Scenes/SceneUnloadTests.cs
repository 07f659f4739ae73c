/*
 * Plays twenty games on one host and checks that none of them stays in memory. The first runs to
 * game over and is watched through a weak reference; the other nineteen are short and return to
 * the menu. Heap size is measured after the second and the twentieth game, and the growth between
 * them must stay under a limit. It runs alone because the memory figures cover the whole process.
 */
using System.Runtime.CompilerServices;
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Game.Director;
using Veskra.Game.Scenes;
using Xunit.Abstractions;

namespace Veskra.Game.Tests.Scenes;

[Collection(ProcessWideState.Name)]
public class SceneUnloadTests(ITestOutputHelper output)
{
    static HeadlessHost Host()
    {
        var prefs = Prefs.InMemory();
        prefs.Seed("Grandpa", 1);
        prefs.Seed("Mom", 1);
        // Frames of 1/15 s keep long play cheap: the 200 s limit below is about 3000 frames,
        // against 12000 at 1/60 s.
        var host = new HeadlessHost(seed: 3, frameTime: 1f / 15f, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        return host;
    }

    // The first game runs to its end as a careless player plays it: enemies on, five quick deaths, game over.
    static void PlayToGameOver(HeadlessHost host)
    {
        bool over = host.RunUntil(() =>
        {
            // The menu has to be tested for first, because no director exists there and the next
            // line would fail on null.
            if (host.Scene.Name == GameScenes.Menu) return true;
            var director = VeskraManager.ins!;
            // The condition doubles as the player: it kills again only when the last death is over
            // and the scene is more than a second old, so no two deaths overlap.
            if (!director.PlayerDead && !director.DeathInProgress && host.Scene.TimeSinceStart > 1f) director.InstantKillSpelaren();
            return false;
        }, 200f);
        Assert.True(over, "five deaths did not end the game");
    }

    // Later games are short: a death, the body falling among the enemies, and back to the menu.
    static void PlayShortGame(HeadlessHost host)
    {
        host.Loop.Scenes.Load(GameScenes.Game);
        host.RunFrames(1);
        host.RunSeconds(1f);
        VeskraManager.ins!.InstantKillSpelaren();
        host.RunSeconds(2f);
        host.Loop.Scenes.Load(GameScenes.Menu);
        host.RunFrames(1);
    }

    /// <summary>
    /// Kept out of line so that no reference to the first scene lingers in the test's own frame and
    /// keeps it alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference FirstGame(HeadlessHost host)
    {
        host.Loop.Scenes.Load(GameScenes.Game);
        host.RunFrames(1);
        var first = new WeakReference(host.Scene);
        PlayToGameOver(host);
        return first;
    }

    /// <summary>
    /// Repeats the collection so that objects waiting for finalizers are freed as well, then
    /// returns the bytes still in use.
    /// </summary>
    static long Settled()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Twenty_games_in_a_row_leave_no_game_behind()
    {
        var host = Host();
        host.Load(GameScenes.Menu);
        var first = FirstGame(host);
        long afterSecond = 0;
        for (int game = 2; game <= 20; game++)
        {
            PlayShortGame(host);
            // The baseline waits for the second game, so that whatever is loaded once and kept is
            // not counted as growth.
            if (game == 2) afterSecond = Settled();
        }
        long afterTwentieth = Settled();
        output.WriteLine($"after the 2nd game {afterSecond / 1e6:F1} MB, after the 20th {afterTwentieth / 1e6:F1} MB");
        Assert.False(first.IsAlive, "the first game's scene is still reachable after nineteen more games");
        // The limit of 20 million bytes is spread over 18 games, about 1.1 MB each, which leaves
        // room for noise but not for a retained game larger than that.
        Assert.True(afterTwentieth - afterSecond < 20_000_000, $"memory grew by {(afterTwentieth - afterSecond) / 1e6:F1} MB from the 2nd to the 20th game");
    }
}
