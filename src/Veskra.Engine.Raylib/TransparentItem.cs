using Veskra.Engine.Rendering;

namespace Veskra.Engine.Raylib;

/// <summary>A see-through renderer waiting to be drawn, with its squared distance from the camera.</summary>
internal readonly record struct TransparentItem(MeshRenderer Renderer, float DistanceSquared)
{
    public static readonly IComparer<TransparentItem> FarthestFirst = new Farther();

    sealed class Farther : IComparer<TransparentItem>
    {
        public int Compare(TransparentItem a, TransparentItem b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
