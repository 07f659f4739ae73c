using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Game.Items;
using Veskra.Game.Level;
using Veskra.Game.Scenes;

namespace Veskra.Game.Tests.Items;

[Collection(ProcessWideState.Name)]
public sealed class HouseDoorsTests
{
    [Fact]
    public void Every_door_of_the_house_is_wired_and_settles_in_its_starting_state()
    {
        var host = new HeadlessHost();
        GameScenes.Register(host.Loop.Scenes);
        host.Load(GameScenes.Game);
        host.RunSeconds(1.2f);
        var doors = new List<Dörr>();
        host.Scene.FindComponents(doors);
        Assert.True(doors.Count >= 10, $"only {doors.Count} doors carry a door component");
        int barricaded = 0, open = 0;
        foreach (var d in doors)
        {
            Assert.True(d.player != null, $"{d.Object.Transform.Parent!.Parent!.Object.Name} does not know the player");
            Assert.Equal(!d.Öppen, d.Stängd);
            Assert.Equal(d.Öppen, d.GetComponent<NavObstacle>()!.Enabled);
            if (d.Öppen) open++;
            if (!d.Haslocks()) continue;
            barricaded++;
            Assert.True(d.Stängd, "a barricaded door starts open");
            foreach (var p in d.plankor!)
                Assert.True(p.spelareRyggsäck != null && p.player != null, $"{p.Name} is not wired to the backpack and player");
        }
        Assert.True(barricaded > 0 && open > 0, $"{barricaded} barricaded and {open} open doors");
        var puzzle = host.Scene.FindComponent<ValvePuzzle>()!;
        Assert.True(puzzle.player != null && puzzle.spelareRyggsäck != null);
        Assert.NotEmpty(puzzle.Galler!);
    }
    [Fact]
    public void Each_swing_of_a_house_door_cuts_the_enemies_floor_a_few_times_not_every_frame_and_allocates_nothing()
    {
        // Each try is a fresh house: a floor rectangle whose links grow does so on its first swing only.
        HeadlessHost host = null!;
        NavMesh[] meshes = [];
        var doors = new List<Dörr>();
        // Room made before counting: per door, then per floor, how often the swings cut it.
        var cuts = new List<int>(256);
        ThreadAllocation.AssertNone(() =>
        {
            foreach (var door in doors)
            {
                int grandpa = meshes[0].Version, spider = meshes[1].Version;
                // There and back: a swing open and a swing shut, in whichever order the door starts.
                for (int swing = 0; swing < 2; swing++)
                {
                    door.OpenOrClose2();
                    host.RunSeconds(Dörr.SwingSeconds + 0.1f);
                }
                cuts.Add(meshes[0].Version - grandpa);
                cuts.Add(meshes[1].Version - spider);
            }
        }, prepare: () =>
        {
            host = new HeadlessHost();
            GameScenes.Register(host.Loop.Scenes);
            host.Load(GameScenes.Game);
            host.RunSeconds(1.2f);
            var nav = host.Scene.GetSystem<NavWorld>();
            meshes = [nav.GetMesh(NavAgentPresets.Grandpa), nav.GetMesh(NavAgentPresets.Spider)];
            host.RunFrames(2);
            doors.Clear();
            host.Scene.FindComponents(doors);
            doors.RemoveAll(d => d.Haslocks());
            Assert.NotEmpty(doors);
            cuts.Clear();
        });
        // Swinging for a second, a door used to cut both floors in every frame of it.
        for (int i = 0; i < cuts.Count; i++)
            Assert.True(cuts[i] is >= 1 and <= 4, $"{doors[i / 2].Object.Transform.Parent!.Parent!.Object.Name} cut {(i % 2 == 0 ? "Grandpa's" : "the spider's")} floor {cuts[i]} times");
    }
}
