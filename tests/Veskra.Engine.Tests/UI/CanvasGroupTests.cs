/*
 * Checks how nested canvas groups affect the widgets inside them: their alpha, whether they can be
 * operated and whether they stop the pointer. Groups builds a full-screen button with two nested
 * groups over it and a Shoot button in the inner one. The click log then tells which layer a click
 * reached.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.UI;

namespace Veskra.Engine.Tests.UI;

public class CanvasGroupTests
{
    static (HeadlessHost, CanvasGroup outer, CanvasGroup inner, Button top, List<string>) Groups()
    {
        var host = new HeadlessHost();
        CanvasGroup outer = null!, inner = null!;
        Button top = null!;
        var log = new List<string>();
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Touch");
            UiBuilder.Button(canvas, "Under", "", UiPlace.Fill(), () => log.Add("under"));
            outer = UiBuilder.Group(canvas, "Controls", UiPlace.Fill());
            inner = UiBuilder.Group(outer, "Right", UiPlace.Fill());
            top = UiBuilder.Button(inner, "Shoot", "Shoot", UiPlace.Center(new Vector2(300, 300)), () => log.Add("shoot"));
        });
        host.RunFrames(1);
        // The middle of the 1280x720 screen lies on both Shoot and Under, so the groups alone
        // decide which gets the click.
        host.Input.SetPointer(new Vector2(640, 360));
        return (host, outer, inner, top, log);
    }

    [Fact]
    public void Alphas_of_nested_groups_multiply_into_the_drawn_colour()
    {
        var (host, outer, inner, top, _) = Groups();
        outer.Alpha = 0.5f;
        inner.Alpha = 0.5f;
        top.Color = new Color(1, 1, 1, 0.8f);
        host.RunFrames(1);
        // 0.5 * 0.5 = 0.25 from the groups, and the button's own 0.8 makes 0.2. The label takes
        // the group factor but not the button's colour, so it stays at 0.25.
        Assert.Equal(0.25f, top.GroupAlpha);
        Assert.Equal(0.2f, top.DrawColor.A, 5);
        var label = top.Object.GetComponentInChildren<TextWidget>()!;
        Assert.Equal(0.25f, label.DrawColor.A, 5);
        // Alpha is clamped on assignment, so 7 reads back as 1.
        outer.Alpha = 7f;
        Assert.Equal(1f, outer.Alpha);
    }

    [Fact]
    public void A_non_interactable_group_catches_clicks_and_one_that_lets_them_through_reaches_what_is_under()
    {
        var (host, outer, _, top, log) = Groups();
        var ui = host.Scene.GetSystem<UiSystem>();

        outer.Interactable = false;
        host.Input.Click();
        host.RunFrames(1);
        Assert.Empty(log);
        Assert.Equal(WidgetState.Disabled, top.State);
        // Clicking from code obeys the groups too and returns false when refused.
        Assert.False(ui.Click(top.Object));

        outer.Interactable = true;
        outer.BlocksRaycasts = false;
        host.Input.Click();
        host.RunFrames(1);
        Assert.Equal(new[] { "under" }, log);
        Assert.False(ui.Click(top.Object));

        outer.BlocksRaycasts = true;
        outer.Enabled = false;        // a switched-off group has no say
        host.Input.Click();
        host.RunFrames(1);
        Assert.True(ui.Click(top.Object));
        // One shoot comes from the pointer, the other from the ui.Click call above.
        Assert.Equal(new[] { "under", "shoot", "shoot" }, log);
    }
}
