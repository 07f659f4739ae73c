/*
 * Covers clicking and selecting from a script, where UiSystem is given an object instead of a
 * pointer position. Click and Select return false when the control can't be used at the moment and
 * throw when the call itself is wrong, such as a missing component or an index out of range. The
 * log shows that refused calls ran no action.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class UiScriptedTests
{
    [Fact]
    public void Click_and_select_act_only_on_what_a_player_could_reach()
    {
        var host = new HeadlessHost();
        Button play = null!;
        Dropdown enemies = null!;
        SceneObject loose = null!;
        var log = new List<string>();
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Menu");
            play = UiBuilder.Button(canvas, "Play", "Play", UiPlace.Center(new Vector2(300, 100)), () => log.Add("play"));
            // The dropdown lies exactly over the button, yet the click on "Play" below succeeds,
            // as a scripted click goes by the object and not by what is on top.
            enemies = UiBuilder.Dropdown(canvas, "Enemies", UiPlace.Center(new Vector2(300, 100)), ["None", "Mom", "Grandpa", "Both"]);
            enemies.OnValueChanged.Add(i => log.Add($"enemies {i}"));
            loose = scene.CreateObject("Loose");
            loose.AddComponent<Button>();
        });
        var ui = host.Scene.GetSystem<UiSystem>();

        Assert.True(ui.Click(play.Object));
        Assert.True(ui.Click(enemies.Object));
        Assert.True(enemies.IsOpen);
        Assert.True(ui.Select(enemies.Object, 3));
        Assert.False(enemies.IsOpen);

        play.Interactable = false;
        Assert.False(ui.Click(play.Object));
        play.Interactable = true;
        play.Object.SetActive(false);
        Assert.False(ui.Click(play.Object));
        enemies.Enabled = false;
        Assert.False(ui.Select(enemies.Object, 1));
        Assert.False(ui.Click(loose));                       // on no canvas: nothing shows it
        Assert.Equal(new[] { "play", "enemies 3" }, log);

        enemies.Enabled = true;
        // Four options make 0 to 3 the valid indices. The dropdown is enabled again first, so the
        // index is the one thing wrong.
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Select(enemies.Object, 4));
        Assert.Contains("'Menu' has no button", Assert.Throws<ArgumentException>(() => ui.Click(ui.Canvases[0].Object)).Message);
        // "Play" is still inactive here, so the missing dropdown is reported before the question
        // of whether the object can be reached.
        Assert.Contains("'Play' has no dropdown", Assert.Throws<ArgumentException>(() => ui.Select(play.Object, 0)).Message);
    }
}
