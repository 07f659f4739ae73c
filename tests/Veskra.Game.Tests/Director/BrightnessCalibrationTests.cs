/*
 * Follows the brightness choice from the calibration screen's slider, through the stored
 * percentage, to the display and the house scene. One test starts three headless hosts in turn on
 * a single in-memory Prefs, so what the second and third know of the choice has to come through
 * that store. A theory checks the conversion from percentage to brightness by itself.
 */
using Veskra.Engine.Rendering;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Director;

public sealed class BrightnessCalibrationTests
{
    [Fact]
    public void The_first_start_asks_for_a_brightness_that_the_next_start_and_the_house_keep()
    {
        var prefs = Prefs.InMemory();
        var first = MenuTests.MenuHost(prefs);
        first.RunFrames(1);
        var screen = MenuTests.Widget(first, CalibrationScreen.ScreenName);
        Assert.True(screen.ActiveInHierarchy, "A first start shows the brightness screen.");
        var symbol = screen.Transform.Find("Symbol")!.Object.GetComponent<ImageWidget>()!;
        // Read before the slider moves, because the brighter setting is judged against it.
        float atDefault = symbol.Color.R;

        var slider = MenuTests.Widget(first, CalibrationScreen.SliderName).GetComponent<Slider>()!;
        slider.Value = 150f;
        Assert.True(symbol.Color.R > atDefault, "A brighter setting shows the symbol brighter.");
        Assert.True(first.Scene.GetSystem<UiSystem>().Click(MenuTests.Widget(first, CalibrationScreen.DoneButton)));
        Assert.False(screen.ActiveInHierarchy);
        Assert.Equal(150, prefs.GetInt(BrightnessCalibration.BrightnessKey));
        // The settings page and the picture take the choice too: the next frames keep it, not the value read at start.
        first.RunFrames(2);
        Assert.Equal(1.5f, first.Loop.Display.Brightness);
        Assert.Equal(150, Veskra.Game.Settings.SettingsKeeper.Current!.Settings.Get(Veskra.Game.Settings.SettingKeys.Brightness));
        first.Loop.Shutdown();

        // The key holds 150 by now, so the screen stays hidden until its open button is clicked,
        // and the slider then starts from the stored value.
        var second = MenuTests.MenuHost(prefs);
        second.RunFrames(1);
        Assert.False(MenuTests.Widget(second, CalibrationScreen.ScreenName).ActiveInHierarchy, "Once chosen, the screen waits for the menu's button.");
        Assert.True(second.Scene.GetSystem<UiSystem>().Click(MenuTests.Widget(second, CalibrationScreen.OpenButton)));
        Assert.Equal(150f, MenuTests.Widget(second, CalibrationScreen.SliderName).GetComponent<Slider>()!.Value);
        second.Loop.Shutdown();

        var game = new Engine.Core.HeadlessHost(prefs: prefs);
        GameScenes.Register(game.Loop.Scenes);
        game.Load(GameScenes.Game);
        game.RunFrames(1);
        Assert.Equal(1.5f, game.Scene.GetSystem<RenderWorld>().Brightness);
    }

    /// <summary>
    /// The percentage is divided by 100 and held between 0.5 and 2: 20 gives 0.5 instead of 0.2,
    /// and 900 gives 2 instead of 9. Zero is the exception, giving 1 and not the lower limit.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]     // never chosen
    [InlineData(150, 1.5f)]
    [InlineData(20, 0.5f)]  // a hand-edited file below the slider
    [InlineData(900, 2f)]
    public void A_stored_percentage_becomes_a_brightness_within_the_sliders_range(int stored, float brightness) =>
        Assert.Equal(brightness, BrightnessCalibration.BrightnessOf(stored));
}
