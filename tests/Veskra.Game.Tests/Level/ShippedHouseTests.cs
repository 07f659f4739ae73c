/*
 * Loads the default house, which throws if a check refuses it, and confirms three storeys and at
 * least fourteen rooms.
 */
using Veskra.Game.Level;

namespace Veskra.Game.Tests.Level;

public class ShippedHouseTests
{
    static readonly HouseData House = HouseLoader.LoadDefault();

    [Fact]
    public void The_shipped_house_loads_and_passes_its_checks()
    {
        Assert.Equal(3, House.Storeys.Count);
        Assert.True(House.Rooms.Count >= 14);
    }
}
