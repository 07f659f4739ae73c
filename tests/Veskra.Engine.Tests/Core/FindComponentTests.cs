/*
 * Holds the scene's component searches to the answers of a plain walk over its objects. A seeded
 * run of random edits adds, destroys, switches and copies objects, and after each edit the
 * searches are compared with the walk twice: before the next frame runs and after it. Expected and
 * AssertSameUnder work out the reference answers from the scene's object list on each call, so
 * nothing they use can go stale. A second test checks that the first searches after a load
 * allocate nothing.
 */
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class FindComponentTests
{
    /// <summary>
    /// The kinds overlap on purpose: Marked is both a Base and an IMarker, Plain only a Base, Loner
    /// only an IMarker. A search by class and one by interface therefore give different answers
    /// over the same objects.
    /// </summary>
    interface IMarker;
    class Base : Component;
    sealed class Plain : Base;
    sealed class Marked : Base, IMarker;
    sealed class Loner : Component, IMarker;

    /// <summary>
    /// AddComponent takes its type at compile time, so each kind needs a lambda of its own to be
    /// picked by a random index.
    /// </summary>
    static readonly Func<SceneObject, Component>[] Kinds =
        [o => o.AddComponent<Plain>(), o => o.AddComponent<Marked>(), o => o.AddComponent<Loner>()];

    /// <summary>The answer as the scene's order defines it: objects as they joined, then each object's components.</summary>
    static T? Expected<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var o in scene.Objects)
        {
            // ActiveInHierarchy is read rather than ActiveSelf, so an object under a switched-off
            // parent is passed over as well.
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.Components)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>
    /// Climbs from the object to the top of its tree. The climb starts at the object's own
    /// transform, so the root counts as being under itself.
    /// </summary>
    static bool IsUnder(SceneObject o, Transform root)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    static void AssertSameUnder<T>(Scene scene, Transform root, bool inactive, string after) where T : class
    {
        // The expected list follows the scene's object order and not the shape of the tree, and
        // the search must match it item by item.
        var expected = new List<T>();
        foreach (var o in scene.Objects)
            if (!o.IsDestroyed && (inactive || o.ActiveInHierarchy) && IsUnder(o, root))
                foreach (var c in o.Components)
                    if (c is T t && !c.IsDestroyed) expected.Add(t);
        var found = new List<T>();
        scene.FindComponentsUnder(root, found, inactive);
        Assert.True(expected.SequenceEqual(found), $"{typeof(T).Name} under '{root.Object.Name}', inactive {inactive}, after {after}: {found.Count} found, {expected.Count} expected");
        var walked = new List<T>();
        root.Object.GetComponentsInChildren(walked, inactive);
        // The walk down the tree may visit objects in another order, so here only membership is
        // compared.
        Assert.True(walked.ToHashSet().SetEquals(found), $"{typeof(T).Name} under '{root.Object.Name}': not the set the walk down finds, after {after}");
    }

    static void AssertSameAnswers(Scene scene, string after, Transform? root = null)
    {
        foreach (bool inactive in new[] { false, true })
        {
            // The very same instance is required, not just one of the right type. Two nulls also
            // match, which covers the case where nothing should be found.
            Assert.True(ReferenceEquals(Expected<Base>(scene, inactive), scene.FindComponent<Base>(inactive)), $"Base, inactive {inactive}, after {after}");
            Assert.True(ReferenceEquals(Expected<Plain>(scene, inactive), scene.FindComponent<Plain>(inactive)), $"Plain, inactive {inactive}, after {after}");
            Assert.True(ReferenceEquals(Expected<Marked>(scene, inactive), scene.FindComponent<Marked>(inactive)), $"Marked, inactive {inactive}, after {after}");
            Assert.True(ReferenceEquals(Expected<IMarker>(scene, inactive), scene.FindComponent<IMarker>(inactive)), $"IMarker, inactive {inactive}, after {after}");
            Assert.True(ReferenceEquals(Expected<Component>(scene, inactive), scene.FindComponent<Component>(inactive)), $"Component, inactive {inactive}, after {after}");
            // Without a root only the searches of the whole scene are compared.
            if (root == null) continue;
            AssertSameUnder<Base>(scene, root, inactive, after);
            AssertSameUnder<Marked>(scene, root, inactive, after);
            AssertSameUnder<IMarker>(scene, root, inactive, after);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_search_of_the_scene_or_of_a_tree_in_it_finds_what_a_walk_of_every_object_in_order_would_find(int seed)
    {
        // A fixed seed repeats the same edits, so the step number in a failure message leads back
        // to the same state.
        var random = new Random(seed);
        var host = new HeadlessHost();
        // Each copy of the template brings two objects at once: a root with a Loner and a child
        // with a Marked.
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<Loner>();
        SceneObject.CreateTemplate("Child").Transform.SetParent(template.Transform, worldPositionStays: false);
        template.Transform.GetChild(0).Object.AddComponent<Marked>();
        host.Load(scene =>
        {
            // One kind only: the others are first seen in play, after the searches have been asked.
            for (int i = 0; i < 6; i++) scene.CreateObject($"Built{i}").AddComponent<Plain>();
        });
        var scene = host.Scene;
        AssertSameAnswers(scene, "building");

        for (int step = 0; step < 300; step++)
        {
            // Copied to a list first, because the edits below change the scene's own collection.
            var objects = scene.Objects.Where(o => !o.IsDestroyed).ToList();
            // Must not be called on an empty list: Next(0) returns 0 and the index then throws.
            // That is why the cases using it check objects.Count first; when a guard fails, the
            // step falls through to the default and does nothing.
            SceneObject Any() => objects[random.Next(objects.Count)];
            string did;
            switch (random.Next(8))
            {
                case 0:
                    scene.CreateObject($"New{step}", objects.Count > 0 && random.Next(2) == 0 ? Any().Transform : null);
                    did = "a new object";
                    break;
                case 1 or 2 when objects.Count > 0:
                    // Older objects too, so a component can join among the ones before it.
                    Kinds[random.Next(Kinds.Length)](Any());
                    did = "a component added";
                    break;
                case 3 when objects.Count > 0:
                    // Objects without components are dropped first, since picking an index from an
                    // empty component list would throw.
                    var withParts = objects.Where(o => o.Components.Count > 0).ToList();
                    if (withParts.Count == 0) { did = "nothing"; break; }
                    var owner = withParts[random.Next(withParts.Count)];
                    scene.Destroy(owner.Components[random.Next(owner.Components.Count)]);
                    did = "a component destroyed";
                    break;
                case 4 when objects.Count > 0:
                    scene.Destroy(Any());
                    did = "an object destroyed";
                    break;
                case 5 when objects.Count > 0:
                    var toggled = Any();
                    toggled.SetActive(!toggled.ActiveSelf);
                    did = "an object switched";
                    break;
                case 6:
                    // With no live object left only the template can be copied, which also fills
                    // an emptied scene again.
                    scene.Instantiate(random.Next(2) == 0 || objects.Count == 0 ? template : Any());
                    did = "a copy";
                    break;
                default:
                    did = "nothing";
                    break;
            }
            // Roots with children as often as not: a copy of the template, or an object a new one was put under.
            var live = scene.Objects.Where(o => !o.IsDestroyed).ToList();
            var root = live.Count == 0 ? null : live[random.Next(live.Count)].Transform;
            while (root?.Parent != null && random.Next(2) == 0) root = root.Parent;
            // Asked before the frame runs, so an edit must show in the answers at once, including
            // a destroy whose removal waits for the frame's end.
            AssertSameAnswers(scene, $"{did} (step {step}, before the frame)", root);
            host.RunFrames(1);
            // The frame may have destroyed the root, and a search under it would then have no
            // meaning.
            AssertSameAnswers(scene, $"{did} (step {step})", root?.Object.IsDestroyed == true ? null : root);
        }
    }

    [Fact]
    public void After_load_a_first_search_for_a_kind_or_what_it_is_allocates_nothing()
    {
        var host = new HeadlessHost();
        Transform root = null!;
        var scene = host.Load(s =>
        {
            var o = s.CreateObject("Shelf");
            root = o.Transform;
            o.AddComponent<Marked>();
            s.CreateObject("Lamp", root).AddComponent<Plain>();
        });
        // Room for both results is made up front, so the list does not grow while allocations are
        // counted.
        var under = new List<Base>(4);

        // The count is for this thread only, so tests running in parallel do not disturb it. The
        // asserts wait until it has been read again, as they may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var marked = scene.FindComponent<IMarker>();
        var plain = scene.FindComponent<Plain>();
        scene.FindComponentsUnder(root, under);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.IsType<Marked>(marked);
        Assert.NotNull(plain);
        // Marked sits on the root itself and Plain on its child; both are a Base.
        Assert.Equal(2, under.Count);
        Assert.Equal(0, allocated);
    }
}
