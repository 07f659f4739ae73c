/*
 * Checks, for each named collider setter, that writing back the current value leaves ShapeStamp
 * alone and that a different value raises it by one. The setup picks a collider and two delegates
 * by name, and the shared steps below then run them in order against the stamp read beforehand.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Physics;

namespace Veskra.Engine.Tests.Physics;

public class ShapeSetterTests
{
    public static TheoryData<string> Setters => new() { "box size", "sphere radius", "capsule radius", "capsule height", "controller height", "controller centre" };

    [Theory]
    [MemberData(nameof(Setters))]
    public void A_size_set_to_what_it_is_rebuilds_nothing_and_a_new_one_rebuilds_the_shape(string setter)
    {
        var host = new HeadlessHost();
        Collider collider = null!;
        Action same = null!, changed = null!;
        host.Load(scene =>
        {
            var obj = scene.CreateObject("Shape", new Vector3(0f, 3f, 0f));
            switch (setter)
            {
                case "box size":
                    var box = obj.AddComponent<BoxCollider>();
                    (collider, same, changed) = (box, () => box.Size = box.Size, () => box.Size = new Vector3(2f, 1f, 1f));
                    break;
                case "sphere radius":
                    var sphere = obj.AddComponent<SphereCollider>();
                    (collider, same, changed) = (sphere, () => sphere.Radius = sphere.Radius, () => sphere.Radius = 0.8f);
                    break;
                case "capsule radius" or "capsule height":
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    collider = capsule;
                    same = setter == "capsule radius" ? () => capsule.Radius = capsule.Radius : () => capsule.Height = capsule.Height;
                    changed = setter == "capsule radius" ? () => capsule.Radius = 0.3f : () => capsule.Height = 3f;
                    break;
                // Takes both controller names; a name added to Setters without a case of its own
                // would also land here and test Center.
                default:
                    var controller = obj.AddComponent<CharacterController>();
                    collider = controller;
                    same = setter == "controller height" ? () => controller.Height = controller.Height : () => controller.Center = controller.Center;
                    changed = setter == "controller height" ? () => controller.Height = 1.2f : () => controller.Center = new Vector3(0f, 0.6f, 0f);
                    break;
            }
        });
        host.RunFrames(1);
        // Read after a frame, so shapes built by the load and the first frame are already counted.
        int built = collider.ShapeStamp;

        same();
        Assert.Equal(built, collider.ShapeStamp);
        changed();
        // No frame runs between the setter and this check, so the stamp must already have moved,
        // and by exactly one.
        Assert.Equal(built + 1, collider.ShapeStamp);
        // Steps the world once with the new shape in it; an exception here fails the test.
        host.RunFrames(1);
    }
}
