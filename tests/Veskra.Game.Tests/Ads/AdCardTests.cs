/*
 * Follows the ad card through the real menu: it opens by itself after a delay, blocks the menu
 * beneath it, offers a close button later and gives the menu back. AdFixture runs the game loop
 * frame by frame and counts the frames, and RunUntilCardOpen brings a test to the moment the card
 * goes up. The remaining test reads the card texts directly, without a scene.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.UI;
using Veskra.Game.Ads;
using Veskra.Game.Director;
using Veskra.Game.Interface;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Ads;

public class AdCardTests
{
    [Fact]
    public void While_the_card_is_up_the_menu_under_it_takes_no_input_and_an_open_list_is_closed()
    {
        var menu = new AdFixture();
        menu.RunSeconds(1f);
        var menyn = menu.Scene.FindComponent<Menyn>()!;
        // Opens the game settings, where the difficulty list and the start button are. Spelade2
        // stays true for as long as these settings are open, which the Escape checks below depend
        // on.
        menu.PointerClick(MenuScene.PlayButton);
        var difficulty = menu.Widget(MenuScene.DifficultyDropdown).GetComponent<Dropdown>()!;
        Assert.True(menu.Ui.Click(difficulty.Object));
        Assert.True(difficulty.IsOpen);

        menu.RunUntilCardOpen();
        Assert.False(difficulty.IsOpen);
        Assert.Null(menu.Ui.OpenDropdown);

        // Neither a script's click nor the pointer reaches the menu's buttons under the card.
        Assert.False(menu.Ui.Click(menu.Widget(MenuScene.StartButton)));
        Assert.False(menu.Ui.Click(difficulty.Object));
        // The pointer click runs a whole frame, so a start that got through would show in Spelade
        // or in the scene name.
        menu.PointerClick(MenuScene.StartButton);
        Assert.False(menyn.Spelade);
        Assert.Equal(GameScenes.Menu, menu.Scene.Name);

        // Escape does nothing before the close button is there, and never reaches the menu beneath the card.
        var card = menu.Card!;
        var question = menu.Scene.FindComponent<ConfirmDialog>(includeInactive: true)!;
        menu.Input.Press(Key.Escape);
        menu.Run(1);
        Assert.True(card.IsOpen);
        Assert.False(menu.Widget(MenuScene.AdCloseButton).ActiveSelf);
        Assert.True(menyn.Spelade2, "Escape under the card left the game settings");
        Assert.False(question.IsOpen);

        // Waiting the full delay is enough, since two frames have already passed with the card
        // open.
        menu.RunSeconds(card.CloseDelay);
        Assert.True(menu.Widget(MenuScene.AdCloseButton).ActiveInHierarchy);
        // One key press could serve two listeners in the same frame. The card has to use it up, or
        // the menu would leave the game settings or open its question at the moment the card
        // closes.
        menu.Input.Press(Key.Escape);
        menu.Run(1);
        Assert.False(card.IsOpen);
        Assert.False(menu.Loop.Ads.IsShowing);
        Assert.True(menyn.Spelade2, "the Escape that closed the card also left the game settings");
        Assert.False(question.IsOpen);

        // The menu is as it was left, and answers again.
        menu.PointerClick(MenuScene.StartButton);
        Assert.True(menyn.Spelade);
    }

    [Fact]
    public void The_close_button_appears_after_the_delay_and_closes_the_card_a_test_card_says_so()
    {
        var menu = new AdFixture(build: scene =>
        {
            MenuScene.Build(scene);
            // The flag is set once the menu is built but before any frame runs, so it is in place
            // before the ads are started up.
            scene.FindComponent<Script_AdManager>(includeInactive: true)!._testMode = true;
        });
        int opened = menu.RunUntilCardOpen();
        var card = menu.Card!;
        Assert.True(menu.Widget(MenuScene.AdTestMark).ActiveInHierarchy);
        var heading = menu.Scene.Find("AdHeading", includeInactive: true)!.GetComponent<TextWidget>()!;
        Assert.Equal(card.Cards[card.ShownCard].Heading, heading.Text);

        // A click on the card itself is not a close.
        menu.PointerClick(MenuScene.AdCardObject);
        Assert.True(card.IsOpen);

        // Three seconds are 180 frames: a little before them there is no way out, a little after there is.
        int delayFrames = (int)Math.Round(card.CloseDelay / menu.FrameTime);
        // The click above used a frame, so the wait is reckoned from the frame count. With the
        // card up on frame 601, the target is 601 + 180 - 10 = 771, and the 12 frames after it
        // lead to 783, two past the due frame. The margins absorb rounding in the summed frame
        // times.
        menu.Run(opened + delayFrames - 10 - menu.Frames);
        Assert.False(menu.Widget(MenuScene.AdCloseButton).ActiveSelf);
        menu.Run(12);
        Assert.True(menu.Widget(MenuScene.AdCloseButton).ActiveSelf);
        menu.PointerClick(MenuScene.AdCloseButton);
        Assert.False(card.IsOpen);
        Assert.False(menu.Widget(MenuScene.AdCardObject).ActiveSelf);
    }

    [Fact]
    public void A_card_left_up_as_the_menu_is_loaded_again_does_not_keep_the_next_one_away()
    {
        using var log = Log.Capture();
        var menu = new AdFixture();
        menu.RunUntilCardOpen();
        // The number is read before reloading, because Card looks in the active scene and will
        // find another card afterwards.
        int first = menu.Card!.ShownCard;
        menu.Loop.LoadNow(GameScenes.Menu);
        // Loading the scene must end the running show at once. If the service still counted as
        // showing, the next card would be held back; the absence of warnings below confirms that
        // the second show went through normally.
        Assert.False(menu.Loop.Ads.IsShowing);

        menu.RunUntilCardOpen();
        Assert.NotEqual(first, menu.Card!.ShownCard);
        Assert.Equal(2, log.Count("Showing Ad"));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_cards_are_the_game_s_own_texts_and_the_touch_build_tells_its_own_controls()
    {
        foreach (bool touch in new[] { false, true })
        {
            var cards = AdCardTexts.For(touch);
            Assert.All(cards, c => Assert.False(string.IsNullOrWhiteSpace(c.Heading) || string.IsNullOrWhiteSpace(c.Body)));
            Assert.Contains(cards, c => c.Heading == "Credits");
            // Single both demands exactly one controls card and returns it. The word "joystick"
            // has to be in its text for touch and missing otherwise, so mixing up the two builds
            // fails either way.
            var controls = Assert.Single(cards, c => c.Heading == "The controls");
            Assert.Equal(touch, controls.Body.Contains("joystick", StringComparison.Ordinal));
        }
    }
}
