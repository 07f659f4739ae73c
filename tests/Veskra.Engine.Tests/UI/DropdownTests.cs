/*
 * Checks a dropdown's list with the pointer and from code: where it opens, what picks an entry,
 * what closes it and which changes are reported. MenuScene lays a button behind the list area, so
 * its click log shows whether a press leaked through, while picks records the value changes.
 * ClickAt runs one frame per click, because input takes effect only when a frame runs.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class DropdownTests
{
    // Box 600 x 90 units, top edge 300 units below the top: 400 x 60 px at x 440..840, y 200..260 at 1280x720.
    static (HeadlessHost, Dropdown, List<int>, List<string>) MenuScene(float boxTop = 300)
    {
        var host = new HeadlessHost();
        Dropdown dropdown = null!;
        var picks = new List<int>();
        var clicks = new List<string>();
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Menu");
            // A button under where the list opens: a pick on the list must not reach it.
            UiBuilder.Button(canvas, "Behind", "", UiPlace.At(UiAnchor.Top, new Vector2(0, boxTop + 90), new Vector2(1800, 400)), () => clicks.Add("behind"));
            dropdown = UiBuilder.Dropdown(canvas, "Difficulty", UiPlace.At(UiAnchor.Top, new Vector2(0, boxTop), new Vector2(600, 90)),
                ["Impossible", "Extreme", "Hard", "Normal", "Easy"], value: 3);
            dropdown.OnValueChanged.Add(picks.Add);
        });
        host.RunFrames(1);
        return (host, dropdown, picks, clicks);
    }

    static void ClickAt(HeadlessHost host, float x, float y)
    {
        host.Input.SetPointer(new Vector2(x, y));
        host.Input.Click();
        host.RunFrames(1);
    }

    [Fact]
    public void A_click_opens_the_list_below_and_a_click_on_an_entry_picks_it()
    {
        var (host, dropdown, picks, clicks) = MenuScene();
        Assert.Equal("Normal", dropdown.CaptionText);
        ClickAt(host, 640, 230);
        Assert.True(dropdown.IsOpen);
        Assert.Same(dropdown, host.Scene.GetSystem<UiSystem>().OpenDropdown);
        // The list starts at the box's lower edge with five entries of the box's height: 5 * 60 =
        // 300 px.
        Assert.Equal(new Rect(440, 260, 400, 300), dropdown.ListRect);

        // Entry i covers y from 260 + 60 * i, so a factor of 1.5 aims at the middle of entry 1 and
        // 2.5 at the middle of entry 2.
        host.Input.SetPointer(new Vector2(500, 260 + 60 * 1.5f));
        host.RunFrames(1);
        Assert.Equal(1, dropdown.HoveredItem);

        ClickAt(host, 500, 260 + 60 * 2.5f);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("Hard", dropdown.CaptionText);
        Assert.Equal(new[] { 2 }, picks);
        Assert.Empty(clicks);

        // Picking the entry already chosen closes the list without a change.
        ClickAt(host, 640, 230);
        ClickAt(host, 500, 260 + 60 * 2.5f);
        Assert.False(dropdown.IsOpen);
        Assert.Single(picks);
    }

    [Fact]
    public void A_press_outside_closes_the_list_and_reaches_nothing_else()
    {
        var (host, dropdown, picks, clicks) = MenuScene();
        ClickAt(host, 640, 230);
        // Behind spans x 40..1240 and starts at y 260, so this point would click it if the open
        // list did not swallow the press.
        ClickAt(host, 1000, 300);          // beside the list, on the button behind it
        Assert.False(dropdown.IsOpen);
        Assert.Empty(clicks);
        ClickAt(host, 640, 230);
        ClickAt(host, 640, 230);           // the box again toggles it shut
        Assert.False(dropdown.IsOpen);
        // With the list shut, the same point now reaches the button, which proves the earlier
        // press was held back and had not simply missed.
        ClickAt(host, 1000, 300);
        Assert.Equal(new[] { "behind" }, clicks);
        Assert.Empty(picks);
    }

    [Fact]
    public void Near_the_bottom_the_list_opens_above_and_hiding_the_box_closes_it()
    {
        // Opening below would need y 660..960 on a 720 px screen, so the list goes above the box,
        // at 300..600.
        var (host, dropdown, _, _) = MenuScene(boxTop: 900);   // box y 600..660 px
        ClickAt(host, 640, 630);
        Assert.Equal(new Rect(440, 300, 400, 300), dropdown.ListRect);
        dropdown.Object.SetActive(false);
        // No frame runs after SetActive, so the list must close, and UiSystem must let go of it,
        // within that call.
        Assert.False(dropdown.IsOpen);
        Assert.Null(host.Scene.GetSystem<UiSystem>().OpenDropdown);
    }

    [Fact]
    public void Select_from_code_checks_the_index_and_names_the_dropdown()
    {
        var (_, dropdown, picks, _) = MenuScene();
        // Select reports the change just as a pick by pointer does. With five entries the valid
        // indexes are 0..4, so 5 and -1 throw.
        dropdown.Select(4);
        Assert.Equal(new[] { 4 }, picks);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => dropdown.Select(5));
        Assert.Contains("Difficulty", error.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => dropdown.Select(-1));
        // Unlike Select, the Value setter does not throw on an index out of range; the dropdown
        // stays on the last entry, 4.
        dropdown.Value = 99;
        Assert.Equal(4, dropdown.Value);
    }
}
