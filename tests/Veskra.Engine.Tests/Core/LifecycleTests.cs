/*
 * Fixes the order in which the engine calls components, as the game's code relies on it. Recorder
 * components write each call they get into a shared journal list, and the tests compare that list
 * after running a headless host for a set number of frames. Entries for FixedUpdate are mostly
 * filtered out, because how many steps fall in one frame depends on the frame's length. The later
 * tests cover changes that wait for the end of a frame: destroying objects and loading scenes.
 */
using Veskra.Engine.Core;
using Veskra.Engine.Routines;

namespace Veskra.Engine.Tests.Core;

public class LifecycleTests
{
    static (HeadlessHost host, List<string> journal, Recorder a, Recorder b) TwoRecorders(float frameTime = 1f / 60f)
    {
        var journal = new List<string>();
        Recorder a = null!, b = null!;
        var host = new HeadlessHost(frameTime: frameTime);
        host.Load(scene =>
        {
            // Id and Journal can be set after AddComponent because Awake runs only once the build
            // callback has returned. The journal handed back therefore already holds four entries.
            a = scene.CreateObject("A").AddComponent<Recorder>();
            a.Id = "A"; a.Journal = journal;
            b = scene.CreateObject("B").AddComponent<Recorder>();
            b.Id = "B"; b.Journal = journal;
        });
        return (host, journal, a, b);
    }

    [Fact]
    public void Every_awake_comes_before_any_start_and_start_before_the_first_update()
    {
        var (host, journal, _, _) = TwoRecorders();
        // Awake and OnEnable come as a pair for each object, in the order the objects were
        // created.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], journal);
        host.RunFrames(1);
        Assert.Equal(["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate"], journal.Skip(4).Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Fixed_steps_run_fifty_times_a_second_whatever_the_frame_rate()
    {
        var (host, journal, _, _) = TwoRecorders(frameTime: 1f / 144f);
        host.RunSeconds(1f);
        // At 144 frames a second many frames have no fixed step; at 30 a frame has one or two. The
        // margin of one allows for time left over at the end.
        Assert.InRange(journal.Count(e => e == "A.FixedUpdate"), 49, 51);
        var (host30, journal30, _, _) = TwoRecorders(frameTime: 1f / 30f);
        host30.RunSeconds(1f);
        Assert.InRange(journal30.Count(e => e == "A.FixedUpdate"), 49, 51);
    }

    [Fact]
    public void Routines_resume_after_every_per_frame_handler()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var r = scene.CreateObject("R").AddComponent<Recorder>();
            r.Id = "R"; r.Journal = journal;
        });
        var rec = host.Scene.FindComponent<Recorder>()!;
        // This frame gets Start out of the way, so the journal compared below holds one ordinary
        // frame only.
        host.RunFrames(1);
        rec.StartRoutine(Steps(journal));
        journal.Clear();
        host.RunFrames(1);
        // The routine resumes after Update and before LateUpdate.
        Assert.Equal(["R.Update", "routine", "R.LateUpdate"], journal.Where(e => !e.EndsWith("FixedUpdate")));

        static IEnumerator<object?> Steps(List<string> journal)
        {
            yield return Wait.Frame;
            journal.Add("routine");
        }
    }

    [Fact]
    public void Inactive_objects_wake_only_when_switched_on_and_disabling_pauses_updates()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            hidden = scene.CreateObject("Hidden");
            // Switched off before the component is added, so even Awake is held back.
            hidden.SetActive(false);
            var r = hidden.AddComponent<Recorder>();
            r.Id = "H"; r.Journal = journal;
        });
        host.RunFrames(2);
        Assert.Empty(journal);
        hidden.SetActive(true);
        // Both calls happen inside SetActive, without a frame being run; Start waits for the next
        // frame.
        Assert.Equal(["H.Awake", "H.OnEnable"], journal);
        host.RunFrames(1);
        Assert.Contains("H.Start", journal);
        var rec = hidden.GetComponent<Recorder>()!;
        journal.Clear();
        rec.Enabled = false;
        host.RunFrames(3);
        // The journal is not filtered here, so fixed steps must have stopped too.
        Assert.Equal(["H.OnDisable"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            parent = scene.CreateObject("Parent");
            var child = scene.CreateObject("Child", parent.Transform);
            var r = child.AddComponent<Recorder>();
            r.Id = "C"; r.Journal = journal;
        });
        host.RunFrames(1);
        host.Scene.Destroy(parent);
        // Destroy only marks the parent: until the frame ends, its child can still be found.
        Assert.NotNull(host.Scene.Find("Child"));
        journal.Clear();
        host.RunFrames(1);
        Assert.Null(host.Scene.Find("Child"));
        Assert.Null(host.Scene.Find("Parent"));
        // The frame's handlers still run; the object goes at the frame's end.
        Assert.Equal(["C.Update", "C.LateUpdate", "C.OnDisable", "C.OnDestroy"], journal.Where(e => !e.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void A_scene_load_takes_effect_at_the_end_of_the_frame_and_unknown_names_are_refused()
    {
        var host = new HeadlessHost();
        // Registering stores the build callback under a name; Load looks the name up there.
        host.Loop.Scenes.Register("Second", s => s.CreateObject("InSecond"));
        host.Load(s => s.CreateObject("InFirst"), "First");
        var loader = host.Loop.Scenes;
        loader.Load("Second");
        Assert.Equal("First", host.Scene.Name);
        host.RunFrames(1);
        Assert.Equal("Second", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("InSecond"));
        // An unknown name fails at the call itself and not at the end of the frame, and the
        // message lists the names that are registered.
        var e = Assert.Throws<SceneNotFoundException>(() => loader.Load("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
        Assert.Contains("Second", e.Message);
    }
}
