/*
 * Plays from the menu into the game, through the deaths to game over, back to the menu and into a
 * second game, all in one host. It looks for anything carried over: the static references
 * VeskraManager.ins and FadeInOutEasy.instance must point into the current scene, the new menu's
 * latches must be open, and the old director must stand still. The only things meant to survive
 * are the stored choices.
 */
using Veskra.Engine.Audio;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;
using Veskra.Game.Ads;
using Veskra.Game.Atmosphere;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Director;

[Collection(ProcessWideState.Name)]
public class PlayThroughTests
{
    /// <summary>
    /// Needs the menu scene with its main panel open. Widgets are used instead of direct calls, and
    /// the frame before Start lets the menu take the selections over. The limit of 2 seconds leaves
    /// room for the 1.5 second load delay.
    /// </summary>
    static void StartFromMenu(HeadlessHost host, int difficulty, int enemies)
    {
        var ui = host.Scene.GetSystem<UiSystem>();
        Assert.True(ui.Click(MenuTests.Widget(host, MenuScene.PlayButton)));
        host.RunFrames(1);
        Assert.True(ui.Select(MenuTests.Widget(host, MenuScene.DifficultyDropdown), difficulty));
        Assert.True(ui.Select(MenuTests.Widget(host, MenuScene.EnemyDropdown), enemies));
        host.RunFrames(1);
        Assert.True(ui.Click(MenuTests.Widget(host, MenuScene.StartButton)));
        Assert.True(host.RunUntil(() => host.Scene.Name == GameScenes.Game, 2f), "the game never loaded");
        host.RunFrames(1);
    }

    [Fact]
    public void A_second_play_through_from_the_menu_starts_clean()
    {
        var host = MenuTests.MenuHost();
        var firstMenu = MenuTests.Menu(host);
        var firstMenuFader = FadeInOutEasy.instance;
        Assert.Same(host.Scene.FindComponent<FadeInOutEasy>(), firstMenuFader);
        StartFromMenu(host, difficulty: 1, enemies: 2);
        var firstGame = host.Scene;
        var firstGameFader = FadeInOutEasy.instance;
        Assert.NotNull(firstGameFader);
        Assert.Same(firstGame.FindComponent<FadeInOutEasy>(), firstGameFader);
        var firstDirector = VeskraManager.ins!;
        Assert.Same(firstGame.FindComponent<VeskraManager>(), firstDirector);
        // Difficulty entry 1 gives 58 here and entry 4 gives 14 in the second game, so a director
        // that kept the first run's choice would be caught.
        Assert.Equal(58f, firstDirector.HealthDecreaseRate);
        Assert.True(host.RunUntil(() => !firstDirector.PlayerDead, 10f), "the first wake-up never ended");
        host.RunSeconds(2f);

        // Five deaths: the last day ends in game over and the menu.
        for (int death = 0; death < 6 && host.Scene == firstGame; death++)
        {
            firstDirector.InstantKillSpelaren();
            // The last death replaces the scene, so waiting for the director alone might not end;
            // the scene change ends the wait too. The result is not checked here, because the
            // scene name after the loop decides.
            host.RunUntil(() => !firstDirector.DeathInProgress || host.Scene != firstGame, 30f);
            if (host.Scene == firstGame) host.RunSeconds(2f);
        }
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
        // A new director starts at day 1, as the second one shows below, so five deaths bring it
        // to 6. The loop's sixth round is only a bound.
        Assert.Equal(6, firstDirector.Days);
        host.RunFrames(1);
        Assert.True(firstGame.IsUnloaded);
        var secondMenu = MenuTests.Menu(host);
        Assert.NotSame(firstMenu, secondMenu);
        Assert.False(secondMenu.Spelade);
        Assert.False(secondMenu.Spelade2);
        Assert.False(secondMenu.FADEMusic);
        Assert.Equal(1f, secondMenu.Music!.GetComponent<SoundSource>()!.Volume);
        Assert.True(secondMenu.Music.GetComponent<SoundSource>()!.IsPlaying);
        Assert.Same(host.Scene.FindComponent<FadeInOutEasy>(), FadeInOutEasy.instance);
        // The first run's choices are shown selected.
        Assert.Equal(1, secondMenu.DiffDropDown!.Value);
        Assert.Equal(2, secondMenu.BothDropdown!.Value);

        // Nothing of the first menu or game is still counting down: no load of its own, no day of the old director.
        int oldDays = firstDirector.Days;
        float oldHealth = firstDirector.PlayerHealth;
        bool oldDead = firstDirector.PlayerDead;
        // Twenty seconds are far longer than the 1.5 second load delay, so a start left over from
        // the first menu would have loaded the game by now.
        host.RunSeconds(20f);
        Assert.Equal(GameScenes.Menu, host.Scene.Name);
        Assert.Equal((oldDays, oldHealth, oldDead), (firstDirector.Days, firstDirector.PlayerHealth, firstDirector.PlayerDead));

        // The second visit brings a card of its own; the player closes it before going on.
        Assert.True(host.Scene.FindComponent<AdCard>()!.IsOpen);
        host.Input.Press(Key.Escape);
        host.RunFrames(1);

        StartFromMenu(host, difficulty: 4, enemies: 3);
        Assert.NotSame(firstGame, host.Scene);
        var secondDirector = VeskraManager.ins!;
        Assert.NotSame(firstDirector, secondDirector);
        Assert.Same(host.Scene.FindComponent<VeskraManager>(), secondDirector);
        Assert.Equal(1, secondDirector.Days);
        Assert.True(host.RunUntil(() => !secondDirector.PlayerDead, 10f), "the second wake-up never ended");
        Assert.Equal(100f, secondDirector.PlayerHealth);
        Assert.Equal(14f, secondDirector.HealthDecreaseRate);
        Assert.NotSame(firstGameFader, FadeInOutEasy.instance);
        Assert.Same(host.Scene.FindComponent<FadeInOutEasy>(), FadeInOutEasy.instance);
        Assert.Equal(4, host.Loop.Prefs.GetInt(Menyn.DifficultyKey));
        Assert.Equal(0, host.Loop.Prefs.GetInt(Menyn.MomKey));
        // The first run stored Grandpa as 1 through entry 2; entry 3 has to overwrite it with 0.
        Assert.Equal(0, host.Loop.Prefs.GetInt(Menyn.GrandpaKey));
    }
}
