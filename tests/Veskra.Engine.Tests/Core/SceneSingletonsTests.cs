/*
 * Covers SceneSingletons.Of, which finds the published component of a type in the scene current on
 * the calling thread. Single publishes itself to its own scene in Awake, and the tests then
 * destroy it, unload its scene or run another loop and look it up again. Loading a scene or
 * running a frame through a HeadlessHost makes that host's scene the current one.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class SceneSingletonsTests
{
    sealed class Single : Component, IAwake
    {
        public void Awake() => Scene.Singletons.Publish(this);
    }

    static Single Place(Scene scene, string name) => scene.CreateObject(name).AddComponent<Single>();

    [Fact]
    public void A_destroyed_instance_is_withdrawn_but_a_newer_one_of_its_type_stays()
    {
        var host = new HeadlessHost();
        // Assigned inside the load callback, which has run by the time Load returns.
        Single first = null!;
        host.Load(scene => first = Place(scene, "First"));
        Assert.Same(first, SceneSingletons.Of<Single>());

        var second = Place(host.Scene, "Second");
        Assert.Same(second, SceneSingletons.Of<Single>());
        host.Scene.Destroy(first.Object);
        // A frame is run so that the destruction is carried out. Withdrawal has to go by instance
        // and not by type alone, or the first one's end would remove the second.
        host.RunFrames(1);
        Assert.Same(second, SceneSingletons.Of<Single>());

        host.Scene.Destroy(second.Object);
        host.RunFrames(1);
        Assert.Null(SceneSingletons.Of<Single>());
    }

    [Fact]
    public void An_unloaded_scene_leaves_nothing_behind_and_the_next_scene_starts_empty()
    {
        var host = new HeadlessHost();
        var old = host.Load(scene => Place(scene, "Old"), "Old");
        host.Load(_ => { }, "Next");
        Assert.Null(SceneSingletons.Of<Single>());
        // The old scene's own table is emptied too, so holding on to the scene does not keep the
        // component reachable.
        Assert.Null(old.Singletons.Get<Single>());
        Assert.Same(host.Scene, Scene.Current);

        host.Loop.Shutdown();
        Assert.Null(Scene.Current);
    }

    [Fact]
    public void Each_loop_sees_its_own_scene_whichever_ran_last_on_the_thread()
    {
        var a = new HeadlessHost();
        var b = new HeadlessHost();
        Single inA = null!, inB = null!;
        a.Load(scene => inA = Place(scene, "A"));
        b.Load(scene => inB = Place(scene, "B"));
        // Host b loaded last, so its scene is current until a runs a frame.
        Assert.Same(inB, SceneSingletons.Of<Single>());
        a.RunFrames(1);
        Assert.Same(inA, SceneSingletons.Of<Single>());
        b.RunFrames(1);
        Assert.Same(inB, SceneSingletons.Of<Single>());
    }

    [Fact]
    public async Task Loops_running_side_by_side_on_two_threads_never_see_each_others_instances()
    {
        const int frames = 100;
        using var barrier = new Barrier(2);
        int Run()
        {
            var host = new HeadlessHost();
            Single own = null!;
            int wrong = 0;
            host.Load(scene => own = Place(scene, "Own"));
            for (int i = 0; i < frames; i++)
            {
                // Both threads have loaded or run a frame by now: whichever did so last must not win for both.
                barrier.SignalAndWait();
                // Counted rather than asserted: an exception here would end this thread and leave
                // the other waiting at the barrier.
                if (!ReferenceEquals(SceneSingletons.Of<Single>(), own)) wrong++;
                // Reloads at i = 9, 19 and so on up to 99; the callback replaces "own", so the
                // next round expects the new instance.
                if (i % 10 == 9) host.Load(scene => own = Place(scene, "Own" + i), "Reload" + i);
                else host.RunFrames(1);
            }
            return wrong;
        }
        int[] wrongChecks = await Task.WhenAll(Task.Run(Run), Task.Run(Run));
        Assert.Equal([0, 0], wrongChecks);
    }
}
