namespace Veskra.Engine.Tests.Physics;

/// <summary>Layers these tests give a meaning to; the engine itself names only Default and Ignore Raycast.</summary>
static class TestLayers
{
    public const int Ghost = 8;
    public const int Passable = 9;
    public const int Walker = 10;
}
