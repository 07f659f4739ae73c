/*
 * Loads the full game scene headless and reads the presentation from two places: the active flags
 * and colours of the director's objects, and the UI system's DrawList, which holds the widgets
 * drawn, in order. The tests move through the day by simulated time, with the waking over by about
 * 7.3 s. Anything that needs the HUD therefore starts at 7.5 s.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Storage;
using Veskra.Engine.UI;
using Veskra.Game.Director;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Hud;

/// <summary>What the player sees of the wake-up and the HUD in the assembled game scene.</summary>
public sealed class WakeAndHudTests
{
    /// <summary>
    /// Fresh in-memory preferences keep one test's options out of the next.
    /// </summary>
    static HeadlessHost Game()
    {
        var host = new HeadlessHost(seed: 3, prefs: Prefs.InMemory());
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        return host;
    }

    static float CoverAlpha(VeskraManager d) => d.BlackScreenStart!.GetComponent<ImageWidget>()!.Color.A;

    [Fact]
    public void The_black_of_waking_thins_out_while_the_clip_plays_on_the_first_and_every_new_day()
    {
        var host = Game();
        // ins is a static reference, so it is read only after the scene has loaded.
        var d = VeskraManager.ins!;
        var seen = new List<(float Time, bool Shown, float Alpha)>();
        foreach (float t in new[] { 0.9f, 2.3f, 4.0f, 6.8f })
        {
            // The listed times are absolute, so only the difference is run: from 0.9 to 2.3 that
            // is 1.4 s.
            host.RunSeconds(t - host.Loop.Time.Time);
            seen.Add((t, d.BlackScreenStart!.ActiveSelf, CoverAlpha(d)));
        }
        Assert.All(seen, s => Assert.True(s.Shown, $"the cover is shown until control comes back (at {s.Time} s)"));
        Assert.Equal(1f, seen[0].Alpha);
        Assert.InRange(seen[1].Alpha, 0.2f, 0.9f);
        Assert.Equal(0f, seen[2].Alpha);
        Assert.Equal(0f, seen[3].Alpha);

        // At 6.8 s the cover was still active though fully clear; by 7.3 s it must be switched
        // off, which is a separate step from fading.
        host.RunSeconds(0.5f);
        Assert.False(d.BlackScreenStart!.ActiveSelf);
        d.InstantKillSpelaren();
        Assert.True(host.RunUntil(() => d.BlackScreenStart!.ActiveSelf, 11f));
        host.RunSeconds(0.5f);
        Assert.Equal(1f, CoverAlpha(d));
        // Together with the 0.5 s above, this is 4 s after the cover returned, the same point at
        // which the first morning's reading was clear.
        host.RunSeconds(3.5f);
        Assert.True(d.BlackScreenStart!.ActiveSelf && CoverAlpha(d) == 0f, "the new day's waking is seen too");
    }

    [Fact]
    public void The_paper_counter_and_captions_lie_over_the_blood_with_a_dark_rim()
    {
        var host = Game();
        host.RunSeconds(7.5f);
        var d = VeskraManager.ins!;
        d.Blood!.SetActive(true);
        host.RunFrames(1);
        var draw = host.Scene.GetSystem<UiSystem>().DrawList;
        // Throws instead of returning -1: if the blood were not drawn, -1 would be below every
        // index and the order checks would pass without proving anything.
        int IndexOf(string name)
        {
            for (int i = 0; i < draw.Count; i++) if (draw[i].Object.Name == name) return i;
            throw new InvalidOperationException($"'{name}' is not drawn");
        }
        int blood = IndexOf("Blood");
        Assert.True(IndexOf("PaperCount") > blood, "the counter is drawn over the blood");
        Assert.True(IndexOf("InteractText") > blood, "messages are drawn over the blood");
        foreach (var name in new[] { "PaperCount", "InteractText", "DayOBJ" })
            Assert.True(host.Scene.Find(name, includeInactive: true)!.GetComponent<TextWidget>()!.ShadowColor.A > 0.5f, $"'{name}' has a dark rim");
    }

    [Fact]
    public void The_meal_is_watched_without_the_hud_as_her_face_comes_close_and_the_view_goes_dark()
    {
        var prefs = Prefs.InMemory();
        // Needed for the meal: the spider mother has to be in the house.
        prefs.Seed("Mom", 1);
        var host = new HeadlessHost(seed: 3, prefs: prefs);
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        host.RunSeconds(7.5f);
        var d = VeskraManager.ins!;
        var spider = d.momSpider!;
        // She has the player: her body right in front of them.
        var player = d.Player!.Transform;
        // She is placed 1.1 units ahead and turned to face the player, so the meal starts from a
        // known pose instead of a hunt.
        spider.Transform.Position = player.Position + player.Forward * 1.1f;
        spider.Transform.Rotation = Mathx.LookRotation(-player.Forward, System.Numerics.Vector3.UnitY);
        var ui = host.Scene.GetSystem<UiSystem>();
        // Hidden means absent from the draw list, whatever hid the widget: itself, a parent or the
        // canvas.
        bool Drawn(string name)
        {
            foreach (var w in ui.DrawList) if (w.Object.Name == name) return true;
            return false;
        }
        // Checked before the meal, so that their absence later can only come from it.
        Assert.True(Drawn("DOT") && Drawn("PaperCount"));

        d.MammanÄterSpelaren();
        host.RunSeconds(2.6f);
        var view = d.VeskraMomPlayerHeadÄTA!;
        var meal = view.GetComponent<MealView>()!;
        Assert.True(view.ActiveInHierarchy);
        Assert.False(Drawn("DOT") || Drawn("PaperCount") || Drawn("HealthBar"), "the HUD is hidden while she eats");
        // Measured during the meal, 2.6 s in: the face must be close, but not so near that the
        // view sits inside it.
        float toFace = System.Numerics.Vector3.Distance(view.Transform.Position, meal.mother!.Position);
        Assert.InRange(toFace, 0.3f, 0.7f);
        // A dot product above 0.95 keeps her face within about 18 degrees of the view's centre.
        Assert.True(System.Numerics.Vector3.Dot(view.Transform.Forward, System.Numerics.Vector3.Normalize(meal.mother.Position - view.Transform.Position)) > 0.95f, "the view stares at her face");
        // This makes about 4.1 s since the meal began.
        host.RunSeconds(1.5f);
        Assert.True(meal.dark!.Color.A > 0.9f, "the view has sunk into the dark");

        // The meal ends in a new day, not a lasting death, so the test waits for PlayerDead to
        // clear before it looks for the HUD.
        Assert.True(host.RunUntil(() => !d.PlayerDead, 16f));
        host.RunFrames(2);
        Assert.True(Drawn("DOT") && Drawn("PaperCount"), "the HUD is back with the new day");
        // The dark overlay must be switched off as well, or it would cover the new day.
        Assert.False(meal.dark.Object.ActiveSelf);
    }
}
