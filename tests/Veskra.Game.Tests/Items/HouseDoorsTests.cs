using Veskra.Engine.Core;
using Veskra.Engine.Navigation;
using Veskra.Game.Items;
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
}
