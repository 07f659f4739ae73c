/*
 * Checks how Scene.Instantiate copies a template tree. The test builds a Body with a Hand child,
 * links them through the fields of Limb, instantiates the tree moved and turned, and then compares
 * references: those into the tree must lead to the copies, the one to a scene object must stay.
 */
using System.Numerics;
using Veskra.Engine.Core;

namespace Veskra.Engine.Tests.Core;

public class TemplateCopyTests
{
    sealed class Limb : Component
    {
        public Transform? Hand;
        public Limb? Partner;
        public SceneObject? Outside;
        public List<Transform> Joints = new();
        public float Strength = 1f;
    }

    [Fact]
    public void References_inside_the_copied_tree_point_at_the_copies_and_outside_ones_are_kept()
    {
        var host = new HeadlessHost();
        SceneObject template = null!, outside = null!;
        host.Load(scene =>
        {
            outside = scene.CreateObject("Outside");
            template = SceneObject.CreateTemplate("Body");
            var arm = template.AddComponent<Limb>();
            var handObj = SceneObject.CreateTemplate("Hand");
            // The hand is attached by its local pose, which the next line sets to one unit above
            // the body.
            handObj.Transform.SetParent(template.Transform, worldPositionStays: false);
            handObj.Transform.LocalPosition = new Vector3(0, 1, 0);
            var other = handObj.AddComponent<Limb>();
            arm.Hand = handObj.Transform;
            arm.Partner = other;
            arm.Outside = outside;
            arm.Joints.Add(handObj.Transform);
            arm.Strength = 7f;
        });
        var copy = host.Scene.Instantiate(template, new Vector3(5, 0, 0), Mathx.Euler(0, 90, 0));
        var limb = copy.GetComponent<Limb>()!;
        var copiedHand = copy.Transform.Find("Hand")!;
        Assert.Same(copiedHand, limb.Hand);
        Assert.Same(copiedHand.Object.GetComponent<Limb>(), limb.Partner);
        Assert.Same(outside, limb.Outside);
        Assert.Same(copiedHand, Assert.Single(limb.Joints));
        // With a shared list, a change to the copy's joints would alter the template.
        Assert.NotSame(template.GetComponent<Limb>()!.Joints, limb.Joints);
        Assert.Equal(7f, limb.Strength);
        // A turn about the up axis leaves the offset (0, 1, 0) as it is, so the hand lands at (5,
        // 0, 0) + (0, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(5, 1, 0), copiedHand.Position) < 1e-4f);
        Assert.True(copy.ActiveInHierarchy);
        // Being copied must not draw the template itself into the scene.
        Assert.Null(template.Scene);
    }
}
