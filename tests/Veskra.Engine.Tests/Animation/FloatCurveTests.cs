/*
 * Checks clip curves that set a number on a component through a delegate instead of moving a
 * transform. The local Rig method loads a root and a child named Needle, each with a Dial, and
 * gives the root a player with the clips passed in. Frames last 0.1 s, so frame counts read as
 * tenths of a second. A curve's path picks the object: empty for the root, a child's name for the
 * child.
 */
using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Animation;

public class FloatCurveTests
{
    sealed class Dial : Component
    {
        /// <summary>
        /// Starts at a value no curve here produces, so a dial still at -1 was never written.
        /// </summary>
        public float Value = -1f;
    }

    static readonly Action<Dial, float> SetDial = static (d, v) => d.Value = v;

    static (HeadlessHost Host, ClipPlayer Player, Dial Own, Dial Child) Rig(params AnimationClip[] clips)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        ClipPlayer player = null!;
        Dial own = null!, child = null!;
        host.Load(scene =>
        {
            var root = scene.CreateObject("Root");
            own = root.AddComponent<Dial>();
            child = scene.CreateObject("Needle", root.Transform).AddComponent<Dial>();
            player = root.AddComponent<ClipPlayer>();
            foreach (var c in clips) player.AddClip(c);
        });
        return (host, player, own, child);
    }

    [Fact]
    public void A_curve_sets_the_number_each_sample_holds_at_the_end_of_a_once_clip_and_wraps_a_loop()
    {
        var once = new AnimationClip("rise", 1f, WrapMode.Once).Float("Needle", SetDial, (0f, 0f), (0.5f, 10f), (1f, 0f));
        var loop = new AnimationClip("spin", 1f).Float("", SetDial, (0f, 0f), (1f, 1f));
        var (host, player, own, child) = Rig(once, loop);

        player.Play("rise");
        host.RunFrames(3);
        // At 0.3 s the curve is three fifths of the way from 0 to 10, which is 6. The root's dial
        // must stay at -1, as the path names the child.
        Assert.Equal(6f, child.Value, 4);
        Assert.Equal(-1f, own.Value);
        host.RunFrames(20);
        Assert.Equal(0f, child.Value, 4);

        player.Play("spin");
        host.RunFrames(13);
        // 13 frames are 1.3 s, which a one-second loop wraps to 0.3.
        Assert.Equal(0.3f, own.Value, 3);
    }

    [Fact]
    public void During_a_cross_fade_the_heavier_clip_sets_the_number()
    {
        var low = new AnimationClip("low", 1f).Float("", SetDial, (0f, 1f), (1f, 1f));
        var high = new AnimationClip("high", 1f).Float("", SetDial, (0f, 9f), (1f, 9f));
        var (host, player, own, _) = Rig(low, high);
        player.Play("low");
        host.RunFrames(1);
        player.CrossFade("high", 1f);
        // After 0.3 s high weighs 0.3 and low 0.7, so low's 1 is taken whole; a blend would give
        // 3.4. At 0.7 s the weights have swapped and 9 wins.
        host.RunFrames(3);
        Assert.Equal(1f, own.Value);
        host.RunFrames(4);
        Assert.Equal(9f, own.Value);
    }

    [Fact]
    public void A_missing_component_is_reported_once_and_the_other_curves_still_play()
    {
        var clip = new AnimationClip("mixed", 1f, WrapMode.Once)
            .Float<Camera3>("", static (_, _) => { }, (0f, 0f), (1f, 1f))
            .Float("Needle", SetDial, (0f, 0f), (1f, 1f));
        // Reported when the scene loads, where the player finds what its clips drive.
        using var log = Log.Capture();
        var (host, player, _, child) = Rig(clip);
        player.Play("mixed");
        host.RunFrames(5);
        Assert.Equal(0.5f, child.Value, 4);
        // One report for the whole run, although the curve is without its component on all five
        // frames.
        Assert.Equal(1, log.Count("Camera3"));
        Assert.Contains("'mixed'", log.Lines.Single().Message);
    }

    sealed class Camera3 : Component;

    [Fact]
    public void Bad_keys_and_late_curves_are_refused_with_the_clip_named()
    {
        var clip = new AnimationClip("fade", 1f);
        // Each refusal has its own wording: no keys, a value that is not finite, times that go
        // back, and a time past the clip's length.
        Assert.Contains("fade", Assert.Throws<ArgumentException>(() => clip.Float("", SetDial)).Message);
        Assert.Contains("not finite", Assert.Throws<ArgumentException>(() => clip.Float("", SetDial, (0f, float.NaN))).Message);
        Assert.Contains("comes before", Assert.Throws<ArgumentException>(() => clip.Float("", SetDial, (0.5f, 0f), (0.2f, 1f))).Message);
        Assert.Contains("outside", Assert.Throws<ArgumentException>(() => clip.Float("", SetDial, (0f, 0f), (2f, 1f))).Message);

        clip.Float("", SetDial, (0f, 0f), (1f, 1f));
        // Giving the clip to a player closes it, so the next curve fails with
        // InvalidOperationException, whatever its keys.
        Rig(clip);
        Assert.Throws<InvalidOperationException>(() => clip.Float("", SetDial, (0f, 0f)));
    }
}
