/*
 * Checks the character rigs as RigFixture.Build delivers them, each in its own headless scene with
 * a footstep counter on the root. The tests play clips or let the rig run by itself, step the
 * host, and then read joints, bounds, counted steps or captured log lines. Others compare two
 * builds of one rig, or feed broken layouts to Skeleton and RigRecipe and read the exception
 * messages. Poses and bounds are read after at least one frame where they depend on the rig having
 * been updated.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Level.Art;

public class RigTests
{
    /// <summary>
    /// The order within each array matters, because the test compares it element by element with
    /// the list the rig class publishes.
    /// </summary>
    public static TheoryData<string, string[]> ClipSets => new()
    {
        { "Grandpa", ["walk", "idle", "search", "attack", "shootGun", "gethit", "eat"] },
        { "Spider", ["walk", "idle", "attack", "eat", "gethit"] },
        { "Veskra", ["idle"] },
        { "LimpBody", ["collapse"] },
        { "Arms", ["idle", "playerShootNew", "reloadShootgunAnim", "reloadShootgunAnim2"] },
    };

    [Theory]
    [MemberData(nameof(ClipSets))]
    public void Every_rig_holds_its_named_clips_and_plays_each_without_a_complaint(string rig, string[] clips)
    {
        var (host, built, _) = RigFixture.Build(rig);
        // The count together with HasClip for each name below shows that the player holds these
        // clips and no extra ones.
        Assert.Equal(clips.Length, built.Player.States.Count);
        Assert.Equal(clips, RigFixture.ClipNames[rig]);
        Assert.Equal(RigFactory.LookTargetName, built.LookTarget.Object.Name);
        // Capture starts after the build, so the final check covers what is logged while the clips
        // play.
        using var log = Log.Capture();
        foreach (var name in clips)
        {
            Assert.True(built.Player.HasClip(name), $"{rig} lacks clip '{name}'");
            Assert.True(built.Player[name]!.Length > 0f);
            // Every track must reach a joint and every event a method: the player logs any that do not.
            built.Player.Play(name, restart: true);
            // Runs a little past the end of the clip so that events placed at its very end are
            // reached as well.
            host.RunSeconds(built.Player[name]!.Length + 0.1f);
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("Grandpa", "ThighL", GrandpaArt.WalkLength)]
    [InlineData("Spider", "FemurL1", SpiderArt.WalkLength)]
    public void Walk_swings_the_legs_and_steps_twice_a_loop(string rig, string leg, float length)
    {
        var (host, built, steps) = RigFixture.Build(rig);
        built.Player.Play(ArtClipNames.Walk, restart: true);
        var joint = built.Joint(leg);
        // The reference is the pose before any frame has run; the swing is measured as an angle
        // away from it.
        var first = joint.LocalRotation;
        float widest = 0f;
        // Three loops at two steps each give the six steps expected below.
        for (int i = 0; i < 3 * host.FramesFor(length); i++)
        {
            host.RunFrames(1);
            // The widest angle is kept because a looping walk comes back to its start, so the
            // angle on the last frame could be near zero.
            widest = MathF.Max(widest, RigFixture.Degrees(first, joint.LocalRotation));
        }
        Assert.True(widest > 10f, $"{leg} turned only {widest} degrees over the walk");
        Assert.Equal(6, steps.Steps);
    }

    public static TheoryData<string, float, float> Heights => new()
    {
        { "Grandpa", 1.8f, 2f },
        { "Spider", 1.1f, 1.3f },
        { "Veskra", 1.65f, 1.85f },
    };

    [Theory]
    [MemberData(nameof(Heights))]
    public void Rigs_stand_on_the_floor_at_their_size(string rig, float low, float high)
    {
        var (host, built, _) = RigFixture.Build(rig);
        host.RunFrames(1);
        var box = built.Bounds;
        Assert.InRange(box.Min.Y, -0.05f, 0.05f);
        Assert.InRange(box.Size.Y, low, high);
        // The face target sits in the upper part of the body, scripts aim the view at it.
        Assert.InRange(built.LookTarget.Position.Y, box.Min.Y + box.Size.Y * 0.45f, box.Max.Y);
    }

    [Fact]
    public void The_spider_spans_about_two_and_a_half_units()
    {
        var (host, built, _) = RigFixture.Build("Spider");
        host.RunFrames(1);
        // Taking the larger horizontal side makes the check independent of which axis the legs
        // spread along.
        Assert.InRange(MathF.Max(built.Bounds.Size.X, built.Bounds.Size.Z), 2.2f, 2.8f);
    }

    [Fact]
    public void A_limp_body_lies_low_once_it_has_collapsed()
    {
        // No clip is played here: the body has to begin collapsing on its own once the scene runs.
        var (host, built, _) = RigFixture.Build("LimpBody");
        host.RunFrames(1);
        float start = built.Joint("Hips").Position.Y;
        host.RunSeconds(LimpBodyArt.CollapseLength + 0.1f);
        Assert.True(start > 0.4f, $"the body starts slumped, hips at {start}");
        Assert.True(built.Bounds.Size.Y < 0.6f, $"the fallen body is {built.Bounds.Size.Y} tall");
    }

    [Fact]
    public void A_copy_of_the_limp_body_template_collapses_where_it_is_placed()
    {
        var (host, template, _) = RigFixture.Build("LimpBody");
        // Lets the template move on before it is copied, so the start height checked below shows
        // that the copy begins its own collapse from the slumped pose.
        host.RunSeconds(1f);
        var copy = host.Scene.Instantiate(template.Root, new Vector3(3f, 0f, 1f), Quaternion.Identity);
        host.RunFrames(1);
        // Found by path below the copy, since the template's rig would hand out the template's own
        // joint.
        var hips = copy.Transform.Find("Hips")!;
        float start = hips.Position.Y;
        host.RunSeconds(LimpBodyArt.CollapseLength + 0.1f);
        Assert.True(start > 0.4f, $"the copy starts slumped, hips at {start}");
        Assert.InRange(hips.Position.Y, 0.1f, 0.25f);
        // The float third argument is a tolerance, so 2.5 to 3.5 passes; the body may shift a
        // little as it falls.
        Assert.Equal(3f, hips.Position.X, 0.5f);
        Assert.NotNull(copy.Transform.Find("Hips/Spine/Chest/Neck/Head/" + RigFactory.LookTargetName));
    }

    [Theory]
    [InlineData("Grandpa")]
    [InlineData("Spider")]
    [InlineData("Veskra")]
    [InlineData("LimpBody")]
    [InlineData("Arms")]
    public void A_second_build_is_the_same_and_shares_the_first_ones_meshes(string rig)
    {
        // The two builds live in separate hosts, so the identical mesh objects asserted below must
        // be shared beyond a single scene.
        var (_, a, _) = RigFixture.Build(rig);
        var (_, b, _) = RigFixture.Build(rig);
        Assert.Equal(a.Renderers.Count, b.Renderers.Count);
        for (int i = 0; i < a.Renderers.Count; i++)
        {
            Assert.Same(a.Renderers[i].Mesh, b.Renderers[i].Mesh);
            Assert.Equal(a.Renderers[i].Mesh!.VertexCount, b.Renderers[i].Mesh!.VertexCount);
            Assert.Equal(a.Renderers[i].Object.Name, b.Renderers[i].Object.Name);
        }
        Assert.Equal(a.Joints.Keys, b.Joints.Keys);
        foreach (var (name, joint) in a.Joints)
        {
            Assert.Equal(joint.LocalPosition, b.Joint(name).LocalPosition);
            Assert.Equal(joint.LocalRotation, b.Joint(name).LocalRotation);
        }
        Assert.InRange(a.Renderers.Count, 1, 24);
    }

    [Fact]
    public void Asking_a_rig_for_a_joint_it_lacks_names_both()
    {
        var (_, rig, _) = RigFixture.Build("Veskra");
        var e = Assert.Throws<KeyNotFoundException>(() => rig.Joint("Tail"));
        Assert.Contains("Veskra", e.Message);
        Assert.Contains("Tail", e.Message);
    }

    [Fact]
    public void Skeletons_and_recipes_refuse_broken_layouts_by_name()
    {
        // The same skeleton is used throughout, so the refused additions must leave joint A usable
        // for the recipes further down.
        var s = new Skeleton("Test").Add("A", null, Vector3.Zero);
        Assert.Contains("already has a joint 'A'", Assert.Throws<ArgumentException>(() => s.Add("A", null, Vector3.Zero)).Message);
        Assert.Contains("parent 'Ghost'", Assert.Throws<ArgumentException>(() => s.Add("B", "Ghost", Vector3.Zero)).Message);
        // A slash separates the names in joint paths such as "Hips/Spine/Chest", so a joint name
        // may not contain one.
        Assert.Throws<ArgumentException>(() => s.Add("C/D", "A", Vector3.Zero));
        var mesh = ItemArt.ShotgunMesh;
        var e = Assert.Throws<ArgumentException>(() => new RigRecipe("Broken", s, [new JointMesh("Nope", mesh, ArtMaterials.Wood)], [], "A", Vector3.Zero, null));
        Assert.Contains("joint 'Nope'", e.Message);
        // With an empty clip list, the clip named in the last argument cannot be found, and the
        // message must say which one it was.
        Assert.Contains("'idle'", Assert.Throws<ArgumentException>(() => new RigRecipe("Broken", s, [], [], "A", Vector3.Zero, "idle")).Message);
    }
}
