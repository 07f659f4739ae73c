/*
 * Checks the moving and held props of the level and the generators behind them: door and gate
 * clips, items in the hand, planks, textures and lathed shapes. The clip tests go through Hinged,
 * which puts a ClipPlayer on a root object and returns the child that the clips move; the test
 * then plays a clip, runs the host and reads the child's local pose. The art tests call the
 * builders directly, using object identity to prove that meshes are shared and thrown exceptions
 * to prove that bad sizes are refused.
 */
using System.Numerics;
using Veskra.Engine.Animation;
using Veskra.Engine.Core;
using Veskra.Engine.Rendering;
using Veskra.Game.Level;
using Veskra.Game.Level.Art;

namespace Veskra.Game.Tests.Level.Art;

public class PropTests
{
    /// <summary>
    /// Builds a root with the player on it and a single named child below. The locals are filled
    /// inside the Load callback, so they can be returned only after Load has run it. Each caller
    /// passes the child name that goes with its clips, "Pivot" for the door and "Bars" for the
    /// gate.
    /// </summary>
    static (HeadlessHost Host, ClipPlayer Player, Transform Moved) Hinged(string child, params AnimationClip[] clips)
    {
        var host = new HeadlessHost(frameTime: 1f / 50);
        ClipPlayer player = null!;
        Transform moved = null!;
        host.Load(scene =>
        {
            var root = scene.CreateObject("Door");
            moved = scene.CreateObject(child, root.Transform).Transform;
            player = root.AddComponent<ClipPlayer>();
            foreach (var c in clips) player.AddClip(c);
        });
        return (host, player, moved);
    }

    [Fact]
    public void The_door_swings_to_ninety_degrees_in_a_second_and_back()
    {
        var (open, close) = DoorClips.Create();
        var (host, player, pivot) = Hinged("Pivot", open, close);
        player.Play(ArtClipNames.DoorOpen);
        host.RunSeconds(0.5f);
        // An even swing would stand at 45 degrees after half a second; the 30 to 60 range checked
        // below leaves room for easing.
        float halfway = Mathx.QuaternionAngle(Quaternion.Identity, pivot.LocalRotation);
        // Brings the total to 1.1 s, just past the one-second swing, so that the player has also
        // stopped by the time IsPlaying is asked.
        host.RunSeconds(0.6f);
        Assert.InRange(halfway, 30f, 60f);
        Assert.True(Mathx.QuaternionAngle(Mathx.Euler(0f, 90f, 0f), pivot.LocalRotation) < 0.1f);
        Assert.False(player.IsPlaying(ArtClipNames.DoorOpen));
        player.Play(ArtClipNames.DoorClose);
        host.RunSeconds(1.1f);
        Assert.True(Mathx.QuaternionAngle(Quaternion.Identity, pivot.LocalRotation) < 0.1f);
    }

    [Fact]
    public void The_gate_rises_by_its_height_from_where_it_hangs_and_stays_up()
    {
        var closed = new Vector3(0f, 2.1f, 0f);
        var (host, player, bars) = Hinged("Bars", GateClips.Create(2.1f, closed));
        // The clip was made with this same hanging position, so the bars must start there. Rising
        // by their height of 2.1 from Y 2.1 ends at the 4.2 checked below.
        bars.LocalPosition = closed;
        player.Play(ArtClipNames.GateUp);
        host.RunSeconds(1f);
        float partway = bars.LocalPosition.Y;
        // The extra second runs on after the rise has ended, which shows that the bars hold their
        // height instead of dropping back.
        host.RunSeconds(GateClips.RiseSeconds + 1f);
        Assert.InRange(partway, closed.Y + 0.05f, closed.Y + 2f);
        Assert.Equal(4.2f, bars.LocalPosition.Y, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => GateClips.Create(0f));
        // NaN needs its own case because every ordering comparison with it is false, so a check
        // for height <= 0 alone would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => GateClips.Create(float.NaN));
    }

    [Fact]
    public void Every_item_kind_has_art_and_a_held_pose_and_the_hand_swaps_what_it_holds()
    {
        var host = new HeadlessHost();
        CharacterRig arms = null!;
        host.Load(scene => arms = ArmsArt.Build(scene, scene.CreateObject("Camera").Transform));
        var socket = arms.Joint(ArmsArt.Socket);
        foreach (var kind in Enum.GetValues<ItemKind>())
        {
            Assert.NotEmpty(ItemArt.PartsOf(kind));
            var held = ArmsArt.Hold(arms, kind)!;
            // Gives the swap a frame to finish before the socket is counted; from the second kind
            // on, the previous item must be gone by then.
            host.RunFrames(1);
            Assert.Equal(kind.ToString(), held.Name);
            Assert.Same(held.Transform, Assert.Single(socket.Children));
            var renderers = new List<MeshRenderer>();
            held.GetComponentsInChildren(renderers);
            Assert.Equal(ItemArt.PartsOf(kind).Count, renderers.Count);
            Assert.All(renderers, r => Assert.True(r.Mesh!.VertexCount > 0));
        }
        // Holding null empties the hand: nothing is returned, and after a frame the socket has no
        // children.
        Assert.Null(ArmsArt.Hold(arms, null));
        host.RunFrames(1);
        Assert.Equal(0, socket.ChildCount);
    }

    [Fact]
    public void Items_made_twice_share_their_meshes()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            var a = ItemArt.Build(ItemKind.Vase, scene).GetComponent<MeshRenderer>()!;
            var b = ItemArt.Build(ItemKind.Vase, scene).GetComponent<MeshRenderer>()!;
            Assert.Same(a.Mesh, b.Mesh);
            Assert.Same(ItemArt.ShotgunMesh, ItemArt.PartsOf(ItemKind.Shotgun)[0].Mesh);
        });
    }

    [Fact]
    public void Planks_vary_by_variant_are_made_once_each_and_refuse_silly_sizes()
    {
        var a = PlankArt.Mesh(PlankArt.DefaultSize, 0);
        // The variant index wraps round: Variants itself lands on variant 0 and must return the
        // very same mesh, not an equal one.
        Assert.Same(a, PlankArt.Mesh(PlankArt.DefaultSize, PlankArt.Variants));
        Assert.NotSame(a, PlankArt.Mesh(PlankArt.DefaultSize, 1));
        Assert.NotEqual(a.Colors![0], PlankArt.Mesh(PlankArt.DefaultSize, 1).Colors![0]);
        // The board is the size asked for, nail heads standing a little off its front.
        Assert.InRange(a.Bounds.Size.X, 1.29f, 1.31f);
        Assert.InRange(a.Bounds.Max.Z, 0.0175f, 0.03f);
        Assert.Throws<ArgumentOutOfRangeException>(() => PlankArt.Mesh(new Vector3(0.1f, 0.17f, 0.03f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => PlankArt.Mesh(new Vector3(float.NaN, 0.17f, 0.03f)));
    }

    [Fact]
    public void Textures_follow_their_seed()
    {
        Assert.Equal(ArtTextures.Cloth(4).Pixels, ArtTextures.Cloth(4).Pixels);
        Assert.NotEqual(ArtTextures.Cloth(4).Pixels, ArtTextures.Cloth(5).Pixels);
        Assert.Equal(ArtTextures.Chitin(2).Pixels, ArtTextures.Chitin(2).Pixels);
    }

    [Fact]
    public void Turned_shapes_face_outwards_whichever_way_their_profile_is_drawn()
    {
        // The same outline in opposite orders, so a lathe that took its winding straight from the
        // point order would turn one of the two inside out.
        Vector2[] up = [new(0.2f, 0f), new(0.3f, 1f)];
        Vector2[] down = [new(0.3f, 1f), new(0.2f, 0f)];
        foreach (var profile in new[] { up, down })
        {
            var mesh = Shapes.Lathe("test", profile, 8);
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var a = mesh.Positions[mesh.Corner(3 * t)];
                var b = mesh.Positions[mesh.Corner(3 * t + 1)];
                var c = mesh.Positions[mesh.Corner(3 * t + 2)];
                // The corner order gives the face normal. Its dot product with the centroid's
                // horizontal offset from the Y axis is positive only when the face looks away from
                // the axis; a triangle without area gives zero and fails too.
                var face = Vector3.Cross(b - a, c - a);
                var centre = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(face, new Vector3(centre.X, 0f, centre.Z)) > 0f, $"triangle {t} faces the axis");
            }
        }
        Assert.Throws<ArgumentException>(() => Shapes.Lathe("test", [new(1f, 0f)], 8));
    }
}
