using System.Numerics;
using Veskra.Engine.Navigation;

namespace Veskra.Game.Level;

public sealed partial class HouseLayout
{
    /// <summary>Thickness of the strong plank once it is laid over the gap.</summary>
    public const float BridgeThickness = 0.06f;

    /// <summary>The cut the strong plank bridges.</summary>
    public CutData GapCut => Data.Cuts.Find(c => c.Name == Data.PlankSpot.Cut)!;

    /// <summary>The laid plank as a box: the cut's bridge strip lying on the floor at the cut's edge.</summary>
    public (Vector3 Center, Vector3 Size) BridgeBox
    {
        get
        {
            var cut = GapCut;
            var b = cut.Bridge!;
            float y = FloorHeightNear(new Vector2((b[0] + b[2]) / 2, (b[1] + b[3]) / 2), cut);
            var min = new Vector3(b[0], y, b[1]);
            var max = new Vector3(b[2], y + BridgeThickness, b[3]);
            return ((min + max) / 2, max - min);
        }
    }

    float FloorHeightNear(Vector2 p, CutData cut)
    {
        foreach (var s in Data.Storeys)
            if (s.Y - Slab.Thickness < cut.Top && s.Y > cut.Bottom) return s.Y;
        return cut.Top;
    }

    /// <summary>Whether a generated box stops bodies (trim is drawn only).</summary>
    public static bool IsSolid(SurfaceKind kind) => kind != SurfaceKind.Trim;

    /// <summary>
    /// Adds every solid surface of the static house (slabs, walls, panes, steps, furniture with colliders) to walkable
    /// surface geometry; with <paramref name="bridged"/> also the laid strong plank.
    /// </summary>
    public void AddTo(NavGeometry geometry, bool bridged)
    {
        foreach (var b in Boxes)
            if (IsSolid(b.Kind)) geometry.AddBox(b.Center, b.Size);
        foreach (var p in Parts)
            if (p.Part.Collider) geometry.AddBox(p.Center, p.Part.Size, p.Rotation);
        if (bridged)
        {
            var (c, s) = BridgeBox;
            geometry.AddBox(c, s);
        }
    }
}
