/*
 * Checks that FadeInOutEasy plays the right alpha clip on the right list of canvas groups, and
 * that its static instance follows the scene it lives in. Build makes a canvas whose groups carry
 * all four clips, so playing a wrong clip or touching the wrong list shows in the alpha. The fade
 * test reaches the fader through the static instance, which loading the scene has set.
 */
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.UI;
using Veskra.Game.Atmosphere;

namespace Veskra.Game.Tests.Atmosphere;

public class FadeInOutEasyTests
{
    /// <summary>
    /// Groups are kept by list, so a test can compare the list that should fade with the one that
    /// should stay put.
    /// </summary>
    sealed class Rig
    {
        public required HeadlessHost Host;
        public required FadeInOutEasy Fader;
        public required CanvasGroup[] Texts;
        public required CanvasGroup[] Images;
    }

    // Two text groups and one image group, each with all four fades of 0.5 s, starting half visible.
    static Rig Build()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        FadeInOutEasy fader = null!;
        var texts = new CanvasGroup[2];
        var images = new CanvasGroup[1];
        host.Load(scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas");
            CanvasGroup Group(string name)
            {
                var g = UiBuilder.Group(canvas, name, UiPlace.Fill(), alpha: 0.5f);
                var player = g.Object.AddComponent<ClipPlayer>();
                player.AddClip(FadeClips.Alpha(FadeInOutEasy.FadeInTexts, 0f, 1f, 0.5f));
                player.AddClip(FadeClips.Alpha(FadeInOutEasy.FadeOutTexts, 1f, 0f, 0.5f));
                player.AddClip(FadeClips.Alpha(FadeInOutEasy.FadeInImages, 0f, 1f, 0.5f));
                player.AddClip(FadeClips.Alpha(FadeInOutEasy.FadeOutImages, 1f, 0f, 0.5f));
                return g;
            }
            texts[0] = Group("Text0");
            texts[1] = Group("Text1");
            images[0] = Group("Image0");
            fader = scene.CreateObject("Fader").AddComponent<FadeInOutEasy>();
            fader.TexterTMP = [texts[0].Object, texts[1].Object];
            // An entry without a clip player is passed over; the rest still fade.
            fader.Images = [scene.CreateObject("Bare"), images[0].Object];
        });
        return new Rig { Host = host, Fader = fader, Texts = texts, Images = images };
    }

    /// <summary>
    /// Each row gives the method to call, whether it acts on the texts, and the alpha it must end
    /// on.
    /// </summary>
    [Theory]
    [InlineData(nameof(FadeInOutEasy.FadeIn_AllTexterTMP), true, 1f)]
    [InlineData(nameof(FadeInOutEasy.FadeOut_AllTexterTMP), true, 0f)]
    [InlineData(nameof(FadeInOutEasy.FadeIn_AllImages), false, 1f)]
    [InlineData(nameof(FadeInOutEasy.FadeOut_AllImages), false, 0f)]
    public void Each_fade_moves_the_alpha_of_its_own_list_over_time(string operation, bool texts, float end)
    {
        var rig = Build();
        using var log = Log.Capture();
        // Called by name through reflection, so a single test body serves the four parameterless
        // methods.
        typeof(FadeInOutEasy).GetMethod(operation)!.Invoke(FadeInOutEasy.instance, null);
        var faded = texts ? rig.Texts : rig.Images;
        var other = texts ? rig.Images : rig.Texts;

        rig.Host.RunFrames(1);
        // One frame is a tenth of the 0.5 s clip: a fade in reads |1 - 0.9| = 0.1 and a fade out
        // |0 - 0.9| = 0.9. The halfway value equals the starting alpha, so only this check shows
        // that the clip began at its own first key.
        foreach (var g in faded) Assert.Equal(Math.Abs(end - 0.9f), g.Alpha, 3);
        rig.Host.RunFrames(4);
        foreach (var g in faded) Assert.Equal(0.5f, g.Alpha, 3);
        rig.Host.RunFrames(6);
        // Eleven frames make 0.55 s, just past the clip's end, where the alpha must rest exactly
        // on the final value.
        foreach (var g in faded) Assert.Equal(end, g.Alpha);
        foreach (var g in other) Assert.Equal(0.5f, g.Alpha);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_fader_is_published_on_creation_and_withdrawn_with_its_scene()
    {
        var first = Build();
        Assert.Same(first.Fader, FadeInOutEasy.instance);
        var second = Build();
        Assert.Same(second.Fader, FadeInOutEasy.instance);

        // Replacing the scene clears the instance; it does not fall back to the first fader, whose
        // scene is still loaded.
        second.Host.Load(_ => { }, "Empty");
        Assert.Null(FadeInOutEasy.instance);
    }
}
