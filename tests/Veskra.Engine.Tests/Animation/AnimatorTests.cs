/*
 * Checks how Animator turns parameter changes into clip changes on a small rig. Walker builds the
 * rig with three clips and their states; the tests set parameters, run the headless host for a
 * while, and read clip weights and the arm's position. The last two tests capture the log instead,
 * to show that a repeated mistake is reported a single time.
 */
using Veskra.Engine.Animation;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Idle holds the arm at x = 0 and walk at x = 10, so x shows how far a fade has come. The
    /// animator is assigned inside the setup callback, which has to run before the Rig constructor
    /// returns.
    /// </summary>
    static (Rig Rig, Animator Animator) Walker()
    {
        Animator animator = null!;
        var rig = new Rig(setup: p =>
        {
            p.AddClip(Rig.Pose("idle", 0f, 0f)).AddClip(Rig.Pose("walk", 10f, 0f)).AddClip(Rig.Pose("wave", 0f, 60f));
            animator = p.Object.AddComponent<Animator>()
                .AddState("AnimInt", 0, "idle")
                .AddState("AnimInt", 1, "walk", 0.5f)
                .AddTriggerState("Wave", "wave", 0.1f);
        });
        return (rig, animator);
    }

    [Fact]
    public void Setting_the_integer_cross_fades_to_its_clip_and_back()
    {
        var (rig, animator) = Walker();
        Assert.True(rig.Player.IsPlaying("idle"));

        animator.SetInteger("AnimInt", 1);
        Assert.Equal(1, animator.GetInteger("AnimInt"));
        // Half of walk's 0.5 s fade: weight 0.5, and the arm midway between 0 and 10, at 5.
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(0.5f, rig.Player["walk"]!.Weight, 2);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 1);
        // Setting the same value every frame does not restart the fade.
        for (int i = 0; i < 20; i++) { animator.SetInteger("AnimInt", 1); rig.Host.RunFrames(1); }
        // A fade begun anew on every frame would never get to the full 10.
        Assert.Equal(10f, rig.Arm.LocalPosition.X, 3);

        animator.SetInteger("AnimInt", 0);
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(0f, rig.Arm.LocalPosition.X, 3);
        Assert.False(rig.Player.IsPlaying("walk"));
    }

    [Fact]
    public void A_trigger_enters_its_state_once_and_is_used_up()
    {
        var (rig, animator) = Walker();
        animator.SetTrigger("Wave");
        // Reads false before any frame has run, so the trigger is used up by SetTrigger itself and
        // not by a later update.
        Assert.False(animator.GetBool("Wave"));
        // Longer than the 0.1 s fade, so idle has stopped by the time it is checked.
        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Player.IsPlaying("wave"));
        Assert.False(rig.Player.IsPlaying("idle"));
    }

    [Fact]
    public void Parameters_keep_their_type_and_a_wrong_use_is_reported_once()
    {
        var (_, animator) = Walker();
        animator.SetFloat("Speed", 2.5f);
        animator.SetBool("Crouch", true);
        using var log = Log.Capture();
        // AnimInt was declared as an integer by its states. Both calls are refused, its value
        // stays 0, and the log gets one line for the two.
        animator.SetBool("AnimInt", true);
        animator.SetBool("AnimInt", false);
        Assert.Equal(0, animator.GetInteger("AnimInt"));
        // Names that were never set read as 0 and are not logged, as the single line checked below
        // shows.
        Assert.Equal((2.5f, true, 0, 0f), (animator.GetFloat("Speed"), animator.GetBool("Crouch"), animator.GetInteger("Missing"), animator.GetFloat("Missing")));
        var line = Assert.Single(log.Lines);
        Assert.Contains("'AnimInt' is a Int", line.Message);
    }

    [Fact]
    public void Without_a_clip_player_a_state_change_is_reported_once()
    {
        var host = new HeadlessHost();
        Animator animator = null!;
        host.Load(scene => animator = scene.CreateObject("Lamp").AddComponent<Animator>().AddState("AnimInt", 1, "flicker"));
        using var log = Log.Capture();
        // The lamp has no clip player, so "flicker" cannot play. The value goes to 1, 0 and 1
        // again, and the lack is logged just once.
        animator.SetInteger("AnimInt", 1);
        animator.SetInteger("AnimInt", 0);
        animator.SetInteger("AnimInt", 1);
        Assert.Equal(1, log.Count("no ClipPlayer"));
    }
}
