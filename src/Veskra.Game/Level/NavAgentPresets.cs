using Veskra.Engine.Navigation;

namespace Veskra.Game.Level;

/// <summary>The bodies the house's walkable surfaces are built for: one mesh for Grandpa, one for the spider mother.</summary>
public static class NavAgentPresets
{
    public static NavAgentSettings Grandpa { get; } = new("Grandpa", 0.35f, 1.9f, 0.4f, 45f);
    public static NavAgentSettings Spider { get; } = new("Spider", 0.45f, 1.0f, 0.4f, 45f);
}
