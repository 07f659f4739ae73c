/*
 * Builds the default house into a headless scene and checks it the way its users meet it: through
 * rendering, physics, component set-up and a walking body. Tests that only inspect the result get
 * host and house from Built, while those with a walker load their own scene so that the walker is
 * added beside the house. Each test has a fresh host, but the parsed Data is shared by all of
 * them. After loading, frames must run before physics, lamps or the walker's state are read.
 */
using System.Numerics;
using Veskra.Engine.Core;
using Veskra.Engine.Input;
using Veskra.Engine.Navigation;
using Veskra.Engine.Physics;
using Veskra.Engine.Rendering;
using Veskra.Game.Level;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Level;

/// <summary>The built house as the later steps and the player meet it.</summary>
[Collection(ProcessWideState.Name)]
public class HouseBuilderTests
{
    static readonly HouseData Data = HouseLoader.LoadDefault();

    /// <summary>
    /// Returns the house after one frame, so components have had an update before a test looks at
    /// them.
    /// </summary>
    static (HeadlessHost host, House house) Built()
    {
        var host = new HeadlessHost();
        House? house = null;
        host.Load(scene => house = HouseBuilder.Build(scene, Data));
        host.RunFrames(1);
        return (host, house!);
    }

    [Fact]
    public void Every_renderer_of_the_house_is_under_the_level_and_uses_the_lit_light_map_beside_a_night_one()
    {
        var (host, house) = Built();
        var lightmaps = host.Scene.GetSystem<RenderWorld>().Lightmaps;
        Assert.Same(house.BlackLightmap, lightmaps[house.DarkLightmapIndex].ColorTexture);
        // Lights out leaves only the moon's faint cold fill.
        var night = lightmaps[house.DarkLightmapIndex].Light;
        var lit = lightmaps[house.LitLightmapIndex].Light;
        // Compares the channel sums: if the lit sum were 3, the night sum would have to stay below
        // 0.5.
        Assert.True(night.R + night.G + night.B < (lit.R + lit.G + lit.B) / 6f, $"the night light {night} is not far below the lit {lit}");
        Assert.True(night.B > night.R, "the night light is cold");
        var under = new List<MeshRenderer>();
        // Inactive objects are included, so hidden parts must be listed in house.Renderers and
        // carry the lit index too.
        house.Root.GetComponentsInChildren(under, includeInactive: true);
        Assert.Equal(under.Count, house.Renderers.Count);
        Assert.All(under, r => Assert.Equal(house.LitLightmapIndex, r.LightmapIndex));
        // Merged per surface: the structure draws in a handful of meshes, not one per wall piece.
        Assert.InRange(house.Root.Transform.Find("Structure")!.ChildCount, 5, HouseMaterialNames.All.Length);
    }

    [Fact]
    public void A_ray_straight_down_from_height_zero_finds_terrain_on_the_ground_floor_and_in_the_cellar()
    {
        var (host, house) = Built();
        var physics = host.Scene.GetSystem<PhysicsWorld>();
        foreach (var at in (ReadOnlySpan<Vector3>)[new(12, 0, 3), new(3, 0, 12), new(8, 0, 13), new(16, 0, 2)])
        {
            Assert.True(physics.Raycast(at, -Vector3.UnitY, out var hit), $"nothing below {at}");
            Assert.Equal("Terrain", hit.Object.Tag);
        }
        // Under the cellar stairwell the first floor down is the cellar's.
        Assert.True(physics.Raycast(new Vector3(14.55f, 0, 13.0f), -Vector3.UnitY, out var low));
        Assert.Equal("Terrain", low.Object.Tag);
        // A hit at -3 shows that the ray passed through an opening in the ground floor, which
        // would otherwise have stopped it near zero.
        Assert.Equal(-3f, low.Point.Y, 2);
        Assert.Equal(3, house.TerrainFloors.Count);
    }

    [Fact]
    public void Doors_planks_gates_and_triggers_are_placed_as_their_components_expect()
    {
        var (_, house) = Built();
        Assert.True(house.Doors.Count >= 9);
        Assert.True(house.ExitDoor.IsExit);
        var barricaded = 0;
        foreach (var d in house.Doors.Values)
        {
            Assert.Equal("Door", d.Leaf.Tag);
            Assert.NotNull(d.Leaf.GetComponent<BoxCollider>());
            // The obstacle's enabled state must match StartsOpen: on for a door that starts open,
            // off for one that starts closed.
            Assert.Equal(d.StartsOpen, d.Leaf.GetComponent<NavObstacle>()!.Enabled);
            // Counts doors that carry planks, not the planks themselves.
            if (d.Planks.Count > 0) barricaded++;
            foreach (var p in d.Planks)
            {
                Assert.Equal("Sak", p.Tag);
                Assert.True(p.GetComponent<Rigidbody>()!.IsKinematic);
                // Nailed on the front, within reach of someone standing there.
                Assert.True(Vector3.Dot(p.Transform.Position - d.Opening.Bottom, d.Front) > 0);
            }
        }
        Assert.Equal(3, barricaded);
        Assert.Equal(Data.ValvePuzzle.Gates.Count, house.Gates.Count);
        Assert.All(house.Gates, g => Assert.NotNull(g.Bars.GetComponent<NavObstacle>()));
        Assert.All(house.Triggers.Values, t => Assert.True(t.Collider.IsTrigger));
        Assert.Single(house.TriggersOf(TriggerKind.GrandpaSleep));
        Assert.Contains(house.GrandpaSleepWaypoint, house.GrandpaWaypoints);
        Assert.False(house.PlacedPlank.ActiveSelf);
        // Papers belonging to Preset2 are left out of the count, so the eight are those of any
        // other preset or of none.
        Assert.Equal(8, house.ItemsOf(ItemKind.Paper).FindAll(i => i.Preset != house.Preset2).Count);
    }

    [Fact]
    public void Under_each_bed_a_crouched_body_fits_and_a_standing_one_does_not()
    {
        var (host, house) = Built();
        var physics = host.Scene.GetSystem<PhysicsWorld>();
        var hits = new List<Collider>();
        var low = house.TriggersOf(TriggerKind.LowZone);
        Assert.Equal(3, low.Count);
        foreach (var zone in low)
        {
            // The zone's collider is taken as centred on its object, so half its height below the
            // object is the floor.
            var floor = zone.Object.Transform.Position.Y - zone.Collider.Size.Y / 2;
            // Starts 5 cm above the floor so that the floor itself is not counted as a hit.
            var feet = new Vector3(zone.Object.Transform.Position.X, floor + 0.05f, zone.Object.Transform.Position.Z);
            int Solid(float height)
            {
                // The list is shared by both calls, so it is emptied to keep the hits of one
                // height out of the other's count.
                hits.Clear();
                // The box is given by centre and half extents: for 0.95 it is centred 0.475 above
                // the feet and reaches 0.475 up and down, with a footprint of 0.5 by 0.5 m.
                physics.OverlapBox(feet + new Vector3(0, height / 2, 0), new Vector3(0.25f, height / 2, 0.25f), Quaternion.Identity, hits);
                return hits.Count;
            }
            Assert.True(Solid(0.95f) == 0, $"a crouched body does not fit under {zone.Name}");
            Assert.True(Solid(1.7f) > 0, $"a body stands up under {zone.Name}");
        }
    }

    /// <summary>
    /// Each row gives a spot over a hole, the kind of trigger below it and the shortest fall that
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(15.5f, 8.0f, TriggerKind.HurtFall, 0.6f)]
    [InlineData(23.3f, 15.3f, TriggerKind.DeadlyFall, 1.0f)]
    public void A_body_stepping_into_a_hole_of_the_upper_floor_falls_long_enough_and_through_its_trigger(float x, float z, TriggerKind kind, float minSeconds)
    {
        var host = new HeadlessHost();
        House? house = null;
        host.Load(scene =>
        {
            house = HouseBuilder.Build(scene, Data);
            SampleScene.AddFreeWalker(scene, new Vector3(x, 3.25f, z), 0f);
        });
        var walker = host.Scene.Find("FreeWalker")!;
        var controller = walker.GetComponent<CharacterController>()!;
        var zone = house!.TriggersOf(kind)[0].Collider.Bounds;
        // Lets the controller work out whether it is grounded before the loop asks. If it stood on
        // solid floor the loop would not run, and the airborne time of zero would fail the
        // minimum.
        host.RunFrames(2);
        float airborne = 0f;
        bool caught = false;
        // The three-second limit ends the loop even if the body never lands.
        while (!controller.IsGrounded && airborne < 3f)
        {
            host.RunFrames(1);
            airborne += host.FrameTime;
            // Checked on each frame and remembered, because the body only passes through the zone
            // and may be outside it again when it lands.
            caught |= zone.Contains(walker.Transform.Position + new Vector3(0, 0.3f, 0));
        }
        Assert.True(airborne >= minSeconds, $"the fall took only {airborne} s");
        Assert.True(caught, $"fell to {walker.Transform.Position} without passing through {zone}");
    }

    [Fact]
    public void Only_the_lamps_of_the_storey_the_camera_is_on_stay_lit()
    {
        var host = new HeadlessHost();
        House? house = null;
        host.Load(scene =>
        {
            house = HouseBuilder.Build(scene, Data);
            SampleScene.AddFreeWalker(scene, house.PlayerSpawn.Position, 0f);
        });
        host.RunFrames(2);
        // The player spawns upstairs, so the bedroom and landing lamps are lit while those of the
        // kitchen and cellar are off.
        Assert.True(house!.Lamps["PlayerBedroomLamp"].Enabled);
        Assert.True(house.Lamps["LandingLamp"].Enabled);
        Assert.False(house.Lamps["KitchenLamp"].Enabled);
        Assert.False(house.Lamps["CellarHallBulb"].Enabled);
        // Height zero is the ground floor; one frame later the camera's new storey must have
        // switched the lamps over.
        host.Scene.Find("FreeWalker")!.GetComponent<FreeWalker>()!.Teleport(new Vector3(3.5f, 0, 11), null);
        host.RunFrames(1);
        Assert.True(house.Lamps["KitchenLamp"].Enabled);
        Assert.False(house.Lamps["PlayerBedroomLamp"].Enabled, $"camera at {host.Scene.GetSystem<RenderWorld>().MainCamera!.Transform.Position}");
    }

    [Fact]
    public void A_walker_climbs_the_main_stairs_from_the_hall_to_the_landing()
    {
        var host = new HeadlessHost();
        host.Load(scene =>
        {
            HouseBuilder.Build(scene, Data);
            // Starts at the foot of the stairs with yaw 0, which makes holding W walk towards +Z.
            SampleScene.AddFreeWalker(scene, new Vector3(14.2f, 0.02f, 0.5f), 0f);
        });
        var walker = host.Scene.Find("FreeWalker")!;
        host.Input.Hold(Key.W, 3.5f);
        // Runs slightly longer than the key is held, so the walk is over when the position is
        // read.
        host.RunSeconds(3.6f);
        var p = walker.Transform.Position;
        // Height shows that the walker climbed and Z that it got far enough along the flight;
        // either alone could be met elsewhere.
        Assert.True(p.Y > 3.1f && p.Z > 5.6f, $"the walker stopped at {p}");
    }
}
