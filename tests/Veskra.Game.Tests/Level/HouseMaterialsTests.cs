using Veskra.Engine.Rendering;
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

public sealed class HouseMaterialsTests
{
    /// <summary>Surfaces painted side by side on workers come out as those painted one by one at their first use.</summary>
    [Fact]
    public void Surfaces_painted_on_workers_match_those_painted_at_first_use()
    {
        var onWorkers = HouseMaterials.PaintedOnWorkers();
        var atFirstUse = new HouseMaterials();
        foreach (string name in HouseMaterialNames.All)
        {
            Material a = onWorkers[name], b = atFirstUse[name];
            Assert.Equal((b.Name, b.Color, b.Transparent), (a.Name, a.Color, a.Transparent));
            Assert.Equal(b.MainTexture?.Pixels, a.MainTexture?.Pixels);
            Assert.Same(a, onWorkers[name]);
        }
    }
}
